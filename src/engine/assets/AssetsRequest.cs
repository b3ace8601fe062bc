namespace Velto.Engine;

/// <summary>The loading of all of a bundle's assets, a few files in each frame. Unloading the bundle ends it.</summary>
public sealed class AssetsRequest : Operation
{
    private const double SecondsPerFrame = 0.008;

    private readonly Bundle bundle;
    private readonly string[] paths;
    private readonly List<Asset> loaded = [];
    private int next;

    internal AssetsRequest(Bundle bundle)
    {
        this.bundle = bundle;
        paths = [.. bundle.Paths];
        MainThread.Post(LoadSome);
    }

    /// <summary>Empty until the request is done.</summary>
    public Asset[] Assets { get; private set; } = [];

    public override float Progress => IsDone ? 1 : (float)next / Math.Max(paths.Length, 1);

    private void LoadSome()
    {
        double until = Time.RealSeconds + SecondsPerFrame;
        while (next < paths.Length && bundle.Contains(paths[next]))
        {
            loaded.AddRange(bundle.ImportOrLog(paths[next++]));
            if (next < paths.Length && Time.RealSeconds > until)
            {
                MainThread.Post(LoadSome);
                return;
            }
        }

        Assets = [.. loaded.Where(asset => asset.IsAlive)];
        Complete();
    }
}
