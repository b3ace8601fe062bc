using System.Text.RegularExpressions;

/// <summary>Finds the tags of a pattern whose every match ends in a fixed closer, in time that grows with the length of the text.</summary>
/// <remarks>
/// A pattern such as "&lt;a href=…&gt;(.*?)&lt;/a&gt;" looks for its closer from every opener, to the end of the text when
/// none follows, so a text of many openers costs the square of its length. Every match ends in a closer, and none looks
/// beyond its own end, so confining the search to the text up to the last closer finds exactly the same matches.
/// </remarks>
internal sealed class TagSearch(Regex pattern, string closer)
{
    public Regex Pattern => pattern;

    /// <summary>The first match in the text; <see cref="Match.NextMatch"/> gives the others.</summary>
    public Match First(string text) => First(text, 0, text.Length);

    /// <summary>The first match inside [start, end), as if the text were only that; <see cref="Match.NextMatch"/> gives the others.</summary>
    public Match First(string text, int start, int end)
    {
        int last = text.AsSpan(start, end - start).LastIndexOf(closer);
        return last < 0 ? Match.Empty : pattern.Match(text, start, last + closer.Length);
    }
}
