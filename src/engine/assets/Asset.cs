namespace Velto.Engine;

/// <summary>Content that objects share: a texture, a mesh, a template, a sound.</summary>
public abstract class Asset : Destroyable
{
    private static int liveCount;

    protected Asset() => Interlocked.Increment(ref liveCount);

    /// <summary>How many assets have been made and not destroyed.</summary>
    public static int LiveCount => liveCount;

    protected sealed override void Release()
    {
        Interlocked.Decrement(ref liveCount);
        OnDestroy();
    }

    protected virtual void OnDestroy() { }
}
