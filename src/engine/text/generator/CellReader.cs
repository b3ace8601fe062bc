using System.Text;

namespace Velto.Engine;

/// <summary>A glyph, quad, space or line feed with the style that its tags gave it. Lengths are pixels.</summary>
internal struct TextCell
{
    public TokenKind Kind;
    public Rune Character;
    public FontStyle Style;
    public Color32 Color;

    /// <summary>Where it starts in the text.</summary>
    public int Position;

    /// <summary>The font size; for a quad, its height.</summary>
    public float Size;
    public float Width;

    /// <summary>The distance from the start of its line.</summary>
    public float X;

    public readonly bool OwnsQuad => Kind is TokenKind.Glyph or TokenKind.Quad;
}

/// <summary>Turns a text into measured cells, following its tags.</summary>
internal static class CellReader
{
    /// <summary>No glyph or quad is larger than this many pixels, whatever a tag claims.</summary>
    public const float LargestSize = 4096;

    private const int SpacesPerTab = 4;

    private static readonly Stack<Color32> Colors = new();
    private static readonly Stack<float> Sizes = new();

    public static float Bounded(float pixels) => pixels > 0 ? Math.Min(pixels, LargestSize) : 0;

    public static void Read(string text, in TextSettings settings, List<TextCell> cells)
    {
        cells.Clear();
        Colors.Clear();
        Colors.Push(settings.Color);
        Sizes.Clear();
        Sizes.Push(settings.FontSize);
        int bold = (settings.Style & FontStyle.Bold) != 0 ? 1 : 0;
        int italic = (settings.Style & FontStyle.Italic) != 0 ? 1 : 0;

        for (int position = 0; position < text.Length;)
        {
            var token = Markup.Read(text.AsSpan(position), settings.RichText);
            switch (token.Kind)
            {
                case TokenKind.Bold:
                    bold = Nest(bold, token);
                    break;
                case TokenKind.Italic:
                    italic = Nest(italic, token);
                    break;
                case TokenKind.Color:
                    Nest(Colors, token, TagColor(token.Value, settings.Color.A));
                    break;
                case TokenKind.Size:
                    Nest(Sizes, token, Markup.Number(token.Value, Sizes.Peek()));
                    break;
                case not TokenKind.Hidden:
                    var style = (bold > 0 ? FontStyle.Bold : 0) | (italic > 0 ? FontStyle.Italic : 0);
                    cells.Add(Measure(token, position, style, settings));
                    break;
            }

            position += token.Length;
        }
    }

    private static int Nest(int depth, Token tag) => tag.IsClosing ? Math.Max(depth - 1, 0) : depth + 1;

    private static void Nest<T>(Stack<T> values, Token tag, T value)
    {
        if (!tag.IsClosing)
            values.Push(value);
        else if (values.Count > 1)
            values.Pop();
    }

    // The text's own alpha still applies, so that a fading label fades as a whole.
    private static Color32 TagColor(ReadOnlySpan<char> value, byte alpha)
    {
        if (!Color.TryParse(value, out var parsed))
            return Colors.Peek();

        Color32 color = parsed;
        return color with { A = (byte)(color.A * alpha / byte.MaxValue) };
    }

    private static TextCell Measure(Token token, int position, FontStyle style, in TextSettings settings)
    {
        var face = settings.Font.Face;
        float size = token.Kind == TokenKind.Quad ? Markup.Attribute(token.Value, "size=", Sizes.Peek()) : Sizes.Peek();
        size = Bounded(size * settings.Scale);
        float ems = token.Kind switch
        {
            TokenKind.Quad => Markup.Attribute(token.Value, "width=", 1),
            TokenKind.LineFeed => 0,
            TokenKind.Space when token.Character.Value == '\t' => SpacesPerTab * face.Advance(new Rune(' ')),
            _ => face.Advance(token.Character) + ((style & FontStyle.Bold) != 0 ? Face.BoldWidening : 0),
        };
        return new TextCell
        {
            Kind = token.Kind,
            Character = token.Character,
            Style = style,
            Color = Colors.Peek(),
            Position = position,
            Size = size,
            Width = Bounded(ems * size),
        };
    }
}
