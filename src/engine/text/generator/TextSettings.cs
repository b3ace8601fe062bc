namespace Velto.Engine;

/// <summary>The weight and slant of text.</summary>
[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldItalic = Bold | Italic,
}

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>Everything but the characters that decides how a text is laid out.</summary>
public record struct TextSettings(Font Font, float FontSize)
{
    /// <summary>The rectangle to fill, in the caller's units.</summary>
    public Rect Area { get; set; }

    /// <summary>Pixels to one of the caller's units. Glyphs are drawn, and all results given, in pixels.</summary>
    public float Scale { get; set; } = 1;

    public Color32 Color { get; set; } = new(255, 255, 255, 255);

    public FontStyle Style { get; set; }

    public TextAlignment Alignment { get; set; }

    /// <summary>The distance between lines, as a multiple of their height.</summary>
    public float LineSpacing { get; set; } = 1;

    /// <summary>Extra room between characters, in the caller's units.</summary>
    public float LetterSpacing { get; set; }

    /// <summary>Whether colour, size, bold, italic and quad tags are read rather than shown.</summary>
    public bool RichText { get; set; } = true;

    public bool Wrap { get; set; }

    /// <summary>Whether lines below the rectangle are left out. The first line is always kept.</summary>
    public bool Truncate { get; set; }

    /// <summary>Keeps truncated text to one quad per glyph; see <see cref="TextGenerator"/>.</summary>
    public bool GlyphQuadsOnly { get; set; }

    /// <summary>The letter spacing in pixels.</summary>
    internal readonly float LetterGap => MathF.CopySign(CellReader.Bounded(Math.Abs(LetterSpacing * Scale)), LetterSpacing);

    /// <summary>The alignment as fractions of the spare room, from the left and from the top.</summary>
    internal readonly Vector2 AlignmentShare => new Vector2((int)Alignment % 3, (int)Alignment / 3) / 2;
}
