namespace Velto.Engine;

/// <summary>The opening of a bundle.</summary>
public sealed class BundleRequest : Operation
{
    internal BundleRequest(Func<Bundle?> open) => MainThread.Post(() =>
    {
        Bundle = open();
        Complete();
    });

    /// <summary>Null until it is open, and when it could not be opened.</summary>
    public Bundle? Bundle { get; private set; }
}
