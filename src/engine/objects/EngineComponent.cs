namespace Velto.Engine;

/// <summary>Something that is attached to an <see cref="EngineObject"/> and lives no longer than it.</summary>
public abstract class EngineComponent : Destroyable
{
    /// <summary>The object that carries this. It is not yet set while the constructor runs.</summary>
    public EngineObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    public override string Name
    {
        get => Owner.Name;
        set => Owner.Name = value;
    }

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public EngineComponent? GetComponent(Type type) => Owner.GetComponent(type);

    protected override void Release()
    {
        // A script's callback that mentions this would form a ring through both heaps, which neither collector can free.
        ComponentKind.Of(GetType()).ForgetCallbacks(this);
        Owner.Detach(this);
    }
}
