/*
 * Checks the effects that live in the interface: clipping, the blurred backdrop, depth order,
 * bound rectangles, click effects and particle scaling. Where the look matters, a test draws a
 * picture and reads single pixels from it; elsewhere it compares sizes, scales or active states.
 * The constructor makes the screen 256 by 512, so positions in interface units are divided by four
 * and counted from the middle pixel (128, 256).
 */
using System.Globalization;

namespace Velto.Client.Tests;

public sealed class InterfaceEffectTests : InterfaceFixture
{
    private static readonly Color32 Black = new(0, 0, 0, 255);
    private static readonly Color32 Green = new(0, 255, 0, 255);

    /// <summary>
    /// A backdrop with a camera of its own and two siblings: a visible box, centred at pixel 128 -
    /// 300 / 4 = 53, and one that is inactive from the start.
    /// </summary>
    private const string Popup = """
        { "components": { "RectTransform": { "anchor": "Fill" } },
          "children": [
            { "name": "Blur", "components": {
                "RectTransform": { "anchor": "Fill" }, "RawImage": { "color": "#FFFFFF00" },
                "Camera": { "clearMode": "Nothing", "cullingMask": 0, "depth": 11 },
                "UIGaussianBlurLayer": { "rImg": "Blur" } } },
            { "name": "Box", "components": {
                "RectTransform": { "anchoredPosition": [-300, 0] }, "Image": { "color": "#00FF00" } } },
            { "name": "Hidden", "active": false } ] }
        """;

    // Four interface units to the pixel.
    public InterfaceEffectTests() => ResizeScreen(256, 512);

    /// <summary>
    /// The frame is 400 units or 100 pixels wide, so its right edge is at 128 + 50 = 178. Moving it
    /// by 40 units adds 10 pixels, and widening it by 80 adds 10 to either side. The particles and
    /// the scaled quad are far larger than the mask, so the visible edge is the mask's.
    /// </summary>
    [Theory]
    [InlineData("RectMask", """ "ParticleEmitter": { "burst": 9, "startSize": 4000, "startSpeed": 0, "colors": ["#00FF00"] } """)]
    [InlineData("StencilMask", """ "MeshFilter": { "mesh": "Engine/Quad.mesh" }, "MeshRenderer": { "material": "Green.mat" } """)]
    public void AnEffectIsClippedToItsMaskAsThatMovesAndStretches(string mask, string renderer)
    {
        AddResource("Green.mat", """{ "shader": "Velto/Sprite", "values": { "_Color": "#00FF00" } }""");
        var frame = (RectTransform)Place(""" "RectTransform": { "sizeDelta": [400, 400] } """).Transform;
        // The mask fills the frame, so it moves and stretches with it although only the frame is
        // changed.
        Spawn($$"""
            { "layer": "UI", "components": { "RectTransform": { "anchor": "Fill" }, "{{mask}}": {} },
              "children": [{ "components": { "UIEffectMask": {} },
                "children": [{ "scale": {{(mask == "RectMask" ? 1 : 2000)}}, "components": { {{renderer}} } }] }] }
            """, frame);
        Step(2);
        AssertEdgeAt(178);
        frame.AnchoredPosition = new Vector2(40, 0);
        AssertEdgeAt(188);
        frame.SizeDelta = new Vector2(480, 400);
        AssertEdgeAt(198);

        void AssertEdgeAt(int x)
        {
            // Draws anew after every change and probes one pixel on either side of the edge.
            var picture = DrawPicture();
            AssertPixel(Green, picture, x - 1, 256);
            AssertPixel(Black, picture, x + 1, 256);
        }
    }

    [Fact]
    public void TheBlurShowsASnapshotWithoutItsSiblingsAndAFreshOneWhenEnabledAgain()
    {
        UseGl();
        // Covers pixels 128 to 256 across and 0 to 384 upwards.
        var behind = Place("""
            "RectTransform": { "anchorMin": [0.5, 0], "anchorMax": [1, 0.75], "sizeDelta": [0, 0] }, "Image": {}
            """);
        var popup = Spawn(Popup, Root.popRoot);
        Step();
        // Hidden after the snapshot, so white that still appears can only come from the blurred
        // image.
        behind.SetActive(false);
        var picture = DrawPicture();
        // Both points lie 8 pixels outside the white area, where only blurring can have left a
        // grey.
        Assert.InRange(picture.GetPixel(120, 200).R, 30, 120);
        Assert.InRange(picture.GetPixel(220, 392).R, 30, 120);
        AssertPixel(Color32.White, picture, 220, 100, tolerance: 20);
        // The box is drawn sharp, and 16 pixels above its centre, beyond its half height of 12.5,
        // there is no green. Had the snapshot contained the box, its blur would show there.
        AssertPixel(Green, picture, 53, 256);
        AssertPixel(Black, picture, 53, 272);
        // Siblings are shown again after the snapshot, but one that was inactive before must
        // remain so, and the blur's camera must no longer be listed.
        Assert.False(popup.Transform.Find("Hidden")!.Owner.ActiveSelf);
        Assert.Single(Camera.All);

        // Enabling it takes another snapshot, now without the white area, while the box is again
        // left out and then shown.
        popup.GetComponentInChildren<UIGaussianBlurLayer>()!.Enabled = true;
        Step();
        picture = DrawPicture();
        AssertPixel(Black, picture, 220, 100);
        AssertPixel(Green, picture, 53, 256);
    }

