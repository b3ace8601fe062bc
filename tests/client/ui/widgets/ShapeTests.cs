/*
 * Checks UI graphics that change a plain image: circles, polygons, sprite and sheet animations,
 * gradients, radial layout and outlines. Tests place an element from JSON, step so that its mesh
 * or layout is built, and compare vertices, pixels or clicks. The two animation tests go through
 * Changes, which records a value whenever it differs from the previous frame's.
 */
namespace Velto.Client.Tests;

public sealed class ShapeTests : InterfaceFixture
{
    private const string Circle = """ "RectTransform": { "sizeDelta": [200, 100] }, "UICircleImage": {} """;
    private const string CornerCircle = """ "RectTransform": { "pivot": [0, 0] }, "UICircleImage": {} """;
    private const string Wedge = """ "UIPolygon": {}, "PolygonCollider2D": { "points": [[-50, -50], [50, -50], [-50, 50]] } """;

    /// <summary>
    /// The 200 by 100 ellipse contains (98,0), but (80,40) gives 0.64 + 0.64 = 1.28, beyond its
    /// edge though inside the rectangle. With its pivot in the corner the circle is centred on
    /// (50,50): (60,60) is inside and (5,5) is about 64 away, past the radius of 50. The wedge
    /// holds points whose x + y is at most 0.
    /// </summary>
    [Theory]
    [InlineData(Circle, 98, 0, true)]
    [InlineData(Circle, 80, 40, false)]
    [InlineData(CornerCircle, 60, 60, true)]
    [InlineData(CornerCircle, 5, 5, false)]
    [InlineData(Wedge, -20, 10, true)]
    [InlineData(Wedge, 20, 10, false)]
    public void OnlyTheShapeTakesAClick(string components, float x, float y, bool expected)
    {
        ResizeScreen(512, 1024);
        bool clicked = false;
        Place(components + """, "Button": {} """).GetComponent<Button>()!.Clicked.AddListener(() => clicked = true);
        Step();
        // The screen is half its usual width, so a UI unit is half a pixel.
        Click(Middle + new Vector2(x, y) / 2);
        Assert.Equal(expected, clicked);
    }

    [Fact]
    public void ACircleImageIsAFanThatFollowsItsSettings()
    {
        var image = Place(Circle).GetComponent<UICircleImage>()!;
        image.Sprite = new Sprite(new Texture(8, 8));
        Step();
        // One centre and 16 rim points make 16 triangles, or 48 indices.
        Assert.Equal((17, 48), (image.Mesh.Count, image.Mesh.Indices.Length));

        SetGlobal("image", image);
        Lua("image.vertexFill, image.initDegree, image.distortion = 0.5, 90, true");
        Step();
        // Half the fill leaves 8 rim points and 8 triangles. Turned by 90 degrees, the rim starts
        // at the left end, and its third point, 45 degrees on, takes the texture's corner (0,0)
        // under distortion.
        Assert.Equal((9, 24), (image.Mesh.Count, image.Mesh.Indices.Length));
        AssertNear(new Vector3(-100, 0, 0), image.Mesh[1].Position);
        AssertNear(Vector2.Zero, image.Mesh[3].Uv);
    }

