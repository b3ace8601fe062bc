/*
 * Checks the lines drawn over the map: outlines of mesh regions, curves between two objects, the
 * minimap's grid and a scrolling backdrop. The tests build small scenes from JSON, advance frames
 * so that the components do their work, and compare points, pixels or texture rectangles with
 * values worked out by hand. Outlining takes the edges that belong to a single triangle and joins
 * them into chains, and it logs a message when a chain stays open or no edge is left.
 */
namespace Velto.Client.Tests;

public class OverlayTests : MapFixture
{
    [Fact]
    public void EachIslandOfARegionIsOutlinedOnce()
    {
        AddCamera();
        // The region is a square of two triangles that share the edge from vertex 0 to vertex 2,
        // and a separate triangle.
        AddResource("Region.mesh", """
            { "positions": [[-4, -1, 0], [-4, 1, 0], [-2, 1, 0], [-2, -1, 0], [1, 0, 0], [1, 3, 0], [4, 0, 0]],
              "triangles": [0, 1, 2, 2, 3, 0, 4, 5, 6] }
            """);
        var region = Spawn("""{ "components": { "MeshFilter": { "mesh": "Region.mesh" }, "MeshVertexLineRenderer": {} } }""");
        Step();
        region.GetComponent<MeshVertexLineRenderer>()!.AddLine();
        var picture = DrawPicture();

        Assert.Equal(
            [("MeshVertexLine_0", 4), ("MeshVertexLine_1", 3)],
            region.GetComponentsInChildren<LineRenderer>().Select(line => (line.Name, line.PointCount)));
        // The first four points are the middles of the square's sides, and the last lies on the
        // triangle's base.
        foreach (var (x, y) in new[] { (-4, 0), (-3, 1), (-2, 0), (-3, -1), (2, 0) })
            Assert.Equal(255, ColorAt(picture, x, y).R);
        // (-3, 0) is the middle of the shared diagonal, which is inside the region and must not be
        // drawn.
        Assert.Equal(0, ColorAt(picture, -3, 0).R);
        Assert.Equal(0, AllocatedBy(() => Step()));
    }

    [Fact]
    public void OpenChainsAndClosedSurfacesAreReported()
    {
        var outliner = new EngineObject().AddComponent<MeshVertexLineRenderer>();
        Vector3[] vertices = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.One];
        // The edges come out of order and one of them reversed, yet they join into 0, 1, 2, 3. The
        // open chain is returned as well as reported.
        Assert.Equal(vertices, Assert.Single(outliner.SpliteLines([new(0, 1), new(3, 2), new(2, 1)], vertices)));
        // In this tetrahedron each edge belongs to two triangles, so there is no border to
        // outline.
        Assert.Empty(outliner.TrianglesAndVerticesEdge(vertices, [0, 1, 2, 0, 2, 3, 0, 3, 1, 1, 3, 2]));
        Assert.Equal(["Complete curve, but not closed", "Calculate wrong, there is not any valid line"], Logged());
    }

    [Theory]
    [InlineData("Ctan", 0, 1, 0.7071f)]
    [InlineData("Sin", 0, 1, -1)]
    [InlineData("Cos", 0, 1, 1)]
    [InlineData("Cos", 4, 0, 1)]
    public void ACurveRunsFromHeadToTailAndVanishesWhenTheyMeet(string shape, float rise, float x, float y)
    {
        var curve = Spawn($$"""
            { "components": { "LineRenderController":
                { "head": ".", "tail": "Tail", "typeCurve": "{{shape}}", "lineRenderInsideCount": 3, "updatePos": true } },
              "children": [{ "name": "Tail", "position": [4, {{rise}}, 0] }] }
            """);
        Step();
        var line = curve.GetComponent<LineRenderer>()!;
        // Three inside points plus head and tail make five. Point 1 is a quarter of the way along,
        // which is x = 1 when the tail lies level at x = 4.
        Assert.Equal(5, line.PointCount);
        AssertNear(new Vector3(x, y, 0), line.GetPoint(1));

        curve.Transform.GetChild(0).LocalPosition = Vector3.Zero;
        Step();
        Assert.Equal(0, line.PointCount);
    }

    [Fact]
    public void TheMinimapIsRuledIntoSquares()
    {
        var grid = AddPanel("""
            { "scale": 0.75, "components": { "RectTransform": { "anchoredPosition": [-400, -400], "sizeDelta": [0, 0] },
              "UILineRenderer": { "lineWidth": 24 }, "MiniMapLine": {} } }
            """).Transform;
        var (picture, eye) = (DrawPicture(), EngineObject.Find("UICamera")!.GetComponent<Camera>()!);
        for (int line = 0; line <= 8; line++)
        {
            // Nine lines each way, 128 units apart, bound eight squares. When line is 8, the dark
            // sample at 8.5 lies beyond the grid, so nothing may be drawn past the last line.
            for (int square = 0; square < 8; square++)
                Assert.True(IsLit(line, square + 0.5f) && IsLit(square + 0.5f, line) && !IsLit(line + 0.5f, square + 0.5f));
        }

        bool IsLit(float x, float y)
        {
            var pixel = eye.WorldToScreen(grid.TransformPoint(new Vector3(x, y, 0) * 128));
            return picture.GetPixel((int)pixel.X, (int)pixel.Y).R > 200;
        }
    }

    [Fact]
    public void ABackdropScrollsAndWrapsUpwardsOnly()
    {
        var backdrop = Spawn("""
            { "components": { "RawImage": { "uvRect": [0.6, 0, 2, 3] },
              "BgScroll": { "scrolling": true, "speed_x": 0.5, "speed_y": -0.5 } } }
            """);
        Step(60);
        var rect = backdrop.GetComponent<RawImage>()!.UvRect;
        // After a second x is 0.6 + 0.5 = 1.1, which wraps to 0.1, while y goes down to -0.5 and
        // is left there.
        AssertNear(new Vector2(0.1f, -0.5f), rect.Min);
        Assert.Equal(new Vector2(2, 3), rect.Size);
    }
}
