/*
 * Pins down how each widget's tag reader treats whole, broken and nested tags, as tables of
 * source, displayed text and covered parts. The table tests show a source, then rebuild the
 * covered parts with LinksOf or RangesOf from the indexes that the widget stored, so a wrong index
 * appears as wrong text. The last test compares the quick tag searches with the regular
 * expressions they stand for, on random text.
 */
using System.Text.RegularExpressions;

namespace Velto.Client.Tests;

/// <summary>What each widget reads from well-formed and malformed tags: its displayed text, and the parts that its tags cover.</summary>
public sealed class TagReadingTests : RichTextFixture
{
    /// <summary>The source; what it displays; each link as ARGS=TEXT, the text being what it covers of the displayed text.</summary>
    public static TheoryData<string, string, string> LinksAndIcons => new()
    {
        { "a<a href=7>bc</a>d", "abcd", "7=bc" },
        { "<a href=1>a b</a> c <a href=2>d</a>", "a b c d", "1=a b 2=d" },
        { "<a href=1>a\nb</a>", "a\nb", "1=a\nb" },
        { "<a href=1>", "<a href=1>", "" },
        { "<a href=1><a href=2>x</a>", "<a href=2>x", "1=<a href=2>x" },
        { "<a href=1>x<a href=2>y</a></a>", "x<a href=2>y</a>", "1=x<a href=2>y" },
        { "<a href=1>x<a href=1>x</a><a href=2><a href=2>", "x<a href=1>x<a href=2><a href=2>", "1=x<a href=1>x" },
        { "<a href=1>x</a", "<a href=1>x</a", "" },
        { "<a href=1 2>x</a>", "<a href=1 2>x</a>", "" },
        { "<a href=>x</a>", "<a href=>x</a>", "" },
        { "x</a><a href=3>y", "x</a><a href=3>y", "" },
        { "<icon=Ui|star><icon=Ui|star|60|30>", "<quad size=20/><quad size=30 width=2/>", "" },
        { "<icon=", "<icon=", "" },
        { "<icon=Ui|star", "<icon=Ui|star", "" },
        { "<icon=>>", "<quad size=20/>", "" },
        { "<icon=<icon=Ui|star>", "<quad size=20/>", "" },
        { "a<icon=Ui|star>b<a href=1>c</a>d<icon=Ui|star", "a<quad size=20/>bcd<icon=Ui|star", "1=c" },
        { "<a href=1><icon=Ui|star>y</a><icon=Ui|star", "<icon=Ui|star>y<icon=Ui|star", "1=<icon=Ui|star>y" },
        { "<icon=Ui</a><a href=2>q</a>", "<quad size=20/>q", "2=q" },
    };

    /// <summary>The source; what it displays; its links, as above.</summary>
    public static TheoryData<string, string, string> ChatTags => new()
    {
        { "<t=1 a=42 t=Shop c=#ff0000>", "<color=#ff0000>Shop</color>", "42=<color=#ff0000>Shop</color>" },
        { "<t=1 a=1 t=x>\n<t=2 e=heart|40>", "x\n<quad size=40/>", "1=x" },
        { "<t=2 e=smile a=1>", "<quad size=60/>", "1=<quad size=60/>" },
        { "one<t=7 a=1> <t=99999999999>two", "one two", "" },
        { "<t=7>", "", "" },
        { "<t=1 a=42 t=Shop", "<t=1 a=42 t=Shop", "" },
        { "<t=2 e=smile", "<t=2 e=smile", "" },
        { "<t=", "<t=", "" },
        { "<t=1<t=1 a=1 t=x>", "1", "1=1" },
        { "<t=1 a=1 t=x><t=1 a=2<t=1 a=3", "x<t=1 a=2<t=1 a=3", "1=x" },
    };

    /// <summary>The source; what it displays; each range as KIND=TEXT, in the order in which the ranges closed.</summary>
    public static TheoryData<string, string, string> EffectRanges => new()
    {
        { "Hi<t=s c=#ff0000 x=2 y=-2>there</t>", "Hithere", "s=there" },
        { "<t=u><t=g>ab</t>cd</t>", "abcd", "g=ab u=abcd" },
        { "<t=s>a</t><t=u>b", "ab", "s=a" },
        { "<t=s>></t>", ">", "s=>" },
        { "<t=o>outlined", "outlined", "" },
        { "<t=s>a<t=u>b</t>", "ab", "" },
        { "</t>x<t=s></t>", "x", "" },
        { "<//t>a</t>", "a", "" },
        { "<ta>b</t>", "b", "" },
        { "<t=s x=1", "<t=s x=1", "" },
        { "<t=o>x</t", "x</t", "" },
        { "a<t", "a<t", "" },
        { "<t=s>a</t><t=o <t=o <t=o ", "a<t=o <t=o <t=o ", "s=a" },
    };

