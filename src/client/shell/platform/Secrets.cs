using System.Text.RegularExpressions;

namespace Game.Platform;

/// <summary>Keeps credentials out of log lines.</summary>
internal static partial class Secrets
{
    public const string Masked = "***";

    /// <summary>Hides the values of "token" and "identityToken", also in JSON that is cut short or quoted inside JSON.</summary>
    public static string Mask(string? text) => TokenMember.Replace(text ?? "", "${key}${escape}\"" + Masked + "${escape}\"");

    // "escape" is the run of backslashes that a quote carries at this depth of quoting.
    [GeneratedRegex("""
        (?<key> (?<!\\) (?<escape>\\*)" (?:token|identityToken) \k<escape>" \s*:\s* )
        (?: \k<escape>" .*? (?: (?<!\\) (?:\k<escape>\\\k<escape>\\)* \k<escape>" | \z )
          | [^,}]* )
        """, RegexOptions.IgnorePatternWhitespace | RegexOptions.Singleline)]
    private static partial Regex TokenMember { get; }
}
