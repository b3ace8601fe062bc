using System.Globalization;
using System.Text;

namespace Velto.Engine;

/// <summary>What a piece of text is to the generator.</summary>
public enum TokenKind
{
    Glyph,

    /// <summary>A quad tag: an empty glyph of a given size.</summary>
    Quad,
    Space,
    LineFeed,

    /// <summary>A control, formatting or other default-ignorable character, which takes no room and draws nothing.</summary>
    Hidden,
    Bold,
    Italic,
    Color,
    Size,
}

/// <summary>One character or one tag. The value of a tag is what follows its name; a closing tag has none.</summary>
public readonly ref struct Token(TokenKind kind, int length, Rune character = default, ReadOnlySpan<char> value = default)
{
    public TokenKind Kind { get; } = kind;

    /// <summary>The number of UTF-16 units that it takes up in the text.</summary>
    public int Length { get; } = length;

    public Rune Character { get; } = character;

    public ReadOnlySpan<char> Value { get; } = value;

    public bool IsClosing { get; init; }

    public bool OwnsQuad => Kind is TokenKind.Glyph or TokenKind.Quad;
}

/// <summary>
/// Splits text into characters and tags. Whether something is a tag never depends on the text around it: an unclosed tag
/// holds to the end, a stray closing tag does nothing, and an unknown tag is ordinary text.
/// </summary>
public static class Markup
{
    // Bounds the search for a tag's end, so that a text of nothing but "<" is read in linear time.
    private const int LongestTag = 128;

    /// <summary>The first token of a text that is not empty. A lone surrogate reads as the replacement character.</summary>
    public static Token Read(ReadOnlySpan<char> text, bool richText = true)
    {
        if (richText && text[0] == '<' && TryReadTag(text[..Math.Min(text.Length, LongestTag)], out var tag))
            return tag;

        Rune.DecodeFromUtf16(text, out var character, out int length);
        return new Token(KindOf(character), length, character);
    }

    /// <summary>A finite number, or the fallback.</summary>
    public static float Number(ReadOnlySpan<char> text, float fallback = 0) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float number) && float.IsFinite(number)
            ? number
            : fallback;

    /// <summary>The value of a quad tag's attribute, such as "size=".</summary>
    internal static float Attribute(ReadOnlySpan<char> attributes, string name, float fallback)
    {
        int start = attributes.IndexOf(name);
        if (start < 0)
            return fallback;

        var value = attributes[(start + name.Length)..];
        int end = value.IndexOfAny(' ', '/');
        return Number(end < 0 ? value : value[..end], fallback);
    }

    private static TokenKind KindOf(Rune character) => character.Value switch
    {
        > ' ' and < 0x7F => TokenKind.Glyph,
        '\n' => TokenKind.LineFeed,
        ' ' or '\t' => TokenKind.Space,
        _ when IsDefaultIgnorable(character.Value) => TokenKind.Hidden,
        _ when Rune.GetUnicodeCategory(character) is UnicodeCategory.Control or UnicodeCategory.Format => TokenKind.Hidden,
        _ => Rune.IsWhiteSpace(character) ? TokenKind.Space : TokenKind.Glyph,
    };

    /// <summary>
    /// Whether Unicode says that a character shows as nothing where it is not supported: variation selectors, joiners,
    /// fillers, bidirectional and other format controls, tags, and the code points kept unassigned for more of them.
    /// </summary>
    private static bool IsDefaultIgnorable(int code) => code is 0x00AD or 0x034F or 0x061C or 0x3164 or 0xFEFF or 0xFFA0
        or (>= 0x115F and <= 0x1160) or (>= 0x17B4 and <= 0x17B5) or (>= 0x180B and <= 0x180F) or (>= 0x200B and <= 0x200F)
        or (>= 0x202A and <= 0x202E) or (>= 0x2060 and <= 0x206F) or (>= 0xFE00 and <= 0xFE0F) or (>= 0xFFF0 and <= 0xFFF8)
        or (>= 0x1BCA0 and <= 0x1BCA3) or (>= 0x1D173 and <= 0x1D17A) or (>= 0xE0000 and <= 0xE0FFF);

    private static bool TryReadTag(ReadOnlySpan<char> text, out Token tag)
    {
        int end = text[1..].IndexOfAny('<', '>', '\n') + 1;
        int length = end + 1;
        var body = text[end] == '>' ? text[1..end] : [];
        tag = body switch
        {
            "b" => new Token(TokenKind.Bold, length),
            "i" => new Token(TokenKind.Italic, length),
            "/b" => new Token(TokenKind.Bold, length) { IsClosing = true },
            "/i" => new Token(TokenKind.Italic, length) { IsClosing = true },
            "/color" => new Token(TokenKind.Color, length) { IsClosing = true },
            "/size" => new Token(TokenKind.Size, length) { IsClosing = true },
            _ when HasValue(body, "color=", out var value) => new Token(TokenKind.Color, length, value: value),
            _ when HasValue(body, "size=", out var value) => new Token(TokenKind.Size, length, value: value),
            _ when HasValue(body, "quad ", out var value) => new Token(TokenKind.Quad, length, value: value),
            _ => default,
        };
        return tag.Length > 0;
    }

    private static bool HasValue(ReadOnlySpan<char> body, string name, out ReadOnlySpan<char> value)
    {
        bool matches = body.Length > name.Length && body.StartsWith(name);
        value = matches ? body[name.Length..].Trim('"') : [];
        return matches;
    }
}
