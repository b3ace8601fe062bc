/*
 * These tests feed strings and TextSettings to one TextGenerator and check the vertices, lines and
 * visible count that Generate leaves on it. Each call to Generate replaces the result of the one
 * before, so a test that compares two results copies the first. Four vertices in a row make a
 * quad, which Box turns into a rectangle. Font size 20 in an area of 1000 by 1000 is the base that
 * the tests vary by "with" expressions.
 */
using System.Runtime.InteropServices;

namespace Velto.Engine.Tests;

public sealed class TextGeneratorTests : WorldFixture
{
    private readonly TextGenerator generator = new();

    private static TextSettings Plain => new(Font.Default, 20) { Area = new Rect(0, 0, 1000, 1000) };

    /// <summary>
    /// White space and control characters get no quad, and known tags vanish even when they close
    /// nothing or name no colour. An unknown tag is drawn as text: "&lt;u&gt;a" gives four quads. A
    /// quad tag counts as one, so "a", the tag and "b" give three.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("a b\tc\n　中\r", 4)]
    [InlineData("<b>a</b><i><color=red><size=30>b", 2)]
    [InlineData("</b></color>a<color=nonsense>b", 2)]
    [InlineData("<u>a", 4)]
    [InlineData("a<b", 3)]
    [InlineData("a<quad size=30 width=2/>b", 3)]
    [InlineData("😀\u200D\uFE0F", 1)]
    public void OnlyGlyphsAndQuadTagsHaveQuads(string text, int quads)
    {
        generator.Generate(text, Plain);

        Assert.Equal((quads * 4, quads), (generator.Vertices.Count, generator.VisibleCount));
    }

    [Fact]
    public void DefaultIgnorableCharactersTakeNoRoomAndDrawNothing()
    {
        // Both ends of each run of such characters are listed, with some from within, so that a
        // bound that is off by one shows up here or among the neighbours below.
        int[] ignorable =
        [
            0x00AD, 0x034F, 0x061C, 0x115F, 0x1160, 0x17B4, 0x17B5, 0x180B, 0x180C, 0x180D, 0x180E, 0x180F, 0x200B, 0x200C,
            0x200D, 0x200E, 0x200F, 0x202A, 0x202E, 0x2060, 0x2064, 0x2065, 0x2066, 0x206F, 0x3164, 0xFE00, 0xFE0F, 0xFEFF,
            0xFFA0, 0xFFF0, 0xFFF8, 0x1BCA0, 0x1BCA3, 0x1D173, 0x1D17A, 0xE0000, 0xE0001, 0xE0020, 0xE007F, 0xE0080,
            0xE0100, 0xE0150, 0xE01EF, 0xE01F0, 0xE0FFF,
        ];
        generator.Generate("a中", Plain);
        // A copy, since the next Generate changes the generator's own list.
        var plain = generator.Vertices.ToArray();

        Assert.All(ignorable, character =>
        {
            string invisible = char.ConvertFromUtf32(character);
            generator.Generate($"{invisible}a{invisible}{invisible}中{invisible}", Plain);
            Assert.True(plain.AsSpan().SequenceEqual(CollectionsMarshal.AsSpan(generator.Vertices)), $"U+{character:X4}");
            Assert.Equal(TextGenerator.Measure("a中", Plain), TextGenerator.Measure($"a{invisible}中", Plain));
        });

        // Their neighbours are ordinary characters, which are drawn, a box if the font has no glyph.
        foreach (int character in (int[])[0x180A, 0x1161, 0x3163, 0xE0FFF + 1, 0xFE10])
        {
            generator.Generate($"a{char.ConvertFromUtf32(character)}中", Plain);
            Assert.Equal(3, generator.VisibleCount);
        }
    }

    [Fact]
    public void QuadsRunClockwiseFromTheTopLeftOnWholePixelsAndFollowTheirTags()
    {
        var settings = Plain with { Scale = 0.77f, Color = new Color32(0, 0, 255, 128), Alignment = TextAlignment.Center };
        generator.Generate("H<color=#ff0000><size=40>H</size></color>H<quad size=100 width=2/>", settings);

        var corners = generator.Vertices.Take(4).Select(vertex => vertex.Position).ToArray();
        // Corner 0 is top left, 1 top right, 2 bottom right and 3 bottom left, with Y pointing up.
        // Box relies on this order.
        Assert.True(corners[0].X < corners[1].X && corners[1].Y > corners[2].Y && corners[2].X > corners[3].X);
        Assert.All(generator.Vertices, vertex => AssertNear(Vector3.Round(vertex.Position), vertex.Position));
        // The tag sets the colour while the alpha of 128 stays that of the settings.
        Assert.Equal([settings.Color, new(255, 0, 0, 128), settings.Color], Enumerable.Range(0, 3).Select(ColorOf));
        // Size 40 against 20 gives a ratio of 2, less or more what rounding to whole pixels does
        // to small glyphs.
        Assert.InRange(Box(1).Height / Box(2).Height, 1.8f, 2.2f);
        // Size 100 and width 2 make 200 by 100, times the scale of 0.77.
        AssertNear(new Vector2(154, 77), Box(3).Size);
        Assert.Equal(Vector2.Zero, generator.Vertices[12].Uv);

        Color32 ColorOf(int quad) => generator.Vertices[quad * 4].Color;
    }

