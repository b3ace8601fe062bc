/*
 * Feeds broken, extreme and deeply nested markup to four text widgets and checks that none throws,
 * emits a non-finite vertex or grows without bound. The inputs come either from random joins of
 * tag fragments or from one tag repeated a thousand times. Both routes end in AssertSurvives,
 * which sets the same source on each widget, steps one frame and inspects the log and the meshes.
 */
namespace Velto.Client.Tests;

public sealed class HostileTextTests : RichTextFixture
{
    /// <summary>
    /// Each # is a slot for a random entry of Numbers, so "&lt;icon=|x|#|#&gt;" may become
    /// "&lt;icon=|x|25|NaN&gt;". The lone surrogates make strings that are not valid UTF-16.
    /// </summary>
    private static readonly string[] Pieces =
    [
        "<a href=1>", "</a>", "<a href=", "<icon=", "<icon=|x|#|#>", "<icon=a>", "<icon=../../a|b>",
        "<t=1 a=1 t=", "<t=1 a=1 t=<b c=red>",
        "<t=2 e=heart|#|# a=1>", "<t=2 e=smile|#>", "<t=7>", "<t=s x=# y=#>", "<t=o x=#>", "<t=g x=# y=#>", "<t=u h=#>", "</t>",
        "<color=", "<color=red>", "</color>", "<size=#>", "</size>", "<quad size=# width=#/>", "<quad ", "<b>", "</i>",
        "<", ">", "|", "=", " ", "\n", "\t", "\0", "word", "中文", "😀", "\ud800", "\udc00", "\u200d",
    ];

    private static readonly string[] Numbers = ["0", "-1", "25", "1e-45", "3e38", "-3e38", "1e999", "NaN", "Infinity", "x", ""];

    [Fact]
    public void NoGeneratedTextMakesAWidgetThrowOrEmitNaN()
    {
        // The fixed seed makes a failing round come out the same on each run.
        var random = new Random(1);
        var widgets = AllWidgets();
        for (int round = 0; round < 1500; round++)
        {
            // The pieces are flattened to characters so that each # draws its own number. The
            // upper bound is exclusive, which gives 1 to 24 pieces.
            string source = string.Concat(random.GetItems(Pieces, random.Next(1, 25)).SelectMany(piece => piece)
                .Select(character => character == '#' ? Numbers[random.Next(Numbers.Length)] : character.ToString()));
            // Either side can be zero, so layout in an empty rectangle is covered too.
            var size = new Vector2(random.Next(300), random.Next(120));
            widgets.OfType<EmojiHrefText>().Single().adjustEmojiSize = round % 2 == 0;
            widgets.ForEach(text => text.RectTransform.SizeDelta = size);
            AssertSurvives(widgets, source);
        }
    }

    [Theory]
    [InlineData("<t=o>outlined", "</t>")]
    [InlineData("<t=u><t=g>a\n", "</t></t>")]
    [InlineData("<a href=1>", "")]
    [InlineData("<t=1 wwwwwwwwww", "wwwwwwwwwwwwwwwwwwww")]
    public void DeepNestingStaysBounded(string opening, string closing)
    {
        var widgets = AllWidgets();
        // Without truncation no glyph is dropped for lack of room, so the mesh count below
        // reflects all that the nesting produces.
        widgets.ForEach(text => text.Truncate = false);

        // The closing ">" completes the last case, whose repeated openings would otherwise never
        // form a whole tag.
        AssertSurvives(widgets, string.Concat(Enumerable.Repeat(opening, 1000).Concat(Enumerable.Repeat(closing, 1000))) + ">");

        // Guards against effects that multiply. If each outline level copied the copies of the
        // level inside it four times, ten levels would already turn one glyph into 1,048,576.
        Assert.All(widgets, text => Assert.InRange(text.Mesh.Count, 0, 500_000));
    }

    private List<Text> AllWidgets() => [Show<ImageText>(""), Show<EmojiHrefText>(""), Show<EffectText>(""), Show<LinkText>("")];

    private void AssertSurvives(List<Text> widgets, string source)
    {
        widgets.ForEach(text => text.Content = source);
        Step();

        // An icon may name an atlas that is not there, which is logged.
        Assert.DoesNotContain(Logged(LogLevel.Error), error => error.Contains("Exception"));
        // Cleared each time, so that the next round's check sees only its own errors.
        ClearLog();
        foreach (var graphic in widgets.SelectMany(text => text.Owner.GetComponentsInChildren<Graphic>()))
        {
            // NaN and infinity carry through addition, so one check of the sum covers each
            // position and texture coordinate, including those of the icon images below the text.
            float sum = graphic.Transform.LocalPosition.Length();
            foreach (var vertex in graphic.Mesh.Vertices)
                sum += vertex.Position.Length() + vertex.Uv.Length();
            Assert.True(float.IsFinite(sum), source);
        }
    }
}
