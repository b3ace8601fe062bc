/*
 * Looks at the draw steps and meshes that a canvas produces, without drawing a picture. Each test
 * places graphics through the fixture, steps a frame so that the canvas batches them, and reads
 * the steps of its run. Graphics with the same texture should share a step, masks should cut
 * geometry on the CPU, and a frame without changes should neither allocate nor touch the mesh.
 * Mesh positions are measured from the centre of the 400 by 800 canvas, so its bottom left corner
 * is (-200, -400).
 */
namespace Velto.Engine.Tests;

public sealed class BatchingTests : CanvasFixture
{
    private readonly Texture atlas = new(64, 64);
    private readonly Texture other = new(64, 64);

    [Fact]
    public void ImagesOfOneAtlasAreOneDrawCall()
    {
        for (int i = 0; i < 200; i++)
            Add<Image>(i, i, 30, 30).Sprite = new Sprite(atlas, new Rect(i % 8 * 8, 0, 8, 8), Vector2.Zero);
        Step();
        // Four corners for each of 200 images. They overlap, but with one texture their order
        // survives inside a single mesh.
        Assert.Equal(800, Assert.Single(Draws.Steps).Mesh.VertexCount);
    }

    [Fact]
    public void GraphicsChangePlacesOnlyWhereTheyDoNotOverlap()
    {
        for (int cell = 0; cell < 12; cell++)
        {
            // Cells are 100 apart and 90 wide, so neighbours do not touch. All the backs can
            // therefore be drawn before all the fronts, although the hierarchy alternates between
            // them.
            var back = Add<RawImage>(cell % 3 * 100, cell / 3 * 100, 90, 90);
            back.Texture = atlas;
            Add<RawImage>(10, 10, 50, 50, back).Texture = other;
        }

        Step();
        Assert.Equal([atlas, other], Textures());

        // Lies within the front of the first cell, so it must be drawn after it and cannot join
        // the earlier step of its own texture.
        var cover = Add<RawImage>(20, 20, 10, 10);
        cover.Texture = atlas;
        Step();
        Assert.Equal([atlas, other, atlas], Textures());

        // Now behind everything, it can join the first step again.
        cover.Transform.SetAsFirstSibling();
        Step();
        Assert.Equal([atlas, other], Textures());
    }

    [Fact]
    public void OnlyWhatChangedIsRebuiltAndNothingIsAllocated()
    {
        var graphics = Enumerable.Range(0, 500).Select(i => Add<CountingGraphic>(0, i, 10, 1)).ToArray();
        Step();
        int version = Draws.Steps[0].Mesh.Version;
        Assert.Equal(0, AllocatedBy(() => Step()));
        Assert.Equal(version, Draws.Steps[0].Mesh.Version);

        // Three kinds of change: a new colour rebuilds the graphic's own mesh, while a fade and a
        // move are applied to vertices already built. The check of Builds below tells them apart.
        graphics[7].Color = Color.Red;
        graphics[8].FadeOpacity(0.5f, 10);
        Assert.Equal(0, AllocatedBy(() =>
        {
            graphics[9].RectTransform.AnchoredPosition += Vector2.UnitX;
            Step();
        }));
        Assert.Equal([graphics[7]], graphics.Where(graphic => graphic.Builds != 1));
        // The graphic starts at (0, 9), which is (-200, -391) from the centre. The expected -197
        // counts three moves of one unit, as AllocatedBy repeats its action.
        AssertNear(new Vector2(-197, -391), Draws.Steps[0].Mesh.Positions[9 * 4].XY());
    }

    [Fact]
    public void GroupsAndFadesMultiplyAcrossCanvases()
    {
        var group = Add<CanvasGroup>(0, 0, 10, 10);
        var nested = Add<Canvas>(0, 0, 10, 10, group);
        nested.OverrideSorting = true;
        var image = Add<Image>(0, 0, 10, 10, nested);
        Step();

        // Fades run on unscaled time, so they must go on while the game's time stands still.
        Time.Scale = 0;
        group.Alpha = 0.5f;
        image.FadeTint(Color.Black, 1);
        image.FadeOpacity(0.5f, 0);
        StepSeconds(0.5);
        // A canvas with its own sorting has its own batcher, so the image is not in the root's
        // run. Half a second of a one-second fade to black leaves 0.5, and the group's 0.5 times
        // the opacity's 0.5 gives 0.25.
        var color = (Color)nested.Batcher.Run.Steps[0].Mesh.Colors[0];
        AssertNear(new Vector2(0.5f, 0.25f), new Vector2(color.R, color.A), 0.01f);

        Root.Enabled = false;
        Step();
        Assert.Empty(DrawRun.Shown);
    }

