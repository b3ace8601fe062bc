namespace Velto.Engine;

/// <summary>The loaded scenes, and the loading of others by name or path from the open bundles and built-in resources.</summary>
public static class Scenes
{
    private static readonly List<Scene> Loaded = [];

    static Scenes() => Reset();

    /// <summary>The scene that new objects go into.</summary>
    public static Scene Active
    {
        get;
        set => field = value.IsLoaded ? value : throw new ArgumentException($"The scene \"{value.Name}\" is not loaded.");
    } = null!;

    internal static Scene Survivors { get; private set; } = null!;

    /// <summary>The loaded scene with this name or path, or null.</summary>
    public static Scene? Find(string name) => Loaded.Find(scene => scene.Name == Path.GetFileNameWithoutExtension(name));

    /// <summary>
    /// Loads a scene in place of the loaded ones, or beside them. One that cannot be had is logged and changes nothing.
    /// </summary>
    public static Scene? Load(string name, bool additive = false)
    {
        if (AssetStore.FindScene(name) is not { } asset)
        {
            Log.Error($"The scene \"{name}\" is in no loaded bundle or built-in resource, or could not be read.");
            return null;
        }

        // The copy is made first: an object that is destroyed below may let go of the bundle.
        var content = HierarchyCopier.Copy(asset.Root);
        var scene = new Scene(asset.Name);
        if (!additive)
        {
            UnloadAll();
            Active = scene;
        }

        Loaded.Add(scene);
        var roots = Enumerable.Range(0, content.Transform.ChildCount).Select(i => content.Transform.GetChild(i).Owner).ToArray();
        foreach (var root in roots)
        {
            root.Transform.SetParent(null, keepWorldPlacement: false);
            root.MoveRootTo(scene);
        }

        content.DestroyNow();
        EngineObject.RefreshActivity(roots);
        return scene;
    }

    /// <summary>As <see cref="Load"/>, at the start of the next frame.</summary>
    public static Operation LoadAsync(string name, bool additive = false) => Operation.NextFrame(() => Load(name, additive));

    /// <summary>Destroys a loaded scene at the start of the next frame. Objects made meanwhile go into another.</summary>
    public static Operation UnloadAsync(string name)
    {
        var scene = Find(name);
        if (Active == scene)
            Active = Loaded.Find(other => other != scene) ?? scene;
        return Operation.NextFrame(() =>
        {
            if (scene is null || !Loaded.Remove(scene))
                return;
            if (Loaded.Count == 0)
                Loaded.Add(new Scene(""));
            if (Active == scene)
                Active = Loaded[0];
            scene.Unload();
        });
    }

    internal static EngineObject? FindActive(Predicate<EngineObject> wanted) => Loaded.Append(Survivors)
        .SelectMany(scene => scene.Roots)
        .Select(root => Search(root, wanted))
        .FirstOrDefault(found => found is not null);

    /// <summary>Destroys every object and leaves one empty scene.</summary>
    internal static void Reset()
    {
        // Whatever is made while the others are destroyed lands among the survivors, and goes with them.
        if (Survivors is not null)
        {
            Active = Survivors;
            UnloadAll();
            Survivors.Unload();
        }

        Survivors = new Scene("Survivors");
        Loaded.Add(Active = new Scene(""));
    }

    private static void UnloadAll()
    {
        // The active scene goes last, since it takes in whatever is made meanwhile. A callback may even load another.
        while (Loaded.MinBy(scene => scene == Active) is { } scene)
        {
            scene.Unload();
            Loaded.Remove(scene);
        }
    }

    private static EngineObject? Search(EngineObject node, Predicate<EngineObject> wanted)
    {
        if (!node.ActiveInHierarchy)
            return null;

        var found = wanted(node) ? node : null;
        for (int i = 0; found is null && i < node.Transform.ChildCount; i++)
            found = Search(node.Transform.GetChild(i).Owner, wanted);
        return found;
    }
}
