/*
 * Draws canvases with OpenGL and compares single pixels, for what meshes alone cannot show:
 * stencils, sorting between canvases, cameras and outlines. The constructor turns on real drawing
 * and a black background, so black means that nothing was drawn there. Pixels count from the
 * bottom left, as the fixture's units do.
 */
namespace Velto.Engine.Tests;

public sealed class CanvasPictureTests : CanvasFixture
{
    public CanvasPictureTests()
    {
        UseGl();
        Root.Camera!.Background = Color.Black;
    }

    [Fact]
    public void StencilMasksNestTakeTheirGraphicsShapeAndLeaveNothingBehind()
    {
        // Only the top right quarter of the outer mask is there.
        var outer = Add<Image>(0, 0, 400, 400);
        (outer.Type, outer.FillDirection, outer.FillAmount) = (ImageType.Filled, FillDirection.Clockwise, 0.25f);
        // Leaves its shape in the stencil without being seen itself.
        outer.Owner.AddComponent<StencilMask>().ShowGraphic = false;
        var inner = Add<Image>(100, 100, 200, 200, outer);
        inner.Color = Color.Green;
        inner.Owner.AddComponent<StencilMask>();
        // Covers x 100 to 500 and y 250 to 650, far beyond both masks, and has a material of its
        // own, which must obey them all the same.
        var content = Add<Image>(0, 150, 400, 400, inner);
        (content.Color, content.Material) = (Color.Red, Material.DefaultSprite);
        // Comes after the inner mask but belongs to the outer one alone. If the inner mask left
        // its mark in the stencil, this bar would be cut wrongly.
        Add<Image>(280, 0, 10, 400, outer).Color = Color.Blue;

        var picture = DrawPicture();
        // Outer mask from 200 to 400 and inner from 100 to 300 leave 200 to 300 both ways. Green
        // shows below the red content, which starts at y 250; x 180 misses the outer mask and y
        // 320 the inner.
        AssertPixel(Color.Green, picture, 220, 220);
        AssertPixel(Color.Red, picture, 220, 270);
        AssertPixel(Color.Black, picture, 180, 270);
        AssertPixel(Color.Black, picture, 220, 320);
        AssertPixel(Color.Blue, picture, 285, 270);
        AssertPixel(Color.Black, picture, 285, 150);
    }

    [Fact]
    public void CanvasesSortAmongThemselvesAndAnOverlayLiesOverAll()
    {
        var raised = Add<Image>(0, 0, 100, 100);
        raised.Color = Color.Red;
        var canvas = raised.Owner.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        // Comes later in the hierarchy and would cover the red image, had that not a canvas with
        // its own sorting.
        Add<Image>(0, 0, 200, 200).Color = Color.Green;
        var overlay = new EngineObject().AddComponent<Canvas>();
        Add<Image>(50, 50, 100, 100, overlay).Color = new Color(0, 0, 1, 0.5f);

        var picture = DrawPicture();
        AssertPixel(Color.Red, picture, 25, 25);
        // Half of the overlay's blue over red; green plays no part, since the red canvas hides it.
        AssertPixel(new Color(0.5f, 0, 0.5f), picture, 75, 75);

        canvas.SortingOrder = -1;
        AssertPixel(Color.Green, DrawPicture(), 25, 25);
    }

    [Fact]
    public void ACanvasInTheWorldIsSeenAndHitThroughTheMainCamera()
    {
        Root.Owner.SetActive(false);
        var camera = Spawn("""
            { "tag": "MainCamera", "components": { "Camera": { "orthographic": true, "orthographicSize": 4 } } }
            """);
        var plate = Spawn("""
            { "components": {
                "RectTransform": { "sizeDelta": [1, 1] }, "Canvas": { "inWorld": true }, "GraphicRaycaster": {},
                "Image": { "color": "#FF0000" } } }
            """);
        plate.Transform.Position = new Vector3(0, 2, 5);
        camera.Transform.Position = new Vector3(1, 0, 0);

        // An orthographic size of 4 shows 8 units on 800 pixels, 100 to the unit. Seen from the
        // camera the plate is at (-1, 2), so its centre is at (200 - 100, 400 + 200) and it spans
        // x 50 to 150: 140 hits and 160 misses.
        AssertPixel(Color.Red, DrawPicture(), 100, 600);
        Assert.Same(plate, GraphicRaycaster.Cast(new Vector2(140, 600))?.Owner);
        Assert.Null(GraphicRaycaster.Cast(new Vector2(160, 600)));
    }

    [Fact]
    public void AnOutlineSurroundsItsGraphicWhileItIsEnabled()
    {
        var outline = Add<Image>(100, 100, 100, 100).Owner.AddComponent<Outline>();
        (outline.Color, outline.Distance) = (Color.Red, new Vector2(10));
        var picture = DrawPicture();
        AssertPixel(Color.White, picture, 150, 150);
        // Just outside the image's top left corner at (100, 200), within the ten units by which
        // the outline reaches out.
        AssertPixel(Color.Red, picture, 95, 205);

        outline.Enabled = false;
        AssertPixel(Color.Black, DrawPicture(), 95, 205);
    }
}
