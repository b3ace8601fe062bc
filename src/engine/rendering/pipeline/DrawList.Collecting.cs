namespace Velto.Engine;

public sealed partial class DrawList
{
    private static readonly List<DrawList> Idle = [];

    private Vector3 eye;
    private Matrix4x4 worldToView;

    static DrawList() => GameLoop.Stopped += Idle.Clear;

    /// <summary>
    /// Lends an empty list for the length of a <c>using</c> block. Only overlays are collected without a camera.
    /// </summary>
    internal static Loan Borrow(Camera? camera, out DrawList draws)
    {
        draws = TakeIdle(camera);
        draws.Camera = camera!;
        draws.worldToView = camera?.WorldToView ?? Matrix4x4.Identity;
        Matrix4x4.Invert(draws.worldToView, out var viewToWorld);
        draws.eye = viewToWorld.Translation;
        return new Loan(draws);
    }

    /// <summary>
    /// The idle list that was last lent for the same camera, or for overlays, if there is one: it has about as many items
    /// to write as it had, and so few of its old ones to clear.
    /// </summary>
    private static DrawList TakeIdle(Camera? camera)
    {
        if (Idle.Count == 0)
            return new DrawList();

        int index = Idle.Count - 1;
        for (int i = index; i >= 0; i--)
        {
            if (ReferenceEquals(Idle[i].Camera, camera))
            {
                index = i;
                break;
            }
        }

        var list = Idle[index];
        Idle.RemoveAt(index);
        return list;
    }

    internal void Collect(Renderer source, Vector3 center)
    {
        renderer = source;
        int layer = SortingLayers.Rank(source.SortingLayer);
        sourceKey = new SortKey(layer, source.SortingOrder, Queue: 0, DistanceTo(center), source.Id, IndexOf(source.Group));
        Log.Guard(source, this, static (source, draws) => source.CollectInto(draws));
    }

    internal void Collect(DrawRun run)
    {
        renderer = null;
        float distance = run.IsOverlay ? 0 : DistanceTo(run.Matrix.Translation);
        int layer = SortingLayers.Rank(run.SortingLayer);
        sourceKey = new SortKey(layer, run.SortingOrder, RenderQueue.Transparent, distance, run.Precedence);
        foreach (var (mesh, subMesh, material, values) in run.Steps)
            Add(mesh, subMesh, material, run.Matrix, values);
    }

    internal void Collect(InstancedDraw draw)
    {
        renderer = null;
        int layer = SortingLayers.Rank(SortingLayers.Default);
        sourceKey = new SortKey(layer, Order: 0, Queue: 0, DistanceTo(draw.Matrices[0].Translation), Source: 0);
        Add(draw);
    }

    private float DistanceTo(Vector3 point) =>
        Camera.Orthographic ? Vector3.Transform(point, worldToView).Z : Vector3.Distance(point, eye);

    internal readonly ref struct Loan(DrawList draws)
    {
        public void Dispose()
        {
            // What this frame wrote, the next overwrites: only what lies beyond it would keep old references.
            draws.items.AsSpan(draws.count, Math.Max(draws.used - draws.count, 0)).Clear();
            draws.used = draws.count;
            draws.count = 0;
            draws.copyCount = 0;
            draws.opaqueCount = 0;
            draws.lastOpaque = draws.lastTransparent = -1;
            draws.opaqueInOrder = draws.transparentInOrder = true;
            draws.groupKeys.Clear();
            draws.groupIndices.Clear();
            Idle.Add(draws);
        }
    }
}
