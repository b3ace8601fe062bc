/*
 * Checks the dotted and solid march routes by drawing them and by reading their meshes, transforms
 * and shader properties. Each test gets a fresh camera and map from the constructor, then asks
 * MarchLineMgr for routes, from C# or from Lua, and looks at the children of one root. Ready must
 * have run before a route is shown. Recovered routes go back to a cache and are handed out again,
 * so several tests check that nothing of the earlier use remains.
 */
namespace Velto.Client.Tests;

public class MarchLineTests : MapFixture
{
    public MarchLineTests()
    {
        AddCamera();
        // These are Lua globals, so that later chunks of the same test can use the map and the
        // point helper.
        Lua("""
            map = Engine.EngineObject.new('Map')
            MarchLineMgr.Ready(map.Transform)
            function at(x, y) return { x = x, y = y, z = 0 } end
            """);
    }

    /// <summary>
    /// Dotted routes hang under this root too, in spite of its name.
    /// </summary>
    private static Transform Lines => MarchLineMgr.solidLineRoot!;

    /// <summary>
    /// The unit is the length of one repeat and depends on the direction. 121 and -59 degrees lie
    /// along the same line and share 1.242, while 31 and 33 fall on either side of a change.
    /// </summary>
    [Theory]
    [InlineData(0, 1.952f)]
    [InlineData(121, 1.242f)]
    [InlineData(-59, 1.242f)]
    [InlineData(31, 1.463f)]
    [InlineData(33, 1.952f)]
    public void ASegmentIsAQuadWhoseRepeatsDependOnItsAngle(float degrees, float unit)
    {
        var turn = Rotation.Euler(0, 0, degrees);
        // The quad is 0.25 wide, so each side lies 0.125 from the axis. For positive angles the
        // side is flipped, which swaps the two corners at each end.
        var (end, side) = (turn.Rotate(Vector3.UnitX), turn.Rotate(Vector3.UnitY) * (degrees > 0 ? -0.125f : 0.125f));
        MarchLineMgr.ShowDottedLine(0, Vector3.Zero, end);
        var mesh = Lines.GetChild(0).GetComponent<MeshFilter>()!.Mesh!;
        Vector3[] corners = [side, -side, end - side, end + side];
        for (int i = 0; i < 4; i++)
            AssertNear(corners[i], mesh.Positions[i]);
        // The segment is 1 long, so it holds 1 / unit repeats: at 0 degrees 1 / 1.952 = 0.512, and
        // the second value is the 0.488 left to a whole repeat.
        AssertNear(new Vector2(1 / unit, 1 - 1 / unit), mesh.GetUvs(2)[3]);
    }

    [Fact]
    public void ADottedRouteHidesWhatHasBeenWalkedUntilItIsUsedAgain()
    {
        const string Show = "route = MarchLineMgr.ShowDottedLine(0, { at(-4, -2), at(4, -2), at(4, 2), at(-4, 2) })";
        Lua(Show);
        // The leg is 8 units or 320 pixels long, and only its dots are lit.
        Assert.InRange(LitAlong(-2), 100, 200);

        Lua("route:UpdateLineState(2)");
        Assert.Equal(0, LitAlong(-2));
        Assert.InRange(LitAlong(2), 100, 200);

        Lua("route:Recovery()");
        Assert.Equal(0, LitAlong(2));
        Lua(Show);
        Assert.InRange(LitAlong(-2), 100, 200);
        // One child after two shows means that the recovered route was used again, and its walked
        // leg is lit once more.
        Assert.Equal(1, Lines.ChildCount);
        // Entries that are not points give a route that is not shown, rather than an error.
        Assert.False(Lua<bool>("return MarchLineMgr.ShowDottedLine(0, { 1, 2 }):IsShow()"));
    }

    [Fact]
    public void EverySegmentOfADottedRouteHoldsWholeDots()
    {
        // 2.4 repeats, there and back: a pattern laid from the end would begin inside a dot.
        Lua("MarchLineMgr.ShowDottedLine(0, { at(-4, 1), at(0.6848, 1), at(0.6848, -1), at(-4, -1) })");
        var picture = DrawPicture();

        foreach (float y in new[] { 1f, -1f })
        {
            int row = (int)OnScreen(0, y).Y;
            var lit = Enumerable.Range(0, 400).Select(x => picture.GetPixel(x, row).G > 60).ToArray();
            var dots = Runs(lit);
            // A dot cut off at either end of a leg would be a shorter run and widen the spread
            // beyond one pixel.
            Assert.True(dots.Count == 10 && dots.Max() - dots.Min() <= 1, $"Dots along {y}: {string.Join(' ', dots)}");
        }

        static List<int> Runs(bool[] lit)
        {
            List<int> runs = [];
            // A run opens at a lit pixel with no lit one before it: dark, lit, lit, dark, lit
            // gives 2 and 1.
            for (int x = 0; x < lit.Length; x++)
            {
                if (lit[x] && (x == 0 || !lit[x - 1]))
                    runs.Add(0);
                if (lit[x])
                    runs[^1]++;
            }

            return runs;
        }
    }

