using System.Runtime.InteropServices;

namespace Velto.Engine;

/// <summary>Sorts the graphics of a canvas into as few draw calls as give the same picture.</summary>
internal sealed class BatchList
{
    /// <summary>How many batches back a graphic looks for one to join.</summary>
    private const int Reach = 16;

    private static readonly List<CanvasVertex> Placed = [];

    /// <summary>Those beyond <see cref="Count"/> are kept for their buffers.</summary>
    private readonly List<CanvasBatch> batches = [];

    public int Count { get; private set; }

    public void Begin() => Count = 0;

    public void Add(in CanvasItem item, in Matrix4x4 toRoot)
    {
        var graphic = item.Graphic;
        var tint = graphic.Tint with { A = graphic.Tint.A * graphic.Opacity * item.Alpha };
        if (Place(graphic.Mesh.Vertices, toRoot, tint) is not { } bounds)
            return;

        var visible = item.Clip?.Intersect(bounds) ?? bounds;
        if (item.Clip is { } clip && !clip.Overlaps(bounds))
            return;

        var material = graphic.Material ?? Graphic.DefaultMaterial;
        var key = new BatchKey(material, graphic.DrawTexture.OrNull(), item.StencilDepth, item.Stencil);
        var batch = BatchFor(key, visible);
        batch.Cover(visible);
        var vertices = CollectionsMarshal.AsSpan(Placed);
        if (item.Clip is { } box && !(box.Contains(bounds.Min) && Vector2.LessThanOrEqualAll(bounds.Max, box.Max)))
            TriangleClipper.Append(batch.Geometry, vertices, graphic.Mesh.Indices, box);
        else
            batch.Geometry.Append(vertices, graphic.Mesh.Indices);
    }

    public void End(DrawRun run, CanvasChannels channels)
    {
        run.Clear();
        for (int i = 0; i < Count; i++)
            batches[i].AddTo(run, channels);
    }

    public void Release()
    {
        batches.ForEach(batch => batch.Release());
        batches.Clear();
        Count = 0;
    }

    /// <summary>Copies a mesh into <see cref="Placed"/> and answers its box, or null when nothing of it can be seen.</summary>
    private static Rect? Place(ReadOnlySpan<CanvasVertex> mesh, in Matrix4x4 toRoot, Color tint)
    {
        CollectionsMarshal.SetCount(Placed, mesh.Length);
        var placed = CollectionsMarshal.AsSpan(Placed);
        mesh.CopyTo(placed);

        var (min, max) = (Vector2.PositiveInfinity, Vector2.NegativeInfinity);
        bool tinted = tint != Color.White;
        bool seen = false;
        foreach (ref var vertex in placed)
        {
            vertex.Position = Vector3.Transform(vertex.Position, toRoot);
            if (tinted)
                vertex.Color = (Color)vertex.Color * tint;
            seen |= vertex.Color.A > 0;
            min = Vector2.MinNative(min, vertex.Position.AsVector2());
            max = Vector2.MaxNative(max, vertex.Position.AsVector2());
        }

        return seen && min != max ? Rect.FromCorners(min, max) : null;
    }

    /// <summary>A graphic may join an earlier batch as long as it overlaps nothing in the batches that it passes.</summary>
    private CanvasBatch BatchFor(BatchKey key, Rect bounds)
    {
        for (int i = Count - 1; i >= Math.Max(0, Count - Reach); i--)
        {
            if (batches[i].Key == key)
                return batches[i];
            if (batches[i].Overlaps(bounds))
                break;
        }

        if (Count == batches.Count)
            batches.Add(new CanvasBatch());
        batches[Count].Restart(key);
        return batches[Count++];
    }
}
