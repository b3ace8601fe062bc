using System.Text;
using SkiaSharp;

namespace Velto.Engine;

/// <summary>One typeface and its fallbacks: measures characters in ems and draws them as coverage.</summary>
internal sealed class Face
{
    /// <summary>
    /// Every glyph's picture spans at least this far above and below the baseline, in ems. Quads of one height keep their
    /// baseline when a widget centres them, and give underlines and gradients a straight edge to follow.
    /// </summary>
    public const float CellAscent = 0.88f, CellDescent = 0.25f;

    /// <summary>The extra advance of a bold glyph, in ems.</summary>
    public const float BoldWidening = 0.04f;

    private const float MeasuringSize = 256;
    private const float PlaceholderAdvance = 0.7f;
    private const float ItalicSkew = -0.2f;
    private const int LargestPicture = 1024;

    private static readonly SKFont Pen = new() { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.Slight };
    private static readonly SKPaint Ink = new() { Color = SKColors.White, IsAntialias = true };

    private readonly SKFont own;
    private readonly SKFont ruler = new() { Size = MeasuringSize, LinearMetrics = true, Hinting = SKFontHinting.None };
    private readonly Dictionary<Rune, (SKTypeface? Typeface, float Advance)> characters = [];

    public Face(SKTypeface typeface)
    {
        own = new SKFont(typeface, MeasuringSize);
        Ascent = Math.Max(-own.Metrics.Ascent / MeasuringSize, CellAscent);
        Descent = Math.Max(own.Metrics.Descent / MeasuringSize, CellDescent);
    }

    public float Ascent { get; }

    public float Descent { get; }

    public float Advance(Rune character) => Find(character).Advance;

    /// <summary>Draws a character; <paramref name="bounds"/> is the picture's place around the pen, y downwards.</summary>
    public SKBitmap Draw(Rune character, int size, FontStyle style, out SKRectI bounds)
    {
        var typeface = Find(character).Typeface;
        string text = character.ToString();
        var ink = new SKRect(0.1f * size, -0.75f * size, (PlaceholderAdvance - 0.1f) * size, 0);
        if (typeface is not null)
        {
            Pen.Typeface = typeface;
            Pen.Size = size;
            Pen.Embolden = (style & FontStyle.Bold) != 0;
            Pen.SkewX = (style & FontStyle.Italic) != 0 ? ItalicSkew : 0;
            Pen.MeasureText(text, out ink);
        }

        bounds = SKRectI.Ceiling(ink, outwards: true);
        bounds.Top = Math.Min(bounds.Top, -(int)MathF.Ceiling(CellAscent * size));
        bounds.Bottom = Math.Max(bounds.Bottom, (int)MathF.Ceiling(CellDescent * size));
        bounds.Size = new SKSizeI(Math.Clamp(bounds.Width, 1, LargestPicture), Math.Min(bounds.Height, LargestPicture));

        var picture = new SKBitmap(bounds.Width, bounds.Height, SKColorType.Alpha8, SKAlphaType.Premul);
        using var canvas = new SKCanvas(picture);
        canvas.Clear();
        canvas.Translate(-bounds.Left, -bounds.Top);
        if (typeface is null)
            DrawPlaceholder(canvas, ink, Math.Max(1, size / 16));
        else
            canvas.DrawText(text, 0, 0, SKTextAlign.Left, Pen, Ink);
        return picture;
    }

    private static void DrawPlaceholder(SKCanvas canvas, SKRect box, int thickness)
    {
        SKRect outer = SKRectI.Round(box);
        canvas.ClipRect(SKRect.Inflate(outer, -thickness, -thickness), SKClipOperation.Difference);
        canvas.DrawRect(outer, Ink);
    }

    private (SKTypeface? Typeface, float Advance) Find(Rune character)
    {
        if (characters.TryGetValue(character, out var found))
            return found;

        found = (own.ContainsGlyph(character.Value) ? own.Typeface : SystemFonts.Covering(character), PlaceholderAdvance);
        if (found.Typeface is not null)
        {
            ruler.Typeface = found.Typeface;
            found.Advance = ruler.MeasureText(character.ToString()) / MeasuringSize;
        }

        return characters[character] = found;
    }
}
