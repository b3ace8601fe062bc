/*
 * Checks the mesh a line renderer builds, the pixels it covers and the points it takes from
 * scripts. The geometry cases compare rounded vertices as text, the thin line is drawn and
 * sampled, and the last test edits points through Lua. Half the line's width is 1 in the geometry
 * cases, which explains the offsets from the given points.
 */
using ExtraFoundation.Components;

namespace Velto.Client.Tests;

public sealed class LineTests : InterfaceFixture
{
    private const string Straight = """ "points": [{ "position": [0, 0] }, { "position": [10, 0] }] """;
    private const string Corner = """ "points": [{ "position": [0, 0] }, { "position": [10, 0] }, { "position": [10, 10] }] """;
    /// <summary>
    /// The path turns back on itself, where a mitre would have no finite tip.
    /// </summary>
    private const string Hairpin = """ "points": [{ "position": [0, 0] }, { "position": [10, 0] }, { "position": [0, 0] }] """;

    /// <summary>
    /// Caps add a square of half the width at either end, from -1 to 0 and from 10 to 11. A mitre
    /// moves the shared edge to (9,1) and (11,-1). The default join instead puts a triangle first,
    /// written as a quad that repeats its inner corner (9,1). A line list takes points in pairs, so
    /// a third point without a partner draws nothing. The hairpin asks for a mitre but gets square
    /// ends and a join without area, and a single point gives no quads.
    /// </summary>
    [Theory]
    [InlineData(Straight, "0,-1 0,1 10,1 10,-1")]
    [InlineData(Straight + """, "lineCaps": true, "lineList": true """,
        "-1,-1 -1,1 0,1 0,-1  0,-1 0,1 10,1 10,-1  10,-1 10,1 11,1 11,-1")]
    [InlineData(Corner + """, "lineJoin": "Miter" """, "0,-1 0,1 9,1 11,-1  11,-1 9,1 9,10 11,10")]
    [InlineData(Corner, "9,1 10,-1 11,0 9,1  0,-1 0,1 9,1 10,-1  11,0 9,1 9,10 11,10")]
    [InlineData(Corner + """, "lineList": true """, "0,-1 0,1 10,1 10,-1")]
    [InlineData(Hairpin + """, "lineJoin": "Miter" """, "10,1 10,-1 10,1 10,-1  0,-1 0,1 10,1 10,-1  10,1 10,-1 0,-1 0,1")]
    [InlineData(""" "points": [{ "position": [3, 4] }] """, "")]
    public void BuildsQuadsWithJoinsAndCaps(string fields, string expected)
    {
        var line = Place($$""" "UILineRenderer": { {{fields}} } """).GetComponent<UILineRenderer>()!;
        Step();
        // Rounding hides floating-point noise. Corners are then grouped by four, with one space
        // inside a quad and two between quads, so vertex order matters too.
        var corners = line.Mesh.Vertices.ToArray()
            .Select(v => $"{(int)MathF.Round(v.Position.X)},{(int)MathF.Round(v.Position.Y)}");
        Assert.Equal(expected, string.Join("  ", corners.Chunk(4).Select(quad => string.Join(' ', quad))));
    }

    [Fact]
    public void ALineThinnerThanAPixelShowsOnePixelWideAtAnyScale()
    {
        // Half a pixel to the unit, and the line's own scale on top, puts its width well under a pixel. Each line runs
        // along the edge between two rows or columns of pixels, so that too thin a line covers no pixel's centre.
        Host.ScreenSize = new Vector2Int(100, 100);
        var canvas = TestCanvas.Create();
        canvas.Owner.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(200, 200);
        var line = TestCanvas.Add<UILineRenderer>(canvas, Vector2.Zero);
        (line.LineWidth, line.Color, line.LineList) = (1, Color.Red, true);
        // As a line list these four points make two separate lines, one horizontal and one
        // vertical, crossing at the centre.
        Vector2[] ends = [new(-80, 0), new(80, 0), new(0, -80), new(0, 80)];
        Array.ForEach(ends, line.AddVector2Point);
        var red = new Color32(255, 0, 0, 255);
        // The widths come to 1 * 0.5 * 0.8 = 0.4 and 1 * 0.5 * 0.3 = 0.15 pixels. Even at 0.3 each
        // arm reaches 80 * 0.15 = 12 pixels, past the samples taken 10 pixels from the centre.
        foreach (float scale in new[] { 0.8f, 0.3f })
        {
            line.Transform.LocalScale = new Vector3(scale);
            var picture = DrawPicture();
            bool[] across = [.. Enumerable.Range(46, 8).Select(y => picture.GetPixel(60, y) == red)];
            bool[] down = [.. Enumerable.Range(46, 8).Select(x => picture.GetPixel(x, 40) == red)];
            Assert.True(across.Count(shown => shown) == 1 && down.Count(shown => shown) == 1, $"At {scale}: {line.Mesh.Count}");
        }
    }

    [Fact]
    public void AScriptsLineFollowsItsTargetUntilThatIsDestroyed()
    {
        var line = Place(""" "UILineRenderer": {} """).GetComponent<UILineRenderer>()!;
        var target = Place(""" "RectTransform": { "anchoredPosition": [30, 40] } """).Transform;
        Step();
        SetGlobal("line", line);
        SetGlobal("target", target);
        // Inserting at 0 pushes the target to index 1. Index 2 is then one past the end, and
        // removing it leaves both points in place.
        Lua("line:AddTransformPoint(target) line:InsertVector2PointAt(0, { x = 1, y = 2 }) line:RemovePointAt(2)");
        AssertNear(new Vector2(30, 40), line.GetTruePoins()[1]);

        target.Owner.DestroyNow();
        // A destroyed target drops out of the result at once, without a frame in between, and the
        // fixed point stays.
        Assert.Equal([new Vector2(1, 2)], line.GetTruePoins());
    }
}