    /// <summary>
    /// Mixes whole tags with beginnings and loose brackets, so that joining them at random often
    /// yields tags that run into one another.
    /// </summary>
    private static readonly string[] Pieces =
    [
        "<a href=1>", "</a>", "<a href=", "<icon=", "<icon=a>", "<icon=ui|star|60|30>", "<t=1 a=1 t=", "<t=1 a=1 t=x c=red>",
        "<t=2 e=smile>", "<t=7>", "<t=s x=1>", "<t=o ", "</t>", "<t", "</", "<", ">", "|", "=", " ", "\n", "word", "中文", "😀",
    ];

    /// <summary>
    /// A link runs from its opening tag to the first closing tag, and an opening tag inside it is
    /// plain text. So "&lt;a href=1&gt;x&lt;a href=2&gt;y&lt;/a&gt;&lt;/a&gt;" gives one link
    /// covering "x&lt;a href=2&gt;y", and the second closing tag stays visible. Icon tags inside a
    /// link are likewise left as text.
    /// </summary>
    [Theory]
    [MemberData(nameof(LinksAndIcons))]
    public void LinksAndIconsAreReadWhereTheyAreWhole(string source, string displayed, string links)
    {
        // Icons are read without a panel to load them for.
        var text = Show<ImageText>("");
        (text.panelPath, text.text) = (null, source);
        Step();
        Assert.Equal((displayed, links), (text.Displayed, LinksOf(text)));

        // The plain link widget reads the same links, and leaves icons as they are.
        if (!source.Contains("<icon="))
            Assert.Equal(displayed, Show<LinkText>(source).Displayed);
    }

    /// <summary>
    /// A tag of an unknown kind is removed from the text, and so is one whose number is too large
    /// for a 32-bit integer. A tag that lacks its closing bracket stays as typed.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChatTags))]
    public void ChatTagsAreReadWhereTheyAreWhole(string source, string displayed, string links)
    {
        var text = Show<EmojiHrefText>(source);
        Assert.Equal((displayed, links), (text.Displayed, LinksOf(text)));
    }

    /// <summary>
    /// An inner range closes first and is therefore listed first, as in "g=ab u=abcd". If the
    /// outermost range is never closed, the closed ones inside it are dropped as well, but a range
    /// that was complete before it is kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(EffectRanges))]
    public void EffectRangesAreReadWhereTheyAreWhole(string source, string displayed, string ranges)
    {
        var text = Show<EffectText>(source);
        Assert.Equal((displayed, ranges), (text.Displayed, RangesOf(text)));
    }

    [Fact]
    public void EveryPatternFindsTheSameTagsAsASearchOfTheWholeText()
    {
        // Each TagSearch offers both a Pattern and a First method. The widgets rely on the two
        // agreeing, so a change to one has to be matched in the other.
        TagSearch[] searches = [ImageText.LinkTags, ImageText.IconTags, EmojiHrefText.ChatTags, EffectText.TextInterpreter.EffectTags];
        var random = new Random(3);
        for (int round = 0; round < 2000; round++)
        {
            string text = string.Concat(random.GetItems(Pieces, random.Next(1, 30)));
            // Both ends may fall anywhere, including inside a tag or at the very end of the text,
            // and the span may be empty.
            int start = random.Next(text.Length + 1), end = random.Next(start, text.Length + 1);
            foreach (var search in searches)
            {
                Assert.Equal(Found(search.Pattern.Match(text)), Found(search.First(text)));
                // Match takes a length while First takes an end position, hence end - start.
                // Positions found are still counted from the beginning of the whole text.
                Assert.Equal(Found(search.Pattern.Match(text, start, end - start)), Found(search.First(text, start, end)));
            }
        }

        // Follows NextMatch to the end, so the searches must agree on each later match and not
        // just on the first.
        static List<(int, string)> Found(Match match)
        {
            var found = new List<(int, string)>();
            for (; match.Success; match = match.NextMatch())
                found.Add((match.Index, match.Value));
            return found;
        }
    }

    /// <summary>
    /// The stored indexes count vertices, four to a character, and the end index is the last vertex
    /// itself. For "abcd" with a link on "bc" they are 4 and 11, which give characters 1 up to but
    /// not including 3.
    /// </summary>
    private static string LinksOf(HrefText text) => string.Join(" ", text.hrefInfos.Select(link =>
        $"{link.args}={text.Displayed[(link.startIndex / 4)..((link.endIndex + 1) / 4)]}"));

    /// <summary>
    /// The range's end is its last character, so one is added for the slice: in "Hithere" a range
    /// from 2 to 6 gives "there". The kind is the first letter of the range's type name in lower
    /// case, which matches the letter used in the tag.
    /// </summary>
    private static string RangesOf(EffectText text) => string.Join(" ", text.m_textInterpreter.tags.Select(range =>
        $"{char.ToLowerInvariant(range.GetType().Name[0])}={text.Displayed[range.start..(range.end + 1)]}"));
}
