/*
 * Turns tagged text into the string to display and a list of effect ranges over it. Parse walks
 * the tags in one pass, copying the text between them into a shared builder and using a stack to
 * pair each closing tag with the innermost open one. InterpretInfo then builds a pooled Tag from
 * the opening tag's kind and parameters. The interpreter owns these tags until the next Parse or
 * Clear returns them to their pools.
 */
using System.Text.RegularExpressions;
using VeltoBase.ObjPool;

public partial class EffectText
{
    /// <summary>Strips the effect tags from a text and keeps their ranges, in the order in which they closed.</summary>
    internal sealed partial class TextInterpreter
    {
        private const string TagSuffix = "</t>";

        /// <summary>
        /// Shared by all interpreters, so Parse must leave it empty, or a leftover entry would pair
        /// with a closing tag of the next text.
        /// </summary>
        private static readonly Stack<InterpretInfo> open = [];

        private readonly List<Tag> close = [];

        public List<Tag> tags => close;

        [GeneratedRegex("</*t[^>]*>")]
        private static partial Regex TagReg { get; }

        internal static TagSearch EffectTags { get; } = new(TagReg, ">");

        public string Parse(string inputText, out int finalVertCount)
        {
            Clear();
            s_TextBuilder.Clear();

            int copy = 0;
            int rangesBeforeOpenTags = 0;
            for (var match = EffectTags.First(inputText); match.Success; match = match.NextMatch())
            {
                s_TextBuilder.Append(inputText, copy, match.Index - copy);
                copy = match.Index + match.Length;
                // A match other than the exact suffix counts as an opening; a suffix with nothing
                // open is stripped without effect.
                if (match.ValueSpan is not TagSuffix)
                    open.Push(new InterpretInfo(match, s_TextBuilder.Length));
                else if (open.TryPop(out var opened) && opened.ToTag(end: s_TextBuilder.Length - 1) is { } tag)
                    close.Add(tag);

                // In "<t=s>a</t><t=o>b<t=u>c</t>" this stays at 1, so the underline inside the
                // unclosed outline is released and "abc" keeps just its shadow.
                if (open.Count == 0)
                    rangesBeforeOpenTags = close.Count;
            }

            // From the first tag that never closed, the text is plain.
            open.Clear();
            ReleaseFrom(rangesBeforeOpenTags);

            string displayed = s_TextBuilder.Append(inputText.AsSpan(copy)).ToString();
            var glyphs = new GlyphCounter(displayed);
            foreach (var tag in close)
            {
                tag.start_NotRichMode = glyphs.Before(tag.start);
                tag.end_NotRichMode = glyphs.Before(tag.end + 1) - 1;
            }

            finalVertCount = glyphs.Total * 4;
            return displayed;
        }

        public void Clear() => ReleaseFrom(0);

        private void ReleaseFrom(int first)
        {
            for (int i = first; i < close.Count; i++)
                close[i].Release();
            close.RemoveRange(first, close.Count - first);
        }
    }

    /// <summary>An opening tag, and the position in the displayed text at which it stood.</summary>
    private readonly partial struct InterpretInfo(Match tagMatch, int start)
    {
        [GeneratedRegex(@"^<t=([^>\s]+)([^>]*)>")]
        private static partial Regex TagReg { get; }

        /// <summary>The range up to and including <paramref name="end"/>; null when it is empty or of no known kind.</summary>
        public Tag? ToTag(int end)
        {
            // In "ab<t=s>cd</t>" start is 2 and end is 3; with nothing between the tags, end would
            // be start - 1.
            if (end < start)
                return null;

            var parts = TagReg.Match(tagMatch.Value).Groups;
            Tag? tag = parts[1].ValueSpan switch
            {
                "s" => Pool<Shadow>.Get(),
                "o" => Pool<Outline>.Get(),
                "g" => Pool<Gradient>.Get(),
                "u" => Pool<Underline>.Get(),
                _ => null,
            };
            if (tag is null)
                return null;

            // A pooled tag still has the values of its last use, so the defaults must go in before
            // the parameters.
            tag.SetDefaults();
            (tag.start, tag.end) = (start, end);
            for (var item = s_ParamRegex.Match(parts[2].Value); item.Success; item = item.NextMatch())
                tag.SetValue(item.Groups[1].Value, item.Groups[2].Value);
            return tag;
        }
    }
}