    [Fact]
    public void ADottedRouteWhoseObjectGoesTakesItsMeshAlong()
    {
        MarchLineMgr.ShowDottedLine(0, Vector3.Zero, Vector3.UnitX);
        var line = Lines.GetChild(0);
        var mesh = line.GetComponent<MeshFilter>()!.Mesh!;

        line.Owner.DestroyNow();
        // The mesh is made for this line alone, so it has to be destroyed with it.
        Assert.False(mesh.IsAlive);
    }

    [Fact]
    public void SolidRoutesScrollTowardsTheirEndAndTheTypesDiffer()
    {
        Lua("for kind = 0, 2 do MarchLineMgr.ShowSolidLine(kind, at(-4, kind), at(4, kind), kind * 1.5) end");
        // The two pictures are one frame apart, and the comparisons below rest on that.
        var (before, after) = (DrawPicture(), DrawPicture());
        var (green, red, blue) = (ColorAt(before, 0, 0), ColorAt(before, 0, 1), ColorAt(before, 0, 2));
        Assert.True(green.G > green.R + 40 && red.R > red.G + 40 && blue.B > blue.R + 40, $"{green} {red} {blue}");

        // At 1.5 repeats of 80 pixels a second, a frame moves the pattern by two pixels.
        for (int x = 100; x < 140; x++)
        {
            // Row 200 is height 0, whose route has speed 0 and must stand still. Row 240 is height
            // 1, at speed 1.5.
            AssertPixel(before.GetPixel(x, 200), after, x, 200);
            AssertPixel(before.GetPixel(x, 240), after, x + 2, 240, tolerance: 6);
        }

        // Without this check a route of one plain colour would pass as scrolling.
        Assert.Contains(Enumerable.Range(100, 40), x => Math.Abs(before.GetPixel(x, 240).R - after.GetPixel(x, 240).R) > 40);
    }

    [Fact]
    public void ASolidRouteIsPlacedBetweenItsEnds()
    {
        MarchLineMgr.ShowSolidLine(0, new Vector3(9, 9, 5), new Vector3(0, 0, 5), 1).UpdateLineStart(new Vector3(2, 2, 5));
        var (line, block) = (Lines.GetChild(0), new PropertyBlock());
        line.Owner.GetComponentInChildren<Renderer>()!.GetProperties(block);
        // From (2,2) to (0,0) the middle is (1,1), the direction 225 degrees and the length 2.828.
        // The depth of 5 is dropped.
        AssertNear(new Vector3(1, 1, 0), line.Position);
        AssertNear(new Vector3(0, 0, 225), line.EulerAngles);
        AssertNear(new Vector3(2.828f, 1, 1), line.LocalScale);
        // A repeat is 2 units long, so 2.828 / 2 = 1.414 repeats, and the offset 0.586 fills them
        // up to 2.
        AssertNear(new Vector2(1.414f, 0.586f), block.GetVector("MarchLine_uvXScaleOffset").AsVector2());
    }

    [Fact]
    public void HundredsOfSolidRoutesTakeOneCallForEachType()
    {
        Lua("for i = 1, 1500 do MarchLineMgr.ShowSolidLine(i % 3, at(0, 0), at(i / 300, 3), i) end");
        Step();
        // The routes differ in length and speed, and neither may split the batch of a type.
        Assert.Equal(3, Gpu.DrawCalls);
        Assert.Equal(0, AllocatedBy(() => Step()));
    }

    [Fact]
    public void ALineRecoveredTwiceServesOneRouteAndOutlivesItsMap()
    {
        // Had the second Recovery cached the line again, two later routes would share one object.
        // After the map is destroyed the line must still be in working order, so Ready(nil) and a
        // new show have to return the same one.
        Lua("""
            MarchLineMgr.Ready(map.Transform)
            assert(map.Transform.ChildCount == 1)
            local function show() return MarchLineMgr.ShowSolidLine(1, at(-4, 0), at(4, 0), 1) end
            local line = show()
            line:Recovery()
            line:Recovery()
            MarchLineMgr.RecoverySolidLine(nil)
            assert(#MarchLineMgr.m_SolidLineCache[1] == 1)
            assert(show() == line and show() ~= line)

            map:DestroyNow()
            line:Recovery()
            MarchLineMgr.Ready(nil)
            assert(show() == line)
            """);
        Assert.InRange(LitAlong(0), 318, 322);
        Assert.Contains("DottedLine_7.prefab", LuaError("MarchLineMgr.ShowDottedLine(7, at(0, 0), at(1, 1))"));
        ClearLog();
    }

    /// <summary>How many pixels are not black, in the row at a height of the world.</summary>
    private int LitAlong(float y)
    {
        // Each call draws a new picture, and only green is read, so a pixel without green counts
        // as dark.
        var picture = DrawPicture();
        return Enumerable.Range(0, 400).Count(x => picture.GetPixel(x, (int)OnScreen(0, y).Y).G > 20);
    }
}
