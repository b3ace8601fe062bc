/*
 * Checks how EffectText turns its range tags into shadows, outlines, gradients and underlines, by
 * reading the colours and boxes of the quads it draws. Show boots the client, lays the text out
 * and steps a frame, so a test reads the mesh straight away and needs another step only after
 * changing the text. Quad indexes count visible glyphs in draw order, as spaces have no area.
 */
namespace Velto.Client.Tests;

public sealed class EffectTextTests : RichTextFixture
{
    private static readonly Color32 Red = new(255, 0, 0), Black = new(0, 0, 0), White = Color32.White;

    [Theory]
    [InlineData("")]
    [InlineData("\ncut off")]
    public void AShadowTakesThePlaceOfJustItsRangeWhoseCopiesGoOnTop(string tail)
    {
        var quads = QuadsOf(Show<EffectText>("H <b>i</b><t=s c=#ff0000 x=2 y=-2>你 a</t>!" + tail, 400, 30));

        // The shadows of 你 and a stand where those glyphs were, then comes the exclamation mark,
        // and the two glyphs follow last so that they cover the shadows. Quad 5 is therefore the
        // glyph whose shadow is quad 2.
        Assert.Equal([White, White, Red, Red, White, White, White], quads.Select(quad => quad.Color));
        AssertNear(new Vector2(2, -2), quads[2].Box.Min - quads[5].Box.Min);
    }

    [Fact]
    public void ARangeFromThePoolStartsFromItsDefaults()
    {
        var text = Show<EffectText>("<t=o c=red x=5 y=5>a</t>");
        text.text = "x<t=o>a</t>";
        Step();
        var quads = QuadsOf(text);

        // The values c=red and 5 from the first text must not leak into the second, which expects
        // black at a distance of 1. Quad 1 is the letter in its own place, followed by its four
        // outline copies and then the letter again on top.
        Assert.Equal([White, White, Black, Black, Black, Black, White], quads.Select(quad => quad.Color));
        Assert.Equal(
            [new(-1, 1), new(-1, -1), new(1, 1), new Vector2(1, -1)],
            quads[2..6].Select(quad => quad.Box.Min - quads[1].Box.Min));
    }

    [Fact]
    public void NestedRangesApplyInnermostFirstAndAnUnderlineHasABarForEachLine()
    {
        var text = Show<EffectText>("<t=u c=red h=3><t=g>一二</t>三四五六</t>七", 100);
        var (quads, bars) = (QuadsOf(text), BarsOf(text));

        Assert.Equal([White, White, Black, Black], quads[1].Corners.Select(corner => corner.Color));
        Assert.All(quads[2].Corners, corner => Assert.Equal(White, corner.Color));
        // At size 20 a width of 100 holds five glyphs, so 六 and 七 wrap. The second bar covers only
        // 六, because 七 lies outside the range, and h=3 puts both bars 3 below their glyphs.
        Assert.Equal(
            [(quads[0].Box.X, quads[4].Box.XMax, quads[0].Box.Y - 3), (quads[5].Box.X, quads[5].Box.XMax, quads[5].Box.Y - 3)],
            bars.Select(bar => (bar.Box.X, bar.Box.XMax, bar.Box.Y)));
    }

    [Fact]
    public void AGradientOverNoExtentTakesItsFirstColour() =>
        Assert.All(QuadsOf(Show<EffectText>("<t=g c1=red x=0 y=0>a</t>"))[0].Corners, corner => Assert.Equal(Red, corner.Color));

    [Theory]
    [InlineData("a</t><t=s></t>b")]
    [InlineData("<t=x>a</t><t=#fff>b</t>")]
    [InlineData("a<t=s>b")]
    [InlineData("<t=s>a<t=o>b</t>")]
    public void StrayEmptyUnknownAndUnclosedTagsLeavePlainText(string source)
    {
        var text = Show<EffectText>(source);

        Assert.Equal("ab", text.Displayed);
        // In the last case the inner range is closed but the one around it is not, and neither may
        // leave an effect.
        Assert.Equal([White, White], QuadsOf(text).Select(quad => quad.Color));
    }
}
