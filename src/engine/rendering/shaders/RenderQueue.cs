using System.Text.RegularExpressions;

namespace Velto.Engine;

/// <summary>The numbers that say when a material is drawn: the lower, the earlier.</summary>
public static partial class RenderQueue
{
    public const int Background = 1000;
    public const int Opaque = 2000;

    /// <summary>Queues up to this one are sorted to save work; later ones from far to near.</summary>
    public const int LastOpaque = 2500;
    public const int Transparent = 3000;
    public const int Overlay = 4000;

    internal const string Syntax = "a number, or Background, Opaque, Transparent or Overlay with an optional +N or -N";

    internal static int? Parse(string text)
    {
        if (int.TryParse(text, out int number))
            return number;

        var match = NameAndOffset().Match(text);
        int? start = match.Groups[1].Value switch
        {
            nameof(Background) => Background,
            nameof(Opaque) => Opaque,
            nameof(Transparent) => Transparent,
            nameof(Overlay) => Overlay,
            _ => null,
        };
        return start + (int.TryParse(match.Groups[2].Value, out int offset) ? offset : 0);
    }

    [GeneratedRegex(@"^(\w+)([+-]\d{1,4})?$")]
    private static partial Regex NameAndOffset();
}
