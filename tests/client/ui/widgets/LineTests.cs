using ExtraFoundation.Components;

namespace Velto.Client.Tests;

public sealed class LineTests : InterfaceFixture
{
    private const string Straight = """ "points": [{ "position": [0, 0] }, { "position": [10, 0] }] """;
    private const string Corner = """ "points": [{ "position": [0, 0] }, { "position": [10, 0] }, { "position": [10, 10] }] """;
    private const string Hairpin = """ "points": [{ "position": [0, 0] }, { "position": [10, 0] }, { "position": [0, 0] }] """;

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
        var corners = line.Mesh.Vertices.ToArray()
            .Select(v => $"{(int)MathF.Round(v.Position.X)},{(int)MathF.Round(v.Position.Y)}");
        Assert.Equal(expected, string.Join("  ", corners.Chunk(4).Select(quad => string.Join(' ', quad))));
    }

    [Fact]
    public void AScriptsLineFollowsItsTargetUntilThatIsDestroyed()
    {
        var line = Place(""" "UILineRenderer": {} """).GetComponent<UILineRenderer>()!;
        var target = Place(""" "RectTransform": { "anchoredPosition": [30, 40] } """).Transform;
        Step();
        SetGlobal("line", line);
        SetGlobal("target", target);
        Lua("line:AddTransformPoint(target) line:InsertVector2PointAt(0, { x = 1, y = 2 }) line:RemovePointAt(2)");
        AssertNear(new Vector2(30, 40), line.GetTruePoins()[1]);

        target.Owner.DestroyNow();
        Assert.Equal([new Vector2(1, 2)], line.GetTruePoins());
    }
}
