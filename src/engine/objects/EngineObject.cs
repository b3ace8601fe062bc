namespace Velto.Engine;

/// <summary>A node of the scene: a name, a transform and the components attached to it.</summary>
public sealed partial class EngineObject : Destroyable
{
    public const string Untagged = "Untagged";

    private int layer;

    /// <summary>Makes an empty, active object at the root of the active scene.</summary>
    public EngineObject(string name = "New Object") : this(name, Scenes.Active)
    {
    }

    private EngineObject(string name, Scene? scene)
    {
        Name = name;
        Transform = Transform.Make(this);
        components.Add(Transform);
        MoveRootTo(scene);
        ActiveInHierarchy = scene is not null;
        LiveCount++;
    }

    /// <summary>How many objects exist, those of templates included.</summary>
    public static int LiveCount { get; private set; }

    public Transform Transform { get; private set; }

    public string Tag { get; set; } = Untagged;

    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < Layers.Count
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"A layer is a number from 0 to {Layers.Count - 1}.");
    }

    /// <summary>The object's own flag, whatever its ancestors' are.</summary>
    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The scene that holds this object; null inside a template.</summary>
    public Scene? Scene => Transform.Root.Owner.RootScene;

    /// <summary>The scene that lists this object among its roots, if one does.</summary>
    internal Scene? RootScene { get; private set; }

    internal int RootIndex { get; set; }

    /// <summary>The first active object with this name, or at this path of names below an object of any depth.</summary>
    public static EngineObject? Find(string path)
    {
        string[] parts = path.Split('/', 2);
        return Scenes.FindActive(found => found.Name == parts[0] && Below(found) is not null) is { } top ? Below(top) : null;

        EngineObject? Below(EngineObject top) =>
            parts.Length == 1 ? top : top.Transform.Find(parts[1])?.Owner is { ActiveInHierarchy: true } child ? child : null;
    }

    public static EngineObject? FindWithTag(string tag) => Scenes.FindActive(found => found.Tag == tag);

    /// <summary>The first component of this type on any active object.</summary>
    public static T? FindComponent<T>() where T : class =>
        Scenes.FindActive(static found => found.GetComponent<T>() is not null)?.GetComponent<T>();

    /// <summary>
    /// Makes an object that is in no scene, so that none of its components comes to life: the stuff of templates.
    /// </summary>
    internal static EngineObject CreateInert(string name, Transform? parent = null)
    {
        var inert = new EngineObject(name, scene: null);
        inert.Transform.SetParent(parent, keepWorldPlacement: false);
        return inert;
    }

    public void SetActive(bool active)
    {
        ThrowIfDestroyed();
        if (ActiveSelf == active)
            return;

        ActiveSelf = active;
        RefreshActivity();
        Transform.Parent?.NotifyChildrenChanged();
    }

    /// <summary>Lets the hierarchy that this object belongs to survive scene loads.</summary>
    public void KeepAcrossScenes()
    {
        ThrowIfDestroyed();
        if (Transform.Root.Owner is { RootScene: not null } root)
            root.MoveRootTo(Scenes.Survivors);
    }

    /// <summary>
    /// Copies this object with its descendants, keeping its local placement. References inside it follow the copy.
    /// </summary>
    public EngineObject Instantiate(Transform? parent = null)
    {
        ThrowIfDestroyed();
        var copy = HierarchyCopier.Copy(this);
        if (parent is null)
            copy.Enter(Scenes.Active);
        else
            copy.Transform.SetParent(parent, keepWorldPlacement: false);
        return copy;
    }

    /// <summary>Brings an inert root to life.</summary>
    internal void Enter(Scene scene)
    {
        MoveRootTo(scene);
        RefreshActivity();
    }

    internal void MoveRootTo(Scene? scene)
    {
        RootScene?.RemoveRoot(this);
        RootScene = scene;
        scene?.AddRoot(this);
    }

    internal void RefreshActivity() => RefreshActivity([this]);

    /// <summary>Settles the flags of all the subtrees first, so that every callback sees the final state.</summary>
    internal static void RefreshActivity(ReadOnlySpan<EngineObject> tops)
    {
        using var scratch = ScratchList<Behaviour>.Borrow(out var affected);
        foreach (var top in tops)
            top.SettleActivity(top.Transform.Parent?.Owner.ActiveInHierarchy ?? top.RootScene is not null, affected);
        foreach (var behaviour in affected)
            behaviour.Refresh();
    }

    protected override void Release()
    {
        RefreshActivity();
        while (components.Count > 1 || Transform.ChildCount > 0)
        {
            if (components.Count > 1)
                DestroyComponentAt(1);
            else
                Transform.DestroyLastChild();
        }

        Transform.Unlink();
        MoveRootTo(null);
        Transform.DestroyNow();
        LiveCount--;
    }

    private void SettleActivity(bool parentActive, List<Behaviour> affected)
    {
        bool active = parentActive && ActiveSelf && !IsDying;
        if (active == ActiveInHierarchy)
            return;

        ActiveInHierarchy = active;
        GetComponents(affected);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Owner.SettleActivity(active, affected);
    }
}
