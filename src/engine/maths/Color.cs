/*
 * Holds a colour as four floats, does arithmetic on it through Vector4, and reads it from text.
 * The operators treat alpha like the other channels and clamp nothing, so white plus white has 2
 * in all four, and halving a colour halves its alpha too. TryParse turns a name into its hex form
 * first, so that both kinds of text go through the same digits.
 */
using System.Globalization;

namespace Velto.Engine;

/// <summary>A colour with straight alpha, each channel nominally from 0 to 1.</summary>
public record struct Color(float R, float G, float B, float A = 1)
{
    /// <summary>
    /// The values must be in a form that TryParse reads. The comparer must also support lookup by a
    /// span of characters, or TryParse throws.
    /// </summary>
    private static readonly Dictionary<string, string> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = "#00ffff",
        ["black"] = "#000000",
        ["blue"] = "#0000ff",
        ["brown"] = "#a52a2a",
        ["cyan"] = "#00ffff",
        ["fuchsia"] = "#ff00ff",
        ["gray"] = "#808080",
        ["green"] = "#008000",
        ["grey"] = "#808080",
        ["lime"] = "#00ff00",
        ["magenta"] = "#ff00ff",
        ["maroon"] = "#800000",
        ["navy"] = "#000080",
        ["olive"] = "#808000",
        ["orange"] = "#ffa500",
        ["purple"] = "#800080",
        ["red"] = "#ff0000",
        ["silver"] = "#c0c0c0",
        ["teal"] = "#008080",
        ["white"] = "#ffffff",
        ["yellow"] = "#ffff00",
    };

    public static Color White => new(1, 1, 1);

    public static Color Black => new(0, 0, 0);

    /// <summary>
    /// All channels are zero, alpha included; the constructor's default alpha of 1 does not apply.
    /// </summary>
    public static Color Clear => default;

    public static Color Red => new(1, 0, 0);

    /// <summary>
    /// Full green, which as a name is "lime"; the name "green" gives 128 / 255.
    /// </summary>
    public static Color Green => new(0, 1, 0);

    public static Color Blue => new(0, 0, 1);

    public static Color Yellow => new(1, 1, 0);

    public static Color Grey => new(0.5f, 0.5f, 0.5f);

    public static Color operator +(Color a, Color b) => FromVector(a.ToVector() + b.ToVector());

    public static Color operator -(Color a, Color b) => FromVector(a.ToVector() - b.ToVector());

    public static Color operator *(Color a, Color b) => FromVector(a.ToVector() * b.ToVector());

    public static Color operator *(Color color, float factor) => FromVector(color.ToVector() * factor);

    public static Color FromVector(Vector4 channels) => new(channels.X, channels.Y, channels.Z, channels.W);

    public static Color Lerp(Color from, Color to, float t) => from + (to - from) * Maths.Clamp01(t);

    /// <summary>Reads "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA", or a name such as "red".</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        if (Named.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text, out string? hex))
            text = hex;

        // What the caller gets on failure; channels read before a bad digit are not passed on.
        color = White;
        if (text is not ['#', .. { Length: 3 or 4 or 6 or 8 } digits])
            return false;

        int width = digits.Length <= 4 ? 1 : 2;
        // Starting from one leaves alpha opaque when the text has only three channels.
        var channels = Vector4.One;
        for (int i = 0; i < digits.Length / width; i++)
        {
            if (!byte.TryParse(digits.Slice(i * width, width), NumberStyles.AllowHexSpecifier, null, out byte value))
                return false;
            // A single digit is divided by 15, which equals doubling it: "8" gives 8 / 15, the
            // same as "88" with 136 / 255.
            channels[i] = value / (width == 1 ? 15f : 255f);
        }

        color = FromVector(channels);
        return true;
    }

    public readonly Vector4 ToVector() => new(R, G, B, A);
}
