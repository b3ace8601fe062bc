/*
 * These tests run Text components through whole frames and check what their quads show in the
 * font's shared atlas, when meshes are rebuilt, and what is allocated. PictureOf copies the texels
 * under a label's quads, so a picture can be compared even after its glyphs have moved within the
 * atlas. Labels come from the Label helpers, on a canvas made for each test. A Step must follow a
 * change before the mesh and the picture show it. The last test drives DebugControls through the
 * Tool behaviour in the same way.
 */
using SkiaSharp;

namespace Velto.Engine.Tests;

public sealed class TextTests : WorldFixture
{
    private readonly Canvas canvas;

    public TextTests() => canvas = TestCanvas.Create();

    /// <summary>
    /// The first case passes 3,000 characters in 30 batches with 60 frames after each, so that old
    /// glyphs can make way and the texture stays within 2048. The second asks for all of them in
    /// one frame, which must enlarge it.
    /// </summary>
    [Theory]
    [InlineData(40, 100, true)]
    [InlineData(60, 3000, false)]
    public void ThousandsOfCharactersPassThroughTheAtlasWithoutGarblingTextOnScreen(int size, int atOnce, bool staysSmall)
    {
        var steady = Label("正在更新 Hello");
        // With Truncate off, characters beyond the label's 400 by 100 still get quads and so pass
        // through the atlas.
        var passing = Label("");
        (passing.FontSize, passing.Truncate) = (size, false);
        Step();
        var (texture, picture, version) = (steady.MainTexture, PictureOf(steady), Font.Default.Atlas.Version);

        for (int first = 0; first < 3000; first += atOnce)
        {
            passing.Content = string.Concat(Enumerable.Range(0x4E00 + first, atOnce).Select(code => (char)code));
            Step();
            Assert.Equal(picture, PictureOf(steady));
            Step(staysSmall ? 60 : 0);
        }

        // Guards against comparing pictures that are equal only because they are blank.
        Assert.Contains(picture, coverage => coverage == 255);
        Assert.True(Font.Default.Atlas.Version > version + 1);
        // The atlas grows within the same texture object, so materials and labels that hold it
        // stay valid.
        Assert.Same(texture, steady.MainTexture);
        Assert.Equal(staysSmall, texture!.Width <= 2048);
    }

    [Fact]
    public void EveryTexelOfAGlyphLandsOnOnePixelAlsoAfterAResize()
    {
        UseGl();
        new EngineObject().AddComponent<Camera>().Background = Color.Black;
        // Reference size, font size and position are odd on purpose: unless text is snapped to the
        // pixel grid, they put glyph edges between pixels.
        canvas.Owner.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1024, 2048);
        var label = Label("正在更新游戏资源 Hello");
        (label.FontSize, label.RectTransform.AnchoredPosition) = (41, new Vector2(3.3f, 7.7f));

        foreach (var screen in (Vector2Int[])[new(540, 1080), new(1081, 541)])
        {
            Host.ScreenSize = screen;
            var picture = DrawPicture();

            // Neighbouring glyphs may share a column, so only the last one is compared.
            var (min, max) = (OnScreen(label.Mesh[label.Mesh.Count - 1]), OnScreen(label.Mesh[label.Mesh.Count - 3]));
            var drawn = Enumerable.Range((int)min.Y, (int)(max.Y - min.Y))
                .SelectMany(y => Enumerable.Range((int)min.X, (int)(max.X - min.X)).Select(x => picture.GetPixel(x, y).R))
                .ToList();
            // PictureOf appends quad after quad, so the last glyph's texels are its tail. White
            // text on black makes the red channel equal to the coverage, give or take 3 for
            // blending.
            Assert.Equal(PictureOf(label)[^drawn.Count..], drawn, (texel, pixel) => Math.Abs(texel - pixel) <= 3);
            Assert.Contains(drawn, pixel => pixel > 200);
            // The last glyph's top lies at or below the first glyph's bottom.
            Assert.True(max.Y <= OnScreen(label.Mesh[3]).Y, "Hello has wrapped to the second line.");
        }

