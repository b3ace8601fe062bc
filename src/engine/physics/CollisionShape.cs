namespace Velto.Engine;

/// <summary>What colliders in three dimensions and in two have in common.</summary>
public abstract class CollisionShape : Behaviour
{
    private static long created;

    private readonly Action onMoved;
    private Bounds bounds;
    private int placedVersion;
    private bool isPlaced;

    /// <summary>This shape's leaf in the tree of its space.</summary>
    internal int Leaf = BoxTree<CollisionShape>.None;

    private protected CollisionShape() => onMoved = () => Space.NoteMoved(this);

    /// <summary>A trigger reports what enters it and blocks nothing, though rays still hit it.</summary>
    [Serialized]
    public bool IsTrigger { get; set; }

    /// <summary>The box round the shape, in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            EnsurePlaced();
            return bounds;
        }
    }

    /// <summary>Gives the two shapes of a contact an order.</summary>
    internal long Serial { get; } = created++;

    internal bool IsNoted { get; set; }

    internal abstract CollisionSpace Space { get; }

    /// <summary>The body that carries this shape; null for scenery.</summary>
    internal abstract Behaviour? Body { get; }

    /// <summary>Whether this overlaps another shape of its space. Both have been placed.</summary>
    internal abstract bool Overlaps(CollisionShape other);

    internal abstract void Report(EngineObject listener, ContactPhase phase, CollisionShape other);

    protected override void OnEnable()
    {
        Transform.Watch(onMoved);
        Space.NoteMoved(this);
    }

    protected override void OnDisable()
    {
        Transform.Unwatch(onMoved);
        Space.Remove(this);
    }

    /// <summary>Works out the shape in the world, and returns its bounds.</summary>
    private protected abstract Bounds Place();

    private protected void EnsurePlaced()
    {
        int version = Transform.Version;
        if (!isPlaced || placedVersion != version)
            (bounds, placedVersion, isPlaced) = (Place(), version, true);
    }

    private protected void Reshape<T>(ref T setting, T value)
    {
        setting = value;
        isPlaced = false;
        if (IsActiveAndEnabled)
            Space.NoteMoved(this);
    }
}