    [Fact]
    public void APopupClosedBeforeItsSnapshotKeepsItsContent()
    {
        var popup = Spawn(Popup, Root.popRoot);
        // Closed and opened before any step, so the snapshot has not been taken yet; the box must
        // not be left hidden.
        popup.SetActive(false);
        popup.SetActive(true);
        Step();
        Assert.True(popup.Transform.Find("Box")!.GetComponent<Image>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void DepthsDecideWhatCoversWhat()
    {
        var front = Place(""" "Image": { "color": "#00FF00" }, "VGUIDepth": { "order": 5 } """);
        // Placed later, yet order 3 stays below order 5.
        var cover = Place(""" "Image": { "color": "#000000" }, "VGUIDepth": { "order": 3 } """);
        AssertPixel(Green, DrawPicture(), 128, 256);

        // A mesh instead of a graphic, on the low layer: order 6 still puts it above both images.
        Spawn("""
            { "layer": "UI", "scale": 100, "components": { "VGUIDepth": { "order": 6, "isUI": false },
                "MeshFilter": { "mesh": "Engine/Quad.mesh" }, "MeshRenderer": { "material": "Engine/Sprite.mat" } } }
            """, Root.lowRoot);
        AssertPixel(Color32.White, DrawPicture(), 128, 256);

        // The bound canvas takes the target's order plus the offset, 5 + 2 = 7, which beats the
        // mesh at 6. The templates list no Canvas, so VGUIDepth has to supply the ones fetched
        // here.
        var binder = cover.AddComponent<BindDepth>();
        (binder.target, binder.canvas, binder.offset) = (front.GetComponent<Canvas>(), cover.GetComponent<Canvas>(), 2);
        AssertPixel(Black, DrawPicture(), 128, 256);
    }

    [Fact]
    public void ABoundRectangleSurroundsItsTarget()
    {
        var frame = Place(""" "RectTransform": {}, "BindSize": { "trans": ".", "size": [20, 10] } """);
        var target = Place(""" "RectTransform": { "pivot": [0, 1], "sizeDelta": [200, 60], "anchoredPosition": [5, 5] } """);
        SetGlobal("frame", frame);
        SetGlobal("target", target.Transform);
        Lua("frame:GetComponent(BindSize).target = target");
        Step();
        var rect = (RectTransform)frame.Transform;
        // With its pivot at the upper left, the target reaches from 5 to 205 across and from 5
        // down to -55, so its centre is (105, -25). The size adds the margins: 200 + 20 and 60 +
        // 10.
        Assert.Equal((new Vector2(220, 70), new Vector2(105, -25)), (rect.Size, rect.AnchoredPosition));
    }

    [Fact]
    public void ClickEffectsAppearUnderEachFingerAndAreReusedInAnyCulture()
    {
        var usual = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // A decimal comma would break numbers that are read or written with the current culture.
        // The finally block restores the usual one for whatever runs next on this thread.
        CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator = ",";
        try
        {
            AddResource("Spark.prefab", """{ "components": { "Image": { "color": "#00FF00" } } }""");
            var layer = Place("""
                "RectTransform": {}, "ScreenClickEffect": { "_fxSample": "Spark.prefab", "fxContainer": "." }
                """);
            // Holding this key makes one click count as two fingers, hence two effects.
            SetKey(Key.LeftControl, true);
            Click(new Vector2(40, 60));
            StepSeconds(0.9);
            Assert.Equal(2, layer.GetComponentsInChildren<Image>().Count);
            AssertPixel(Green, DrawPicture(), 40, 60);
            // One second after the click both effects are gone from view.
            StepSeconds(0.1);
            Assert.Empty(layer.GetComponentsInChildren<Image>());

            SetKey(Key.LeftControl, false);
            Click(new Vector2(200, 300));
            AssertPixel(Green, DrawPicture(), 200, 300);
            // Still two children: the later click took one of the finished effects instead of
            // creating a third.
            Assert.Equal(2, layer.Transform.ChildCount);
        }
        finally
        {
            CultureInfo.CurrentCulture = usual;
        }
    }

    [Fact]
    public void ParticlesAreScaledByTheScreensShape()
    {
        // 300 / 400 is 0.75, which is 1.5 times the reference shape of 0.5, so the child's scale
        // of 2 becomes 3. The child is inactive and must be scaled all the same.
        ResizeScreen(300, 400);
        var effect = Spawn("""
            { "components": { "UIParticleScale": {} },
              "children": [{ "scale": 2, "active": false, "components": { "ParticleEmitter": {} } }] }
            """);
        Step(2);
        AssertNear(new Vector3(3), effect.Transform.GetChild(0).LocalScale);
    }
}
