using System.Runtime.InteropServices;

namespace Velto.Engine;

/// <summary>A generated line: the number of its first quad, and its top and height in whole pixels.</summary>
public readonly record struct TextLine(int FirstQuad, int Top, int Height);

/// <summary>Turns text into quads on whole pixels: top left, top right, bottom right, bottom left.</summary>
/// <remarks>
/// Every glyph and quad tag gives one quad; other tags and white space give none. One exception: when truncation cuts the
/// text, every UTF-16 unit before the cut owns a quad, an empty one if it is invisible. A quad tag samples the transparent
/// corner (0, 0) of the font's texture until a widget says otherwise.
/// </remarks>
public sealed class TextGenerator
{
    // The atlas makes more room each time that it fills within a frame; these are more tries than it has steps.
    private const int MostAttempts = 12;

    // Scratch for all generators: a layout is used up within the call that makes it.
    private static readonly TextLayout Layout = new();

    private readonly List<CanvasVertex> vertices = [];
    private readonly List<TextLine> lines = [];

    /// <summary>The last result, which the caller may change or add to.</summary>
    public List<CanvasVertex> Vertices => vertices;

    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(lines);

    /// <summary>The number of glyphs and quad tags shown.</summary>
    public int VisibleCount { get; private set; }

    /// <summary>The pixels that the whole text takes up, rounded up. Of the area, only a wrapping width counts.</summary>
    public static Vector2 Measure(string text, TextSettings settings)
    {
        Layout.Arrange(text, settings with { Truncate = false });
        return new Vector2(MathF.Ceiling(Layout.Size.X), MathF.Ceiling(Layout.Size.Y));
    }

    public void Generate(string text, in TextSettings settings)
    {
        Layout.Arrange(text, settings);

        var atlas = settings.Font.Atlas;
        int attempts = 0;
        while (!TryEmit(settings, atlas) && attempts < MostAttempts)
            attempts++;
    }

    /// <summary>False when the atlas was repacked on the way, which spoils the quads emitted before.</summary>
    private bool TryEmit(in TextSettings settings, GlyphAtlas atlas)
    {
        vertices.Clear();
        lines.Clear();
        VisibleCount = 0;

        int version = atlas.Version;
        bool quadPerCharacter = Layout.Cut >= 0 && !settings.GlyphQuadsOnly;
        float quadDescent = MathF.Round(Face.CellDescent * CellReader.Bounded(settings.FontSize * settings.Scale));
        foreach (var row in Layout.Rows)
        {
            lines.Add(new TextLine(vertices.Count / 4, (int)MathF.Round(row.Top), (int)MathF.Round(row.Height)));
            var pen = new Vector2(MathF.Round(row.Left), MathF.Round(row.Top - row.Ascent));
            float left = pen.X;
            foreach (ref var cell in Layout.Cells[row.Start..row.End])
            {
                pen.X = left + MathF.Round(cell.X);
                if (quadPerCharacter)
                    PadTo(cell.Position, pen);
                if (!cell.OwnsQuad)
                    continue;

                AddQuad(pen, Picture(cell, atlas, quadDescent), cell.Color);
                VisibleCount++;
                if (atlas.Version != version)
                    return false;
            }

            if (quadPerCharacter)
                PadTo(Layout.PositionOf(row.End), pen);
        }

        return true;
    }

    private static Glyph Picture(in TextCell cell, GlyphAtlas atlas, float quadDescent) => cell.Kind == TokenKind.Quad
        ? new Glyph(new Vector2(0, -quadDescent), new Vector2(cell.Width, cell.Size - quadDescent), default, default)
        : atlas.Get(cell.Character, Math.Max(1, (int)MathF.Round(cell.Size)), cell.Style);

    private void PadTo(int quadCount, Vector2 pen)
    {
        while (vertices.Count < quadCount * 4)
            AddQuad(pen, default, default);
    }

    private void AddQuad(Vector2 pen, in Glyph glyph, Color32 color)
    {
        var min = pen + glyph.Min;
        var max = pen + glyph.Max;
        vertices.Add(new CanvasVertex(new Vector3(min.X, max.Y, 0), color, new Vector2(glyph.UvMin.X, glyph.UvMax.Y)));
        vertices.Add(new CanvasVertex(new Vector3(max, 0), color, glyph.UvMax));
        vertices.Add(new CanvasVertex(new Vector3(max.X, min.Y, 0), color, new Vector2(glyph.UvMax.X, glyph.UvMin.Y)));
        vertices.Add(new CanvasVertex(new Vector3(min, 0), color, glyph.UvMin));
    }
}