    [Theory]
    [InlineData("Once", "1 2 3")]
    [InlineData("Loop", "1 2 3 1 2")]
    public void SpritesPlayInOrderAtTheirOwnSize(string mode, string expected)
    {
        var player = Place($$""" "Image": {}, "UIImageAni": { "iFps": 8, "animationMode": "{{mode}}" } """)
            .GetComponent<UIImageAni>()!;
        // Sprites are 1, 2 and 3 units wide and the image takes its sprite's size, so the width
        // tells which one is showing.
        player.sSpriteList = [.. Enumerable.Range(1, 3).Select(size => new Sprite(new Texture(size, size)))];
        string Play(int frames) => Changes(frames, () => ((RectTransform)player.Transform).Size.X);
        Assert.Equal(expected, Play(38));

        // Again restarts a finished Once run. Pausing then holds the first sprite for 30 frames,
        // and Resume continues from it.
        player.Again();
        Step(8);
        player.Pause();
        Assert.Equal("1", Play(30));
        player.Resume();
        Assert.Equal("1 2 3", Play(18));
        player.Stop();
        Assert.Same(player.sSpriteList[0], player.GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// Row 1 stays on the two cells at v = 0. With -1 the whole sheet plays, left to right from the
    /// upper row at v = 0.5, then starts over.
    /// </summary>
    [Theory]
    [InlineData(1, "(0, 0) (0.5, 0) (0, 0) (0.5, 0) (0, 0)")]
    [InlineData(-1, "(0, 0.5) (0.5, 0.5) (0, 0) (0.5, 0) (0, 0.5)")]
    public void ASheetPlaysFromItsTopLeftWhileTheGameIsPaused(int row, string expected)
    {
        // The sheet must advance on time that this scale does not stop.
        Time.Scale = 0;
        var image = Place($$""" "UIImageUVAni": { "row": 2, "cel": 2, "spaceTime": 90, "playRow": {{row}} } """)
            .GetComponent<RawImage>()!;
        Assert.Equal(expected, Changes(28, () => (image.UvRect.X, image.UvRect.Y)));
        Assert.Equal(new Vector2(0.5f), image.UvRect.Size);
    }

    [Fact]
    public void ATwoWayGradientMultipliesAndKeepsTheAlpha()
    {
        var image = Place("""
            "Image": { "color": "#00FF0080" }, "GradientColor": { "direction": "Both", "colorRight": "#FF0000" }
            """);
        Step();
        // Vertices run bottom left, top left, top right, bottom right. White-to-black downwards is
        // multiplied by white-to-red rightwards, so both lower corners are black. The image's
        // green is replaced, but its alpha 0x80 stays as 128.
        Assert.Equal(
            [new(0, 0, 0, 128), new(255, 255, 255, 128), new(255, 0, 0, 128), new Color32(0, 0, 0, 128)],
            image.GetComponent<Image>()!.Mesh.Vertices.ToArray().Select(vertex => vertex.Color));
    }

    [Fact]
    public void ARadialLayoutSharesItsAngleAmongTheVisibleChildren()
    {
        var ring = Place(""" "RadialLayoutGroup": { "radius": 100, "totalAngle": 360, "angleOffset": 90 } """).Transform;
        for (int i = 0; i < 4; i++)
            Spawn("""{ "components": { "RectTransform": { "anchor": "TopLeft" }, "Image": {} } }""", ring);
        Step();
        // Four children stand 90 degrees apart from a start of 90, so child 1 is at 180 degrees,
        // on the left.
        AssertNear(new Vector3(-100, 0, 0), ring.GetChild(1).LocalPosition);

        ring.GetChild(0).Owner.SetActive(false);
        ring.GetChild(2).Owner.SetActive(false);
        Step();
        // Two visible children stand 180 degrees apart: child 1 takes the start at 90 and child 3
        // lands at 270. Hidden children use up no angle.
        AssertNear(new Vector3(0, 100, 0), ring.GetChild(1).LocalPosition);
        AssertNear(new Vector3(0, -100, 0), ring.GetChild(3).LocalPosition);
    }

    [Fact]
    public void AnOutlineSurroundsItsPartOfTheTextureAndShowsNoOther()
    {
        UseGl();
        ResizeScreen(512, 1024);
        Place(""" "RectTransform": { "anchor": "Fill" }, "Image": { "color": "#000000" } """);
        var image = Place("""
            "RawImage": { "uvRect": [0.25, 0.25, 0.5, 0.5], "color": "#00FF00" },
            "OutlineEx": { "outlineWidth": 10, "outlineColor": "#FF0000" }
            """).GetComponent<RawImage>()!;
        image.Texture = Texture.White;
        Step();
        // The mesh grows by the outline's 10 units, from -50 to -60. As 100 units span 0.5 of the
        // texture, 10 units move the coordinate by 0.05, from 0.25 to 0.2.
        AssertNear(new Vector3(-60, -60, 0), image.Mesh[0].Position);
        AssertNear(new Vector2(0.2f), image.Mesh[0].Uv);

        // At half scale the image ends 25 pixels from the centre and the outline at 30. The
        // texture is white beyond the chosen part too, so green at 28 would mean that part leaked
        // through. At (29,29) the distance to the image's corner is about 5.7, outside the 5-pixel
        // outline.
        var picture = DrawPicture();
        AssertPixel(new Color32(0, 255, 0, 255), picture, 256 + 23, 512);
        AssertPixel(new Color32(255, 0, 0, 255), picture, 256 + 28, 512);
        AssertPixel(new Color32(255, 0, 0, 255), picture, 256, 512 - 29);
        AssertPixel(new Color32(0, 0, 0, 255), picture, 256 + 29, 512 + 29);
    }

    /// <summary>The values that something takes, one after another, over some frames.</summary>
    private static string Changes<T>(int frames, Func<T> read)
    {
        var seen = new List<T>();
        for (int i = 0; i < frames; i++)
        {
            Step();
            // The first frame's value is recorded whatever it is, and later ones when they differ
            // from the last. The value before the first step is not seen.
            if (seen.Count == 0 || !Equals(seen[^1], read()))
                seen.Add(read());
        }

        return string.Join(' ', seen);
    }
}
