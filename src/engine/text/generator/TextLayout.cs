using System.Runtime.InteropServices;

namespace Velto.Engine;

/// <summary>
/// Breaks a text into lines and places them, in pixels, without drawing a glyph. Nothing is rounded here, so a text wraps at
/// the same characters at every scale.
/// </summary>
internal sealed class TextLayout
{
    // Absorbs the rounding of a size that was measured, divided by the scale and handed back as the area.
    public const float Tolerance = 0.05f;

    private const float LargestLineSpacing = 100;

    private readonly List<TextCell> cells = [];
    private readonly List<Row> rows = [];
    private int textLength;

    public Span<TextCell> Cells => CollectionsMarshal.AsSpan(cells);

    /// <summary>At least one, also for an empty text.</summary>
    public Span<Row> Rows => CollectionsMarshal.AsSpan(rows);

    public Vector2 Size { get; private set; }

    /// <summary>The position in the text at which truncation cut it, or -1.</summary>
    public int Cut { get; private set; }

    public void Arrange(string text, in TextSettings settings)
    {
        textLength = text.Length;
        CellReader.Read(text, settings, cells);
        rows.Clear();
        Size = default;
        Cut = -1;

        var room = settings.Area.Size * settings.Scale + new Vector2(Tolerance);
        float spacing = settings.LineSpacing > 0 ? Math.Min(settings.LineSpacing, LargestLineSpacing) : 0;
        float wrapWidth = settings.Wrap ? room.X : float.PositiveInfinity;
        float depth = 0;
        int start = 0;
        do
        {
            var row = MeasureRow(start, FindEnd(start, wrapWidth, settings.LetterGap), settings);
            if (settings.Truncate && rows.Count > 0 && depth + row.Height > room.Y)
            {
                Cut = start < cells.Count ? cells[start].Position : -1;
                break;
            }

            rows.Add(row with { Top = -depth });
            Size = Vector2.Max(Size, new Vector2(row.Width, depth + row.Height));
            depth += row.Height * spacing;
            start = row.End;
        }
        while (start < cells.Count || EndsWithLineFeed(rows[^1]));

        Align(settings);
    }

    /// <summary>Where a cell starts in the text; one past the last cell stands for the text's end.</summary>
    public int PositionOf(int cell) => cell < cells.Count ? cells[cell].Position : textLength;

    private bool EndsWithLineFeed(in Row row) => row.End > row.Start && cells[row.End - 1].Kind == TokenKind.LineFeed;

    // Spaces hang over the edge; a word wider than the line is broken where it reaches the edge.
    private int FindEnd(int start, float width, float gap)
    {
        var all = Cells;
        int lastBreak = -1;
        float x = -gap;
        for (int i = start; i < all.Length; i++)
        {
            if (all[i].Kind == TokenKind.LineFeed)
                return i + 1;

            x += all[i].Width + gap;
            if (i == start || !all[i].OwnsQuad)
                continue;
            if (LineBreaks.Allows(all[i - 1], all[i]))
                lastBreak = i;
            if (x > width)
                return lastBreak < 0 ? i : lastBreak;
        }

        return all.Length;
    }

    private Row MeasureRow(int start, int end, in TextSettings settings)
    {
        var face = settings.Font.Face;
        float baseSize = CellReader.Bounded(settings.FontSize * settings.Scale);
        float x = 0, width = 0, fontSize = 0, quadHeight = 0;
        foreach (ref var cell in Cells[start..end])
        {
            cell.X = x;
            x += cell.Width + settings.LetterGap;
            if (cell.OwnsQuad)
                width = cell.X + cell.Width;
            if (cell.Kind == TokenKind.Quad)
                quadHeight = Math.Max(quadHeight, cell.Size);
            fontSize = Math.Max(fontSize, cell.Kind == TokenKind.Quad ? baseSize : cell.Size);
        }

        fontSize = start == end ? baseSize : fontSize;
        float ascent = Math.Max(face.Ascent * fontSize, quadHeight - Face.CellDescent * baseSize);
        return new Row(start, end, width, ascent, ascent + face.Descent * fontSize);
    }

    private void Align(in TextSettings settings)
    {
        var share = settings.AlignmentShare;
        var area = settings.Area;
        float top = area.Max.Y * settings.Scale - (area.Size.Y * settings.Scale - Size.Y) * share.Y;
        foreach (ref var row in Rows)
        {
            row.Top += top;
            row.Left = area.Min.X * settings.Scale + (area.Size.X * settings.Scale - row.Width) * share.X;
        }
    }

    /// <summary>The cells from Start up to End. The width leaves out trailing spaces.</summary>
    public record struct Row(int Start, int End, float Width, float Ascent, float Height)
    {
        public float Left { get; set; }

        public float Top { get; set; }
    }
}
