using System.Text;
using SkiaSharp;

namespace Velto.Engine;

/// <summary>The fonts installed on the machine, which stand in for whatever a game's own font lacks.</summary>
internal static class SystemFonts
{
    private const string PreferredFamily = "WenQuanYi Micro Hei";

    // Asking the system costs as much as drawing ten glyphs, so the faces that it answered with are tried first.
    private static readonly List<SKFont> Found = [];
    private static bool hasWarned;

    static SystemFonts() => GameLoop.Stopped += () => hasWarned = false;

    public static SKTypeface Default { get; } = SKFontManager.Default.MatchFamily(PreferredFamily) ?? SKTypeface.Default;

    /// <summary>A face that has the character, or null when none is installed.</summary>
    public static SKTypeface? Covering(Rune character)
    {
        foreach (var font in Found)
        {
            if (font.ContainsGlyph(character.Value))
                return font.Typeface;
        }

        if (SKFontManager.Default.MatchCharacter(PreferredFamily, character.Value) is { } face)
        {
            Found.Add(new SKFont(face));
            return face;
        }

        if (!hasWarned)
            Log.Warning($"No font has the character U+{character.Value:X4}, so a box is drawn in its place. Install a font " +
                "that covers it (for Chinese, the package fonts-wqy-microhei) or give the text a font of the game's own.");
        hasWarned = true;
        return null;
    }
}
