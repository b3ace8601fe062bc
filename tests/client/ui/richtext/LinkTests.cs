/*
 * Checks that links in the three kinds of link text take clicks exactly on their own glyphs, and
 * that their underlines, colours and callbacks are right. Most tests build a widget, read its
 * quads, click at a quad's centre and look at which arguments the callback received. Handlers add
 * to the shared clicked list, which ArgsAt empties before each click, so every answer belongs to
 * one quad.
 */
namespace Velto.Client.Tests;

public sealed class LinkTests : RichTextFixture
{
    /// <summary>
    /// Two more lines that do not fit in a height of 30, so that links are also tested in text that
    /// is cut off.
    /// </summary>
    private const string Tail = "\n这些字都被截掉了\n这些也是";

    private readonly List<string> clicked = [];

    /// <summary>Text in which [ and ] mark a link; the rectangle; then # for each shown glyph of the link.</summary>
    public static TheoryData<string, int, int, string, int> Cases => new()
    {
        { "a[bc]d", 400, 200, ".##.", 1 },
        { "go <color=red>to</color> [the <b>old</b> shop] now", 400, 200, "....##########...", 1 },
        { "😀　<u>[链接]。", 400, 200, "....##.", 1 },
        { "前往 [北方的王城]吧", 100, 200, "..#####.", 2 },
        { "a <i>b</i> [c d]e" + Tail, 400, 30, "..##.", 1 },
        { "前往[北方的王城和更远的地方]", 100, 50, "..########", 2 },
        { "前往\n[王城]", 100, 30, "..", 0 },
        { "a\U000E0100[b\u200Bc\u180B]\u00ADd", 400, 200, ".##.", 1 },
        { "a\u034F <i>b</i> [c\U000E0100 d]e\u2060" + Tail, 400, 30, "..##.", 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LinksTakeClicksExactlyOnTheirGlyphs(string marked, int width, int height, string glyphs, int lines)
    {
        // The same marked string serves all three widgets. For example, "a[bc]d" becomes "a<a
        // href=7>bc</a>d" here, and "a<t=1 a=7 t=bc c=#ff0000>d" for the chat widget.
        string anchors = marked.Replace("[", "<a href=7>").Replace("]", "</a>");
        var imageText = Show<ImageText>(anchors, width, height);
        imageText.onHrefClick = clicked.Add;
        Check(imageText, lines);

        var linkText = Show<LinkText>(anchors, width, height);
        linkText.onHrefClick.AddListener(clicked.Add);
        Check(linkText, underlines: 0);

        // The label of this widget's link is one word without tags.
        string[] parts = marked.Split('[', ']');
        var emojiText = Show<EmojiHrefText>(
            $"{parts[0]}<t=1 a=7 t={TaggedText.ReplaceRichText(parts[1])} c=#ff0000>{parts[2]}", width, height);
        emojiText.onHrefClick = clicked.Add;
        Check(emojiText, lines);

        void Check(Text text, int underlines)
        {
            var bars = BarsOf(text);
            // Underline bars come last in draw order, so dropping as many quads from the end
            // leaves only the glyphs.
            var quads = QuadsOf(text)[..^bars.Count];
            Assert.Equal(underlines, bars.Count);
            Assert.Equal(glyphs, string.Concat(quads.Select(quad => ArgsAt(quad) == "7" ? '#' : '.')));
            // Skipped when no underline is expected, either because the widget draws none or
            // because the link is cut off entirely.
            if (underlines > 0)
                Assert.Equal(glyphs, string.Concat(quads.Select(quad => bars.Exists(bar => IsUnder(bar, quad)) ? '#' : '.')));
            // Destroyed at once, since the next widget takes the same place on the canvas and
            // would otherwise share its clicks.
            text.Owner.DestroyNow();
        }

        // Tests the point one unit below the middle of the glyph's lower edge, so a bar that is
        // too short or on the wrong line does not count.
        static bool IsUnder(Quad bar, Quad glyph) =>
            bar.Box.Contains(new Vector2(glyph.Box.Center.X, glyph.Box.Y - 1));
    }

    /// <summary>
    /// The underline takes the colour in u if it can be read, then the one in c, and white if
    /// neither can. A link without a label and an unknown emoji stay as written, while tags of an
    /// unknown kind vanish.
    /// </summary>
    [Theory]
    [InlineData("<t=1 a=42 t=Shop c=#ff0000>", "<color=#ff0000>Shop</color>", "#ff0000")]
    [InlineData("<t=1 a=42 t=Shop c=red u=nonsense>", "<color=red>Shop</color>", "#ff0000")]
    [InlineData("<t=1 a=42 t=Shop c=red u=#00ff00>", "<color=red>Shop</color>", "#00ff00")]
    [InlineData("<t=1 a=42 t=Shop c=nonsense>", "Shop", "#ffffff")]
    [InlineData("<t=1 a=42>", "<t=1 a=42>", null)]
    [InlineData("<t=2 e=unknown>", "<t=2 e=unknown>", null)]
    [InlineData("one<t=7 a=1> <t=99999999999>two", "one two", null)]
    public void ChatTagsAreReadByPosition(string source, string displayed, string? underline)
    {
        var text = Show<EmojiHrefText>(source);

        Assert.Equal((source, displayed), (text.text, text.Displayed));
        var colors = BarsOf(text).Select(bar => $"#{bar.Color.R:x2}{bar.Color.G:x2}{bar.Color.B:x2}");
        // Gives null when there is no bar and throws when there are several, so each case also
        // checks that a link has at most one.
        Assert.Equal(underline, colors.SingleOrDefault());
    }

    [Fact]
    public void AScriptHearsLeftClicksOnAnEmojiLinkFromATemplate()
    {
        Boot();
        var text = Spawn(
            """{ "components": { "EmojiHrefText": { "text": "<t=2 e=smile a=hello>" } } }""",
            TestCanvas.Create().Transform).GetComponent<EmojiHrefText>()!;
        SetGlobal("chat", text);
        Lua("heard = '' chat.onHrefClick = function(args) heard = heard .. args end");
        Step();

        // Button 1 must be ignored here. Were it heard as well, the result would be "hellohello".
        ClickOn(Assert.Single(QuadsOf(text)), button: 1);
        ClickOn(QuadsOf(text)[0]);
        Lua("chat.text = ''");
        Step();
        // Clicks once more after the text has been emptied, to show that no link area outlives its
        // text.
        Click(Screen.Size / 2);

        Assert.Equal("hello", Lua<string>("return heard"));
        Assert.Empty(QuadsOf(text));
    }

    [Fact]
    public void ALinkTextHidesItsTagsShowsItsTestBoxesAndTellsAScript()
    {
        Boot();
        var text = Spawn(
            """{ "components": { "LinkText": { "content": "a <a href=7>b c</a>d", "_showTestBound": true } } }""",
            TestCanvas.Create().Transform).GetComponent<LinkText>()!;
        SetGlobal("label", text);
        Lua("label.onHrefClick:AddListener(function(name) heard = name end) label:InitHyperlinkInfo()");
        Step();
        var quads = QuadsOf(text);
        // Unlike the emoji text above, this widget is expected to report a click of button 1 too.
        ClickOn(quads[2], button: 1);

        Assert.Equal(("a b cd", "7"), (text.Displayed, Lua<string>("return heard")));
        // The box is named after the link's argument and runs from the left of b to the right of
        // c, so it also covers the space between them.
        AssertNear(quads[2].Box.Max - quads[1].Box.Min, ((RectTransform)text.Transform.Find("GOBoundBox[7]")!).Size);
    }

    private string? ArgsAt(Quad quad)
    {
        clicked.Clear();
        ClickOn(quad);
        // Null means that the click hit no link, and a click reported twice throws.
        return clicked.SingleOrDefault();
    }
}
