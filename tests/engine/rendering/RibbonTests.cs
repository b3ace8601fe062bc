/*
 * Checks the shapes that lines and trails draw, by comparing single pixels of a picture in which
 * one unit is one pixel.
 */
namespace Velto.Engine.Tests;

public sealed class RibbonTests : RenderingFixture
{
    private static readonly Color32 Black = new(0, 0, 0);

    [Fact]
    public void ALoopedLineIsClosedAndKeepsItsWidthRoundCorners()
    {
        Spawn("""
            { "position": [20, 20, 0], "components": { "LineRenderer": {
              "points": [[0, 0, 0], [60, 0, 0], [60, 0, 0], [60, 60, 0], [0, 60, 0]],
              "inWorldSpace": false, "loop": true, "width": 10 } } }
            """);

        var picture = DrawPicture();
        // The line runs from 20 to 80 and fills 15 to 25 on the left side, which exists only
        // because the loop is closed. The point given twice lies at the corner near (83, 16),
        // which must still be filled.
        foreach (var (x, y) in new[] { (16, 16), (83, 16), (16, 50), (23, 50) })
            AssertPixel(Color32.White, picture, x, y);
        foreach (var (x, y) in new[] { (13, 50), (26, 50), (50, 50) })
            AssertPixel(Black, picture, x, y);
    }

    [Fact]
    public void ATrailFollowsItsObjectForItsLifetime()
    {
        var trail = Spawn("""{ "position": [0, 50, 0], "components": { "TrailRenderer": { "lifetime": 0.5, "width": 6 } } }""");
        void Move()
        {
            trail.Transform.Translate(Vector3.UnitX);
            Step();
        }

        for (int i = 0; i < 80; i++)
            Move();
        // By now old points expire as new ones arrive, so the trail no longer has to grow.
        Assert.Equal(0, AllocatedBy(Move));

        var picture = DrawPicture();
        AssertPixel(Color32.White, picture, 60, 50);
        AssertPixel(Black, picture, 45, 50);
    }
}
