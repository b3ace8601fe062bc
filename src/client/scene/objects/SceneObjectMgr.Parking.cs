using VeltoBase.Res;

namespace SceneBase.SceneObjects;

// Dropped bodies wait here for reuse, each with its reference on its bundle.
public partial class SceneObjectMgr
{
    private readonly EngineObject _goPoolGo = new("GoPool");
    private readonly OrderedDictionary<string, ParkingRing> _goPool = [];

    public SceneObjectMgr() => _goPoolGo.KeepAcrossScenes();

    /// <summary>The seconds between sweeps, as <see cref="Init"/> finds it.</summary>
    public int SceneGoCheckInterval { get; set; } = 5;

    /// <summary>The sweeps that a body waits through, as the first parking of its path finds it.</summary>
    public int SceneGoAutoReleaseCheckTimes { get; set; } = 12;

    /// <summary>Takes a parked body of this asset path; null when there is none.</summary>
    public EngineObject? GetSceneGo(string? resID)
    {
        if (string.IsNullOrEmpty(resID) || !_goPool.TryGetValue(resID, out var ring))
            return null;

        foreach (var bodies in ring.Periods)
        {
            while (bodies.TryPop(out var body))
            {
                if (body.IsAlive)
                    return body;
                ReleaseBundle(resID, 1);
            }
        }

        return null;
    }

    public void RecycleSceneGo(string? resID, EngineObject? go)
    {
        if (string.IsNullOrEmpty(resID) || !go.Exists())
            return;

        go.Transform.SetParent(_goPoolGo.Transform);
        if (!_goPool.TryGetValue(resID, out var ring))
            _goPool[resID] = ring = new ParkingRing(Math.Max(1, SceneGoAutoReleaseCheckTimes));
        ring.Current.Push(go);
    }

    /// <summary>The sweep: every ring turns by one, and what has gone all the way round is destroyed.</summary>
    public void UpdateRecycleGos(object? args, float delta)
    {
        foreach (var (resID, ring) in _goPool)
        {
            ring.Turn();
            DestroyParked(resID, ring.Current);
        }
    }

    public void DestroyAllSceneGo()
    {
        foreach (var (resID, ring) in _goPool)
        {
            foreach (var bodies in ring.Periods)
                DestroyParked(resID, bodies);
        }

        _goPool.Clear();
    }

    private static void DestroyParked(string resID, Stack<EngineObject> bodies)
    {
        ReleaseBundle(resID, bodies.Count);
        while (bodies.TryPop(out var body))
            body.Destroy();
    }

    private static void ReleaseBundle(string resID, int references)
    {
        if (references > 0 && GI.resMgr.GetAbAssetNode(resID) is { } node)
            GI.resMgr.GetResData<AbData>(node.bundleUrl)?.RemoveResRefer(references);
    }

    /// <summary>The parked bodies of one asset path, by the sweep period in which they came.</summary>
    private sealed class ParkingRing(int length)
    {
        private int _releaseFlag;

        public Stack<EngineObject>[] Periods { get; } = [.. Enumerable.Range(0, length).Select(_ => new Stack<EngineObject>())];

        public Stack<EngineObject> Current => Periods[_releaseFlag];

        public void Turn() => _releaseFlag = (_releaseFlag + 1) % length;
    }
}
