namespace Velto.Engine;

/// <summary>A set of root objects that are loaded and unloaded together.</summary>
public sealed class Scene
{
    private readonly List<EngineObject> roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; private set; } = true;

    /// <summary>The objects without a parent, in no particular order.</summary>
    public IReadOnlyList<EngineObject> Roots => roots;

    internal void AddRoot(EngineObject root)
    {
        root.RootIndex = roots.Count;
        roots.Add(root);
    }

    internal void RemoveRoot(EngineObject root)
    {
        var last = roots[^1];
        roots[last.RootIndex = root.RootIndex] = last;
        roots.RemoveAt(roots.Count - 1);
    }

    internal void Unload()
    {
        while (roots is [.., var root])
        {
            root.DestroyNow();
            root.MoveRootTo(null);
        }

        IsLoaded = false;
    }
}