    [Fact]
    public void RectangleMasksCutGeometryAndItsTextureCoordinates()
    {
        // Measured from the centre, the outer mask covers 0 to 100 both ways and the inner one x
        // 50 to 150, y -50 to 50, which leaves x 50 to 100, y 0 to 50. The second image ends at y
        // -10 and disappears altogether.
        var outer = Add<RectMask>(200, 400, 100, 100);
        var inner = Add<RectMask>(50, -50, 100, 100, outer);
        Add<Image>(-25, 0, 100, 100, inner);
        Add<Image>(0, 0, 100, 40, inner);
        Step();

        var mesh = Assert.Single(Draws.Steps).Mesh;
        AssertNear(new Vector2(50, 0), mesh.Bounds.Min.XY());
        AssertNear(new Vector2(100, 50), mesh.Bounds.Max.XY());
        for (int i = 0; i < mesh.VertexCount; i++)
            AssertNear((mesh.Positions[i].XY() - new Vector2(25, -50)) / 100, mesh.GetUvs()[i]);
    }

    /// <summary>
    /// The border of 8 leaves a middle of 84 by 24 to be tiled with pieces of 32: three columns and
    /// one row, and with the borders 5 * 3 = 15 quads. Sprite coordinates end at 48 / 64 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(ImageType.Simple, FillDirection.Right, 1, 4000)]
    [InlineData(ImageType.Sliced, FillDirection.Right, 9, 4000)]
    [InlineData(ImageType.Tiled, FillDirection.Right, 15, 4000)]
    [InlineData(ImageType.Filled, FillDirection.Down, 1, 1000)]
    [InlineData(ImageType.Filled, FillDirection.Anticlockwise, 1, 1000)]
    public void ImagesCoverTheirShareOfTheRectangleOnce(ImageType type, FillDirection direction, int quads, float area)
    {
        var image = Add<Image>(0, 0, 100, 40);
        image.Sprite = new Sprite(atlas, new Rect(0, 0, 48, 48), Vector2.Zero, border: new Vector4(8));
        (image.Type, image.FillDirection, image.FillAmount) = (type, direction, 0.25f);
        Step();

        List<CanvasVertex> corners = [];
        image.Mesh.ReadTriangles(corners);
        Assert.Equal(quads * 6, corners.Count);
        // Each cross product is twice a triangle's area. Quads that overlap or leave gaps would
        // change the sum, even with the right number of them.
        float covered = corners.Chunk(3)
            .Sum(t => Vector3.Cross(t[1].Position - t[0].Position, t[2].Position - t[0].Position).Length());
        Assert.Equal(area, covered / 2, 0.1f);
        Assert.All(corners, corner => Assert.InRange(corner.Uv.X, 0, 0.7501f));
        if (type == ImageType.Filled)
            Assert.Contains(corners, corner => corner.Position == new Vector3(0, 40, 0));
    }

    [Fact]
    public void AbsurdSizesAndAThrowingGraphicLeaveTheRestDrawn()
    {
        // Sizes that would give no tile, a negative count, or more tiles than memory can hold.
        foreach (float size in (float[])[0, -50, 1e30f, float.NaN])
        {
            var image = Add<Image>(0, 0, size, size, Add<RectMask>(0, 0, 50, 50));
            (image.Sprite, image.Type) = (new Sprite(other), ImageType.Tiled);
        }

        Add<CountingGraphic>(0, 0, 10, 10).Throws = true;
        Add<RawImage>(0, 0, 10, 10).Texture = atlas;
        Step();
        ExpectError("broken mesh");
        Assert.Contains(atlas, Textures());
    }

    private Texture?[] Textures() => [.. Draws.Steps.Select(step => step.Values!.GetTexture(PropertyId.MainTexture))];

    private sealed class CountingGraphic : Graphic
    {
        public int Builds { get; private set; }

        public bool Throws { get; set; }

        protected override void BuildMesh(VertexList vertices)
        {
            // Counted first, so that a build which throws counts too.
            Builds++;
            base.BuildMesh(vertices);
            // Thrown after the base has written its vertices, so the canvas has to cope with a
            // list that is already filled.
            if (Throws)
                throw new InvalidOperationException("broken mesh");
        }
    }
}
