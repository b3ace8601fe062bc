/*
 * Cuts a rectangle along each axis into strips that pair a span of positions with a span of
 * texture coordinates, then adds one quad for every pairing of column and row. Borders keep their
 * size where they fit, while the middle stretches or repeats. The static strip lists are refilled
 * by each build, so builds must not overlap.
 */
namespace Velto.Engine;

/// <summary>Builds a sliced or tiled image as a grid of columns and rows.</summary>
internal static class SlicedMesh
{
    /// <summary>Beyond this many tiles along an axis the tiles grow instead, which bounds the mesh.</summary>
    private const int MaxTiles = 128;

    private static readonly List<Strip> Columns = [];
    private static readonly List<Strip> Rows = [];

    public static void Build(VertexList vertices, Rect rect, Sprite sprite, float pixelsPerUnit, Color32 color, bool tiled)
    {
        var border = sprite.Border / pixelsPerUnit;
        var size = sprite.Rect.Size / pixelsPerUnit;
        var uv = sprite.OuterUv;
        Cut(Columns, new Strip(rect.Min.X, rect.Max.X, uv.Min.X, uv.Max.X), size.X, border.X, border.Z, tiled);
        Cut(Rows, new Strip(rect.Min.Y, rect.Max.Y, uv.Min.Y, uv.Max.Y), size.Y, border.Y, border.W, tiled);
        foreach (var column in Columns)
        {
            foreach (var row in Rows)
            {
                vertices.AddQuad(
                    new Vector2(column.From, row.From),
                    new Vector2(column.To, row.To),
                    color,
                    new Vector2(column.UvFrom, row.UvFrom),
                    new Vector2(column.UvTo, row.UvTo));
            }
        }
    }

    private static void Cut(List<Strip> strips, Strip whole, float spriteLength, float low, float high, bool tiled)
    {
        strips.Clear();
        float length = whole.To - whole.From;
        // This form refuses NaN too; an axis left without strips yields no quads.
        if (!(length > 0))
            return;

        // Borders that do not fit share the room in proportion.
        float squeeze = low + high > length ? length / (low + high) : 1;
        // Not squeezed, so a squeezed border still shows all of its art: borders of 30 and 30 in a
        // length of 40 become 20 each and leave the middle empty.
        float uvPerUnit = (whole.UvTo - whole.UvFrom) / spriteLength;
        var middle = new Strip(
            whole.From + low * squeeze, whole.To - high * squeeze, whole.UvFrom + low * uvPerUnit, whole.UvTo - high * uvPerUnit);
        if (low > 0)
            strips.Add(whole with { To = middle.From, UvTo = middle.UvFrom });

        float tile = spriteLength - low - high;
        if (tiled && tile > 0)
            Repeat(strips, middle, tile);
        else if (middle.To > middle.From)
            strips.Add(middle);

        if (high > 0)
            strips.Add(whole with { From = middle.To, UvFrom = middle.UvTo });
    }

    private static void Repeat(List<Strip> strips, Strip middle, float tile)
    {
        // A middle of 1280 with tiles of 5 would need 256 of them, so each grows to 10.
        tile = Math.Max(tile, (middle.To - middle.From) / MaxTiles);
        for (int index = 0; index < MaxTiles && middle.From + index * tile < middle.To; index++)
        {
            float from = middle.From + index * tile;
            // The last tile is cut, not squashed: tiles of 10 in a middle of 25 end with a strip
            // of 5 that shows the first half of the texture span.
            float to = Math.Min(from + tile, middle.To);
            strips.Add(new Strip(from, to, middle.UvFrom, float.Lerp(middle.UvFrom, middle.UvTo, (to - from) / tile)));
        }
    }

    private readonly record struct Strip(float From, float To, float UvFrom, float UvTo);
}