        Vector2 OnScreen(CanvasVertex vertex) => Vector2.Round(label.Transform.TransformPoint(vertex.Position).XY());
    }

    [Fact]
    public void MoreHugeGlyphsThanAnyAtlasHoldsSettleWithinAFrame()
    {
        var steady = Label("Hello");
        Step();
        var picture = PictureOf(steady);

        // At size 900 these glyphs ask for about 400 * 900 * 900, or 324 million, texels.
        Label("<size=900>" + string.Concat(Enumerable.Range(0x4E00, 400).Select(code => (char)code))).Truncate = false;
        Step();
        int version = Font.Default.Atlas.Version;
        Assert.Equal(picture, PictureOf(steady));
        Step(3);
        // An unchanged version shows that the labels do not keep evicting each other's glyphs
        // frame after frame.
        Assert.Equal(version, Font.Default.Atlas.Version);
    }

    [Fact]
    public void ChangingOneLabelAmongManyRegeneratesThatLabelAlone()
    {
        var labels = Enumerable.Range(0, 500).Select(number => Label<CountingText>($"Label {number}")).ToList();
        Step(2);

        // The least of a few counts: a busy machine may delay the runtime's compiler into one of them.
        Assert.Equal(0, Enumerable.Range(0, 3).Min(_ => AllocatedBy(() => Step())));
        // The first build of each label has been counted by now, so the counts restart from zero.
        labels.ForEach(label => label.Builds = 0);

        labels[7].Content = "Changed";
        Step();

        Assert.Equal([labels[7]], labels.Where(label => label.Builds > 0));
    }

    [Fact]
    public void ACharacterThatNoFontHasIsAVisibleBoxAndOneWarning()
    {
        // Two private characters that are missing from the fonts: each gets a box of four
        // vertices, but together they log one warning.
        var label = Label("\U000E1000\U000E1001");
        Step();

        Assert.Equal(8, label.Mesh.Count);
        Assert.Contains(PictureOf(label), coverage => coverage == 255);
        Assert.Contains("fonts-wqy-microhei", Assert.Single(Logged(LogLevel.Warning)));
    }

    [Fact]
    public void AFontFileIsAnAssetAndTextOutlivesIt()
    {
        // The bytes are those of the default font, so that the picture can be compared after the
        // label falls back to it.
        using var file = SKData.Create(SystemFonts.Default.OpenStream());
        AddResource("Fonts/Own.ttf", file.ToArray());
        AddResource("Fonts/Broken.ttf", "not a font");
        Assert.Null(BuiltIn.Load<Font>("Fonts/Broken"));
        ExpectError("Fonts/Broken.ttf");

        var label = Spawn("""{ "components": { "Text": { "content": "Hi", "font": "Fonts/Own.ttf" } } }""", canvas.Transform)
            .GetComponent<Text>()!;
        Step();
        var picture = PictureOf(label);
        Assert.NotSame(Font.Default.Texture, label.MainTexture);

        // These glyphs enter the default atlas first, so "Hi" need not find there the places it
        // had in its own font's atlas.
        Label("Other glyphs first");
        Step();
        label.Font!.DestroyNow();
        Step();
        // With its font destroyed, the label draws from the default font's texture.
        Assert.Same(Font.Default.Texture, label.MainTexture);
        Assert.Equal(picture, PictureOf(label));
    }

    [Fact]
    public void BestFitShrinksTextUntilAllOfItShows()
    {
        var label = Label("正在更新游戏资源正在更新游戏资源");
        (label.FontSize, label.BestFit, label.RectTransform.SizeDelta) = (60, true, new Vector2(100, 100));
        Step();

        Assert.Equal(16 * 4, label.Mesh.Count);
        // The 16 characters fit in 100 by 100 as four lines of four at 25 or less, or of five at
        // 20 or less. The width of the first quad stands for the size chosen.
        Assert.InRange(label.Mesh[1].Position.X - label.Mesh[0].Position.X, 17, 25);
    }

    [Fact]
    public void DebugControlsAnswerThePointerAndGoWhenNoLongerAskedFor()
    {
        var tool = new EngineObject().AddComponent<Tool>();
        // The first frames create the overlay and its controls; only after them must a frame
        // allocate nothing.
        Step(2);
        Assert.Equal(0, AllocatedBy(() => Step()));

        // The rows lie 36 apart: buttons, toggle, slider. The slider follows the pointer far past
        // its end and stops at 10. The last drag is released over "Add" but was pressed elsewhere,
        // so it is no click, and Clicks stays at 1.
        Click(FromTop(20, 20));
        Click(FromTop(20, 56));
        Drag(FromTop(20, 92), FromTop(500, 300));
        Drag(FromTop(400, 400), FromTop(20, 20));
        Assert.Equal((1, true, 10f), (tool.Clicks, tool.Switch, tool.Level));

        tool.Enabled = false;
        Step();
        Assert.Equal(0, EngineObject.FindComponent<DebugOverlay>()!.Mesh.Count);

        // Pointer positions count from the bottom of the screen, the controls from its top.
        static Vector2 FromTop(float x, float y) => new(x, Screen.Height - y);
    }

    /// <summary>The texels under a text's quads.</summary>
    private static List<byte> PictureOf(Text text)
    {
        var texture = (Texture)text.MainTexture!;
        var size = new Vector2(texture.Width, texture.Height);
        List<byte> picture = [];
        for (int first = 0; first < text.Mesh.Count; first += 4)
        {
            // The fourth vertex holds the lower left corner in the texture and the second the
            // upper right. Scaled by the texture's size they give texels, at one byte of coverage
            // each.
            var (min, max) = (text.Mesh[first + 3].Uv * size, text.Mesh[first + 1].Uv * size);
            for (int y = (int)min.Y; y < max.Y; y++)
                picture.AddRange(texture.Pixels[(y * texture.Width + (int)min.X)..(y * texture.Width + (int)max.X)]);
        }

        return picture;
    }

    private Text Label(string content) => Label<Text>(content);

    private T Label<T>(string content) where T : Text
    {
        var text = TestCanvas.Add<T>(canvas, new Vector2(400, 100));
        text.Content = content;
        return text;
    }

    private sealed class CountingText : Text
    {
        public int Builds;

        protected override void BuildMesh(VertexList vertices)
        {
            Builds++;
            base.BuildMesh(vertices);
        }
    }

    private sealed class Tool : Behaviour
    {
        public int Clicks;
        public bool Switch;
        public float Level;

        protected override void OnUpdate()
        {
            DebugControls.BeginRow();
            Clicks += DebugControls.Button("Add") ? 1 : 0;
            Clicks += DebugControls.Button("Add ten") ? 10 : 0;
            DebugControls.EndRow();
            Switch = DebugControls.Toggle(Switch, "显示网格:");
            Level = DebugControls.Slider(Level, 0, 10);
            DebugControls.Label("Label");
        }
    }
}
