/*
 * Checks the mesh that GraphicMirror builds from an image's picture and its mirrored copy, and the
 * turning done by GraphicFlip. The image is 100 by 100 on a screen of the same size, so mesh edges
 * run from -50 to 50 and pixels match positions. One test compares edge positions for the image
 * types, the other looks at the drawn picture.
 */
namespace Velto.Client.Tests;

public sealed class MirrorTests : ClientFixture
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);

    private readonly Image image;

    public MirrorTests()
    {
        Host.ScreenSize = new Vector2Int(100, 100);
        image = TestCanvas.Add<Image>(TestCanvas.Create(), new Vector2(100));
    }

    /// <summary>
    /// With borders 10 and 4 the original fills -50 to 0 and has edges at -40 and -4, which the
    /// copy repeats at 4 and 40. With the copy on the low side the original fills 0 to 50, giving
    /// 10 and 46. The two rows with offset 4 are each other's negation. A filled image has no edge
    /// in the middle: it is not mirrored.
    /// </summary>
    [Theory]
    [InlineData(ImageType.Simple, 0, 0, true, 0, new float[] { -50, 0, 50 })]
    [InlineData(ImageType.Simple, 0, 0, true, 4, new float[] { -48, -4, 2, 46 })]
    [InlineData(ImageType.Simple, 0, 0, false, 4, new float[] { -46, -2, 4, 48 })]
    [InlineData(ImageType.Sliced, 0, 0, true, 0, new float[] { -50, 0, 50 })]
    [InlineData(ImageType.Sliced, 10, 4, true, 0, new float[] { -50, -40, -4, 0, 4, 40, 50 })]
    [InlineData(ImageType.Sliced, 10, 4, false, 0, new float[] { -50, -46, -10, 0, 10, 46, 50 })]
    [InlineData(ImageType.Sliced, 60, 0, true, 0, new float[] { -50, 0, 50 })]
    [InlineData(ImageType.Filled, 0, 0, true, 0, new float[] { -50, 50 })]
    public void BordersKeepTheirSizeOnEitherAxisWhateverThePivot(
        ImageType type, float low, float high, bool copyIsHigh, float offset, float[] edges)
    {
        // Both axes get the same borders, so one list of edges serves for either direction.
        var border = new Vector4(low, low, high, high);
        image.Sprite = new Sprite(new Texture(64, 64), new Rect(0, 0, 64, 64), default, border: border);
        image.Type = type;
        var mirror = image.Owner.AddComponent<GraphicMirror>();
        (mirror.isRight, mirror.isDown, mirror.offset) = (copyIsHigh, !copyIsHigh, offset);
        foreach (var (axis, pivot) in new[] { (0, 0.5f), (1, 0.5f), (0, 0), (1, 1) })
        {
            mirror.mirrorType = axis == 0 ? GraphicMirror.MirrorType.Horizontal : GraphicMirror.MirrorType.Vertical;
            image.RectTransform.Pivot = new Vector2(pivot);
            Step();
            // Subtracting the centre takes the pivot out of the positions.
            float centre = image.RectTransform.Rect.Center[axis];
            var found = image.Mesh.Vertices.ToArray().Select(vertex => vertex.Position[axis] - centre);
            Assert.Equal(edges, found.Distinct().Order());
            // A border of 60 does not fit into a half of 50 and takes all of it. That leaves one
            // column per half and two rows, at six vertices each, with no empty quads.
            if (low > 50)
                Assert.Equal(2 * 2 * 6, image.Mesh.Count);
        }
    }

    [Fact]
    public void AQuarterFillsAllFourCornersAndAFlipTurnsThePictureOver()
    {
        var texture = new Texture(2, 2) { Filter = TextureFilter.Point };
        texture.Colors.Fill(Blue);
        // One red texel in the lower left corner shows which way each part is turned; point
        // filtering keeps its border sharp.
        texture.SetPixel(0, 0, Red);
        image.Sprite = new Sprite(texture);
        var mirror = image.Owner.AddComponent<GraphicMirror>();
        mirror.mirrorType = GraphicMirror.MirrorType.Quarter;
        var picture = DrawPicture();
        // Each quarter is 50 wide and a texel 25, so red fills the outer corners and (40, 40) is
        // already blue.
        foreach (var (x, y) in new[] { (10, 10), (90, 10), (10, 90), (90, 90) })
            AssertPixel(Red, picture, x, y);
        AssertPixel(Blue, picture, 40, 40);

        // Switched off so that the flip acts alone and red moves to the upper right quarter.
        mirror.Enabled = false;
        var flip = image.Owner.AddComponent<GraphicFlip>();
        flip.horizontal = flip.vertical = true;
        picture = DrawPicture();
        AssertPixel(Red, picture, 60, 60);
        AssertPixel(Blue, picture, 10, 10);

        mirror.offset = 1;
        mirror.SetNativeSize();
        // Twice the sprite's 2 less the offset of 1 makes 3, even while the mirror is disabled.
        Assert.Equal(new Vector2(3), image.RectTransform.Size);
    }
}