    /// <summary>
    /// At size 20 five Chinese characters fill a width of 100. A comma may not start a line, so it
    /// takes 游 down with it, and an opening bracket may not end one. A word wider than the area
    /// breaks between its letters, and a line holds at least one character however narrow the area.
    /// </summary>
    [Theory]
    [InlineData("正在更新游戏资源 Hello", 100, "正在更新游|戏资源|Hello")]
    [InlineData("正在更新游，戏", 100, "正在更新|游，戏")]
    [InlineData("正在更新（游戏）", 100, "正在更新|（游戏）")]
    [InlineData("one two three", 90, "onetwo|three")]
    [InlineData("WWWWW", 45, "WW|WW|W")]
    [InlineData("中文", 1, "中|文")]
    [InlineData("a\n\nb\n", 100, "a||b|")]
    public void LinesBreakAtTheSamePlacesAtEveryScale(string text, float width, string expected)
    {
        // Every expected character but the bar has one quad, so an index into this string is also
        // a quad index.
        string glyphs = expected.Replace("|", "");
        foreach (float scale in (float[])[0.527f, 1, 2.3f])
        {
            generator.Generate(text, Plain with { Area = new Rect(0, 0, width, 500), Wrap = true, Scale = scale });

            // The closing entry lets the last line be cut out like the others. Equal neighbours
            // make an empty line, so "a||b|" comes from the starts 0, 1, 1, 2, 2.
            int[] starts = [.. generator.Lines.ToArray().Select(line => line.FirstQuad), glyphs.Length];
            Assert.Equal(expected, string.Join('|', starts.Zip(starts.Skip(1), (start, end) => glyphs[start..end])));
        }
    }

    [Fact]
    public void TruncationGivesEveryCharacterBeforeTheCutAQuadUnlessToldNotTo()
    {
        const string text = "a <b>b</b>\n😀c\nlost";
        // A height of 55 holds two lines of size 20 and not a third.
        var twoLines = Plain with { Area = new Rect(0, 0, 500, 55), Truncate = true };

        generator.Generate(text, twoLines);
        // The cut is at index 15, the "l", so 15 UTF-16 units give 60 vertices, of which only a,
        // b, 😀 and c show. Tags, spaces and the emoji's second unit have quads without width,
        // which keeps a quad's index equal to its character's.
        Assert.Equal((text.IndexOf('l') * 4, 4), (generator.Vertices.Count, generator.VisibleCount));
        Assert.Equal([0, 5, 11, 13], Enumerable.Range(0, text.IndexOf('l')).Where(quad => Box(quad).Width > 0));
        Assert.Equal(11, generator.Lines[1].FirstQuad);

        generator.Generate(text, twoLines with { GlyphQuadsOnly = true });
        Assert.Equal((16, 2), (generator.Vertices.Count, generator.Lines[1].FirstQuad));
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0, 1000)]
    [InlineData(TextAlignment.Center, 500, 500)]
    [InlineData(TextAlignment.BottomRight, 1000, 0)]
    public void TextIsAlignedInItsArea(TextAlignment alignment, float x, float y)
    {
        // The trailing spaces must not shift the glyph.
        generator.Generate("国  ", Plain with { Alignment = alignment });

        var corner = new Vector2(x, y);
        // Dividing by 1000 turns the corner into a fraction of the glyph's box. For TopLeft it is
        // (0, 1), which picks the box's own top left. The tolerance leaves room for the blank
        // margin around a glyph.
        AssertNear(corner, Box(0).Min + Box(0).Size * corner / 1000, tolerance: 3);
    }

    [Fact]
    public void AMeasuredTextFitsItsMeasureAndLetterSpacingCounts()
    {
        const string text = "Hello 世界 again\nand again";
        var settings = Plain with { Scale = 0.527f, LetterSpacing = 3 };
        // Measure answers in scaled pixels, and the area is given before scaling, hence the
        // division.
        var size = TextGenerator.Measure(text, settings) / settings.Scale;

        // With Wrap and Truncate on, a measure that is too small would add a line or lose glyphs.
        generator.Generate(text, settings with { Area = new Rect(default, size), Wrap = true, Truncate = true });

        Assert.Equal((2, 20), (generator.Lines.Length, generator.VisibleCount));
        // The longest line has 14 characters and so 13 gaps of 3.
        Assert.Equal(13 * 3, size.X - TextGenerator.Measure(text, Plain).X, tolerance: 2.5f);
    }

    [Fact]
    public void AbsurdInputGivesFiniteQuads()
    {
        string[] texts = ["\ud800a\udc00", "<size=1e30>中<size=-5>a<size=NaN>b", "<quad size=1e38 width=1e38/>", new('<', 20_000)];
        foreach (string text in texts)
        {
            foreach (float number in (float[])[0, -3, 1e30f, float.NaN])
            {
                var settings = Plain with { FontSize = number, LineSpacing = number, LetterSpacing = number, Wrap = true };
                generator.Generate(text, settings);

                Assert.NotEmpty(generator.Vertices);
                // A NaN or an infinity in either coordinate makes the sum one too, so a single
                // check covers both.
                Assert.DoesNotContain(generator.Vertices, vertex => !float.IsFinite(vertex.Position.X + vertex.Position.Y));
            }
        }
    }

    private Rect Box(int quad) =>
        Rect.FromCorners(generator.Vertices[quad * 4 + 3].Position.XY(), generator.Vertices[quad * 4 + 1].Position.XY());
}
