/*
 * Checks that DCCanvas draws images from two atlases and texts in two fonts with a single draw
 * call, without changing the picture. The constructor writes the atlas pictures and a font as game
 * files, and Open writes a panel with two images and two texts and loads it through the Lua
 * loader. Whether a graphic is merged is read from its material, or from the shift in its texture
 * coordinates that tells the shared material which texture to use.
 */
using SkiaSharp;

namespace Velto.Client.Tests;

public sealed class MergingTests : ClientFixture
{
    /// <summary>
    /// Two atlases, then the default font and the title font, which is all that the panel from Open
    /// uses.
    /// </summary>
    private const string Both = """
        "atlasUrls": ["Warm", "Cold"], "fontCfgs": [{}, { "url": "UI/Fonts/Title.ttf" }]
        """;

    public MergingTests()
    {
        Host.ScreenSize = new Vector2Int(200, 200);
        AddGameFile("assets/UI/SpriteAtlas/Warm/a.png", Ramp(255, 0));
        AddGameFile("assets/UI/SpriteAtlas/Cold/b.png", Ramp(0, 255));
        // Takes the bytes of an installed font that has the letter a, so the title text has real
        // glyphs.
        using var font = SKData.Create(SKFontManager.Default.MatchCharacter('a').OpenStream());
        AddGameFile("assets/UI/Fonts/Title.ttf", font.ToArray());
    }

    [Fact]
    public void TwoAtlasesAndTwoFontsAreOneDrawCallAndLookAsWithout()
    {
        var panel = Open(Both);
        var merged = DrawPicture();
        Assert.Equal(1, Gpu.DrawCalls);
        // The images are shifted by 10 across and the texts by 0; the second atlas and the second
        // font add 5 upwards.
        Assert.Equal([new(10, 0), new(10, 5), new(0, 0), new(0, 5)], Shifts(panel));
        // Once the panel has settled, a frame must not allocate.
        Assert.Equal(0, AllocatedBy(() => Step()));

        // Without the component each of the four graphics needs its own call, and this picture is
        // the standard for the merged one.
        panel.GetComponent<DCCanvas>()!.DestroyNow();
        var plain = DrawPicture();
        Assert.Equal(4, Gpu.DrawCalls);
        // Pure green occurs only in the title text, so this shows that the font loaded and that
        // the comparison is not between two pictures without it.
        Assert.Contains(new Color32(0, 255, 0, 255), plain.Colors.ToArray());
        for (int i = 0; i < 200 * 200; i++)
            AssertPixel(plain.GetPixel(i % 200, i / 200), merged, i % 200, i / 200, tolerance: 1);
    }

    /// <summary>
    /// The signs follow the panel's order: Warm image, Cold image, default font, title font. In the
    /// second row Warm is listed third and stays unmerged, as only the first two places are taken.
    /// </summary>
    [Theory]
    [InlineData(""" "atlasUrls": ["", "Cold"], "fontCfgs": [{ "url": "UI/Fonts/Missing.ttf" }] """, "-+--")]
    [InlineData(""" "atlasUrls": ["", "Cold", "Warm"], "fontCfgs": [{}] """, "-++-")]
    [InlineData(""" "fontCfgs": [{ "pathInResources": "None", "url": "UI/Fonts/Title.ttf" }] """, "----")]
    public void WhatTheMaterialLacksStaysUnmerged(string settings, string merged)
    {
        var graphics = Open(settings).GetComponentsInChildren<Graphic>();
        Step();
        Assert.Equal(merged, string.Concat(graphics.Select(graphic => graphic.Material == Graphic.DefaultMaterial ? '-' : '+')));
    }

    [Fact]
    public void AMaterialOfItsOwnOrAnotherCanvasTakesAGraphicOutAtOnce()
    {
        var panel = Open(Both);
        Step();
        var (own, moved) = (panel.GetComponentsInChildren<DCImage>()[1], panel.GetComponentsInChildren<DCText>()[1]);
        var grey = new Material(Shader.Find("UI/Grey")!);
        own.Material = grey;
        moved.Transform.SetParent(TestCanvas.Create().Transform);
        Step();

        // Both graphics must lose their shift along with the shared material, or they would be
        // drawn with coordinates far outside their own texture.
        Assert.Equal((Vector2.Zero, Vector2.Zero), (ShiftOf(own), ShiftOf(moved)));
        Assert.Equal((grey, false), (own.Material, moved.IsStartDc()));
    }

    private static IEnumerable<Vector2> Shifts(EngineObject panel) => panel.GetComponentsInChildren<Graphic>().Select(ShiftOf);

    /// <summary>
    /// Plain coordinates lie between 0 and 1, so rounding to a multiple of 5 leaves only the shift:
    /// 10.7 becomes 10.
    /// </summary>
    private static Vector2 ShiftOf(Graphic graphic) => Vector2.Round(graphic.Mesh[0].Uv / 5) * 5;

    private static byte[] Ramp(byte red, byte blue)
    {
        // The 256 pixels run through every green value, so a wrongly sampled spot differs in
        // colour.
        var texture = new Texture(16, 16);
        for (int i = 0; i < 256; i++)
            texture.Colors[i] = new Color32(red, (byte)i, blue, 200);
        return texture.EncodePng();
    }

    private EngineObject Open(string settings)
    {
        AddGameFile("assets/UI/Panel/Mixed/Mixed.prefab", $$"""
            { "components": { "Canvas": {}, "UILoader": {}, "DCCanvas": { {{settings}} } },
              "children": [
                { "components": { "DCImage": { "sprite": "UI/SpriteAtlas/Warm/a.png" } } },
                { "components": { "RectTransform": { "anchoredPosition": [30, -30] },
                    "DCImage": { "sprite": "UI/SpriteAtlas/Cold/b.png" } } },
                { "components": { "DCText": { "content": "金币 Gold", "fontSize": 30 } } },
                { "components": {
                    "DCText": { "content": "HH", "fontSize": 50, "color": "#00FF00", "font": "UI/Fonts/Title.ttf" } } } ] }
            """);
        return Lua<EngineObject>("return UIResouse.LoadUIPrefab(1, 'ui/panel/mixed.ab', 'Mixed', 0, nil, false)");
    }
}
