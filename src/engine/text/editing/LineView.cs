namespace Velto.Engine;

/// <summary>The part of a long line that fits a label, and where its characters are in the label's units.</summary>
internal sealed class LineView
{
    private readonly TextLayout layout = new();
    private float scale = 1;

    // In pixels along the whole line: the stretch that is shown, and what to add to reach the label's coordinates.
    private float scroll;
    private float shownEnd;
    private float offset;

    /// <summary>Slides as little as brings the caret into view, and answers the characters that are then in view.</summary>
    public string Show(string text, int caret, in TextSettings settings)
    {
        layout.Arrange(text, settings);
        scale = settings.Scale;
        float room = Math.Max(settings.Area.Width * scale, 0);
        float caretX = XAt(caret);
        scroll = Math.Max(Math.Min(scroll, Math.Min(caretX, XAt(text.Length) - room)), Math.Max(caretX - room, 0));

        var cells = layout.Cells;
        int first = 0;
        while (first < cells.Length && cells[first].X < scroll)
            first++;
        scroll = XAt(layout.PositionOf(first));

        int end = first;
        float inkWidth = 0;
        for (; end < cells.Length && cells[end].X + cells[end].Width <= scroll + room + TextLayout.Tolerance; end++)
        {
            if (cells[end].OwnsQuad)
                inkWidth = cells[end].X + cells[end].Width - scroll;
        }

        shownEnd = XAt(layout.PositionOf(end));
        offset = settings.Area.X * scale + (room - inkWidth) * settings.AlignmentShare.X - scroll;
        return text[layout.PositionOf(first)..layout.PositionOf(end)];
    }

    /// <summary>The shown part of the stretch between two caret positions.</summary>
    public Rect Span(int from, int to)
    {
        var row = layout.Rows[0];
        float left = Maths.Clamp(XAt(Math.Min(from, to)), scroll, shownEnd);
        float right = Maths.Clamp(XAt(Math.Max(from, to)), scroll, shownEnd);
        return new Rect(new Vector2(left + offset, row.Top - row.Height) / scale, new Vector2(right - left, row.Height) / scale);
    }

    /// <summary>The caret position nearest to an x, which may lie beyond what is shown.</summary>
    public int PositionAt(float x)
    {
        var cells = layout.Cells;
        int cell = 0;
        while (cell < cells.Length && cells[cell].X + cells[cell].Width / 2 < x * scale - offset)
            cell++;
        return layout.PositionOf(cell);
    }

    private float XAt(int position)
    {
        float end = 0;
        foreach (ref var cell in layout.Cells)
        {
            if (cell.Position >= position)
                return cell.X;
            end = cell.X + cell.Width;
        }

        return end;
    }
}
