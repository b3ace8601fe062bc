using System.Buffers;
using System.Text;

namespace Velto.Engine;

/// <summary>Says where a line may end: after spaces and hyphens, and on either side of an ideograph or a quad.</summary>
internal static class LineBreaks
{
    private const char NoBreakSpace = '\u00A0';

    private static readonly SearchValues<char> NeverFirst = SearchValues.Create(",.;:!?)]}%，。、；：！？）】》〉」』”’…～％·");
    private static readonly SearchValues<char> NeverLast = SearchValues.Create("([{（【《〈「『“‘￥");

    public static bool Allows(in TextCell before, in TextCell after)
    {
        if (before.Kind == TokenKind.Space)
            return before.Character.Value != NoBreakSpace;
        if (IsAmong(after.Character, NeverFirst) || IsAmong(before.Character, NeverLast))
            return false;
        return StandsAlone(before) || StandsAlone(after) || (before.Character.Value == '-' && Rune.IsLetter(after.Character));
    }

    private static bool IsAmong(Rune character, SearchValues<char> set) => character.IsBmp && set.Contains((char)character.Value);

    // Chinese, Japanese and Korean scripts, their full-width forms, and pictographs.
    private static bool StandsAlone(in TextCell cell) => cell.Kind == TokenKind.Quad || cell.Character.Value
        is (>= 0x2E80 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or (>= 0x1F000 and <= 0x3FFFF);
}
