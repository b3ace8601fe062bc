namespace Velto.Engine;

/// <summary>Something that is destroyed by hand, and can afterwards still be asked whether it is alive.</summary>
public abstract class Destroyable
{
    public virtual string Name { get; set; } = "";

    public bool IsAlive { get; private set; } = true;

    /// <summary>True from the moment that destruction begins, while <see cref="IsAlive"/> holds until it ends.</summary>
    internal bool IsDying { get; private set; }

    /// <summary>Destroys this at the end of the frame in which <paramref name="delay"/> game seconds have passed.</summary>
    public void Destroy(float delay = 0)
    {
        if (!IsDying)
            Destruction.Schedule(this, Time.Now + delay);
    }

    public void DestroyNow()
    {
        if (IsDying)
            return;

        IsDying = true;
        Release();
        IsAlive = false;
    }

    public override string ToString() => IsAlive ? $"{Name} ({GetType().Name})" : "null";

    /// <summary>Gives up whatever this holds. Called once.</summary>
    protected abstract void Release();

    protected void ThrowIfDestroyed()
    {
        if (!IsAlive)
            throw new InvalidOperationException($"The {GetType().Name} \"{Name}\" has been destroyed.");
    }
}
