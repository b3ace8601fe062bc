/*
 * Draws the chunks that a camera can see and limits how many keep their meshes. Collect drops the
 * meshes if the cell size has changed, then CollectVisible halves the rectangle of chunk keys down
 * to single chunks, which draw themselves. Those that report a build join a set, from which
 * ReleaseMeshes picks the ones to give up.
 */
namespace Velto.Engine;

public sealed partial class TileMap
{
    /// <summary>Beyond this many chunks with meshes, those out of view give theirs up.</summary>
    private const int MeshBudget = 64;

    private readonly HashSet<TileChunk> built = [];
    private Vector2 builtCellSize;

    /// <summary>How many times the meshes of a chunk have been built.</summary>
    public int ChunkBuilds { get; private set; }

    public override Bounds Bounds =>
        (chunks.Count == 0 ? default : LocalBounds(lowestKey, highestKey, CellSize)).Transformed(Transform.WorldMatrix);

    protected override Material DefaultMaterial => Material.DefaultSprite;

    protected override void Collect(DrawList draws)
    {
        if (chunks.Count == 0)
            return;

        if (builtCellSize != CellSize)
        {
            builtCellSize = CellSize;
            ReleaseMeshes(drawnBefore: int.MaxValue);
        }

        int builtBefore = built.Count;
        // With the map's own matrix included, the frustum is in local space, and boxes can be
        // tested untransformed.
        var view = new Frustum(Transform.WorldMatrix * draws.Camera.WorldToView * draws.Camera.Projection);
        CollectVisible(draws, view, lowestKey, highestKey);
        // Only a pass that built something gets here, and chunks drawn in this frame or the last
        // keep their meshes.
        if (built.Count > Math.Max(builtBefore, MeshBudget))
            ReleaseMeshes(drawnBefore: Time.FrameCount - 1);
    }

    /// <summary>Halves a range of chunks for as long as some of it is in view: first into rows, from the top down.</summary>
    private void CollectVisible(DrawList draws, in Frustum view, Vector2Int low, Vector2Int high)
    {
        if (!view.MayHold(LocalBounds(low, high, builtCellSize)))
            return;

        if (low.Y < high.Y)
        {
            // The shift rounds down for negative keys too: -3 and -2 give -3, which splits them.
            // Division would give -2, and the lower half would be the same range again, without
            // end.
            int middle = (low.Y + high.Y) >> 1;
            CollectVisible(draws, view, low with { Y = middle + 1 }, high);
            CollectVisible(draws, view, low, high with { Y = middle });
        }
        else if (low.X < high.X)
        {
            int middle = (low.X + high.X) >> 1;
            CollectVisible(draws, view, low, high with { X = middle });
            CollectVisible(draws, view, low with { X = middle + 1 }, high);
        }
        else if (chunks.TryGetValue(low, out var chunk)
            && chunk.Draw(draws, MaterialAt(0), Transform.WorldMatrix, builtCellSize, FrameRate))
        {
            built.Add(chunk);
            ChunkBuilds++;
        }
    }

    private Bounds LocalBounds(Vector2Int lowKey, Vector2Int highKey, Vector2 cellSize)
    {
        // The reach counts from a cell's centre, half a cell inside the edge: a reach of 2 with
        // cells of 1 widens the box by 1.5.
        var margin = new Vector2(reach) - cellSize / 2;
        var min = new Vector2(lowKey.X, lowKey.Y) * TileChunk.Side * cellSize - margin;
        var max = new Vector2(highKey.X + 1, highKey.Y + 1) * TileChunk.Side * cellSize + margin;
        return new Bounds(new Vector3(min, 0), new Vector3(max, 0));
    }

    private void ReleaseMeshes(int drawnBefore)
    {
        foreach (var chunk in built)
        {
            if (chunk.LastDrawn >= drawnBefore)
                continue;

            chunk.ReleaseMeshes();
            built.Remove(chunk);
        }
    }
}
