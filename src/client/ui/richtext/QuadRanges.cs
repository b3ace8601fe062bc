/// <summary>Measures, underlines and hit-tests stretches of generated text.</summary>
internal static class QuadRanges
{
    /// <summary>Tags and spaces of a truncated text own quads without area, which no measurement should see.</summary>
    public static bool IsEmpty(ReadOnlySpan<CanvasVertex> vertices, int first) =>
        vertices[first].Position == vertices[first + 2].Position;

    /// <summary>Fills <paramref name="boxes"/> with one box for each line that has glyphs in the vertices [start, end).</summary>
    public static void Measure(
        ReadOnlySpan<CanvasVertex> vertices, ReadOnlySpan<TextLine> lines, int start, int end, List<Rect> boxes)
    {
        boxes.Clear();
        end = Math.Min(end, vertices.Length);
        for (int line = LineOf(lines, start); line < lines.Length && lines[line].FirstQuad * 4 < end; line++)
        {
            var min = Vector2.PositiveInfinity;
            var max = Vector2.NegativeInfinity;
            int lineEnd = Math.Min(end, LineEnd(lines, line, end));
            for (int first = Math.Max(start, lines[line].FirstQuad * 4); first < lineEnd; first += 4)
            {
                if (IsEmpty(vertices, first))
                    continue;
                min = Vector2.Min(min, vertices[first + 3].Position.XY());
                max = Vector2.Max(max, vertices[first + 1].Position.XY());
            }

            if (min.X <= max.X)
                boxes.Add(Rect.FromCorners(min, max));
        }
    }

    /// <summary>The last line that starts at or before a vertex.</summary>
    public static int LineOf(ReadOnlySpan<TextLine> lines, int vertex)
    {
        int line = 0;
        while (line + 1 < lines.Length && lines[line + 1].FirstQuad * 4 <= vertex)
            line++;
        return line;
    }

    /// <summary>The vertex after a line's last.</summary>
    public static int LineEnd(ReadOnlySpan<TextLine> lines, int line, int vertexCount) =>
        line + 1 < lines.Length ? lines[line + 1].FirstQuad * 4 : vertexCount;

    /// <summary>Writes the four corners of a bar that hangs from a box's lower edge.</summary>
    public static void Underline(Rect box, float thickness, Color32 color, Font font, Span<CanvasVertex> quad)
    {
        quad[0] = new CanvasVertex(new Vector3(box.X, box.Y, 0), color, font.SolidUv);
        quad[1] = quad[0] with { Position = new Vector3(box.XMax, box.Y, 0) };
        quad[2] = quad[0] with { Position = new Vector3(box.XMax, box.Y - thickness, 0) };
        quad[3] = quad[0] with { Position = new Vector3(box.X, box.Y - thickness, 0) };
    }

    public static bool IsUnderPointer(List<Rect> boxes, Graphic graphic, PointerEvent pointer) =>
        graphic.RectTransform.ScreenToLocal(pointer.Position, pointer.PressCamera, out var point)
        && boxes.Exists(box => box.Contains(point));
}
