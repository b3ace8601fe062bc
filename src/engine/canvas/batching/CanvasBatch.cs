/*
 * Gathers the placed vertices of graphics that share a key and turns them into one mesh for a
 * DrawRun. BatchList calls Restart to take a batch up, then Cover and an append to Geometry for
 * each graphic, and AddTo once all are in. Meanwhile it asks Overlaps, so that no graphic slips
 * behind one that it should cover.
 */
using System.Runtime.InteropServices;

namespace Velto.Engine;

/// <summary>What graphics must share to be drawn together.</summary>
internal readonly record struct BatchKey(Material Material, Texture? Texture, int StencilDepth, StencilStep Stencil);

/// <summary>The geometry of one draw call, in the space of its root canvas.</summary>
internal sealed class CanvasBatch
{
    /// <summary>An overlap test looks at this many of the latest graphics singly, and at the earlier ones as one box.</summary>
    private const int BoxesKept = 32;

    private readonly List<Rect> boxes = [];
    private readonly Mesh mesh = new();
    private readonly PropertyBlock values = new();

    public BatchKey Key { get; private set; }

    public VertexList Geometry { get; } = new();

    public void Restart(BatchKey key)
    {
        Key = key;
        Geometry.Clear();
        boxes.Clear();
    }

    public void Cover(Rect box)
    {
        // Folding the two oldest boxes into one keeps the list at 32: the 33rd graphic makes the
        // first box span graphics 1 and 2, the 34th adds graphic 3. That box may span empty ground
        // too, so Overlaps can answer true needlessly, which costs a draw call but not the
        // picture.
        if (boxes.Count == BoxesKept)
        {
            boxes[1] = Rect.FromCorners(Vector2.Min(boxes[0].Min, boxes[1].Min), Vector2.Max(boxes[0].Max, boxes[1].Max));
            boxes.RemoveAt(0);
        }

        boxes.Add(box);
    }

    public bool Overlaps(Rect box)
    {
        foreach (var covered in boxes)
        {
            if (covered.Overlaps(box))
                return true;
        }

        return false;
    }

    public void AddTo(DrawRun run, CanvasChannels channels)
    {
        mesh.Clear();
        mesh.SetPositions(Channel(static vertex => vertex.Position));
        mesh.SetColors(Channel(static vertex => vertex.Color));
        mesh.SetUvs(0, Channel(static vertex => vertex.Uv));
        if ((channels & CanvasChannels.Uv1) != 0)
            mesh.SetUvs(1, Channel(static vertex => vertex.Uv1));
        if ((channels & CanvasChannels.Uv2) != 0)
            mesh.SetUvs(2, Channel(static vertex => vertex.Uv2));
        mesh.SetIndices(Geometry.Indices);

        // The block outlives a key, so the texture of an earlier one must go first.
        values.Clear();
        if (Key.Texture is not null)
            values.SetTexture(PropertyId.MainTexture, Key.Texture);
        values.Stencil = Key is { StencilDepth: 0, Stencil: StencilStep.Test } ? null : StencilFor(Key);
        values.HidesColor = Key.Stencil is StencilStep.WriteHidden or StencilStep.Erase;
        run.Add(mesh, Key.Material, values);
    }

    public void Release() => mesh.DestroyNow();

    /// <summary>
    /// A mask at depth 0 passes where the stencil is 0 and raises it to 1, its children test for 1,
    /// and its erase, at depth 1, lowers it to 0 again.
    /// </summary>
    private static StencilState StencilFor(BatchKey key)
    {
        var action = key.Stencil switch
        {
            StencilStep.Test => StencilAction.Keep,
            StencilStep.Erase => StencilAction.Decrement,
            _ => StencilAction.Increment,
        };
        return new StencilState(CompareMode.Equal, key.StencilDepth, byte.MaxValue, byte.MaxValue, action);
    }

    /// <summary>One member of every vertex, in a buffer that the next call reuses.</summary>
    private ReadOnlySpan<T> Channel<T>(Func<CanvasVertex, T> read)
    {
        // Channels of one type share a list, even across batches, so a span must be used up before
        // the next call with the same T.
        var vertices = Geometry.Vertices;
        CollectionsMarshal.SetCount(Scratch<T>.Values, vertices.Length);
        var channel = CollectionsMarshal.AsSpan(Scratch<T>.Values);
        for (int i = 0; i < vertices.Length; i++)
            channel[i] = read(vertices[i]);
        return channel;
    }

    private static class Scratch<T>
    {
        public static readonly List<T> Values = [];
    }
}
