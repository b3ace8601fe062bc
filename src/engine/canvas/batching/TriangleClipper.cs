namespace Velto.Engine;

/// <summary>Cuts meshes to a box before they are batched, so that masks work with every shader and split no batch.</summary>
internal static class TriangleClipper
{
    /// <summary>Each side of the box adds at most one corner; the rest is room for rounding.</summary>
    private const int MaxCorners = 12;

    public static void Append(VertexList target, ReadOnlySpan<CanvasVertex> vertices, ReadOnlySpan<int> indices, Rect box)
    {
        Span<CanvasVertex> polygon = stackalloc CanvasVertex[MaxCorners];
        Span<CanvasVertex> spare = stackalloc CanvasVertex[MaxCorners];
        for (int first = 0; first + 2 < indices.Length; first += 3)
        {
            for (int corner = 0; corner < 3; corner++)
                polygon[corner] = vertices[indices[first + corner]];

            int count = Cut(polygon[..3], spare, 0, box.X, 1);
            count = Cut(spare[..count], polygon, 0, box.XMax, -1);
            count = Cut(polygon[..count], spare, 1, box.Y, 1);
            count = Cut(spare[..count], polygon, 1, box.YMax, -1);

            int fan = target.Count;
            for (int corner = 0; corner < count; corner++)
            {
                target.Add(polygon[corner]);
                if (corner >= 2)
                    target.AddTriangle(fan, fan + corner - 1, fan + corner);
            }
        }
    }

    /// <summary>Keeps the part of a polygon on one <paramref name="side"/> of a line, and counts its corners.</summary>
    private static int Cut(ReadOnlySpan<CanvasVertex> polygon, Span<CanvasVertex> kept, int axis, float line, int side)
    {
        int count = 0;
        for (int i = 0; i < polygon.Length && count + 2 <= kept.Length; i++)
        {
            ref readonly var from = ref polygon[i];
            ref readonly var to = ref polygon[(i + 1) % polygon.Length];
            float fromDepth = (from.Position[axis] - line) * side;
            float toDepth = (to.Position[axis] - line) * side;
            if (fromDepth >= 0)
                kept[count++] = from;
            if (fromDepth * toDepth < 0)
                kept[count++] = CanvasVertex.Lerp(from, to, fromDepth / (fromDepth - toDepth));
        }

        return count;
    }
}
