/*
 * Checks the helper functions that scripts reach through GI.util and NumUtil: ground height,
 * distances, facings, number texts, value tweens, file lists and phone services. Nearly every call
 * goes through Lua, so the conversion of arguments and results is tested along with the helper.
 */
namespace Velto.Client.Tests;

public class GUtilTests : ClientFixture
{
    /// <summary>
    /// The box's top is at 2.5 + 0.5 = 3, and the ball above it is not on the Ground layer, so it
    /// does not count; away from the ground the height is 1. Distances ignore height: (4, 5) to (1,
    /// 1) is 5, even when the line is a single point. CoverLookAt adds the camera's turn of 30 to
    /// the direction's own: 90 + 30 = 120 for +x, and 30 alone for no direction.
    /// </summary>
    [Theory]
    [InlineData("GI.util:GetGroundY(0, -6, 0)", 3)]
    [InlineData("GI.util:GetGroundY({ x = 50, y = 0, z = 0 })", 1)]
    [InlineData("select(2, GI.util:Raycast(V(0, -20, 0), false)).point.y", 2)]
    [InlineData("GI.util:Raycast(V(0, -20, 0), true) and 1 or 0", 0)]
    [InlineData("GI.util:DistanceOfPoint2Vector(V(9, 7, 3), V(0, 0, 1), V(2, 5, 1))", 2)]
    [InlineData("GI.util:DistanceOfPoint2Vector(V(4, 7, 5), V(1, 0, 1), V(1, 0, 1))", 5)]
    [InlineData("GI.util:GerLerpPoint({ V(1, 4, 0), V(9, 4, 0), V(0, 4, 9) }).y", 4)]
    [InlineData("GI.util:CoverLookAt(1, 0, 0)", 120)]
    [InlineData("GI.util:CoverLookAt(0, 0, -3)", 210)]
    [InlineData("GI.util:CoverLookAt(-0.7, 0, 0.7)", 345)]
    [InlineData("GI.util:CoverLookAt(0, 0, 0)", 30)]
    public void ScriptsMeasureTheGroundLinesAndFacings(string expression, float expected)
    {
        Spawn("""{ "layer": "Ground", "position": [0, 2.5, 0], "components": { "BoxCollider": {} } }""");
        Spawn("""{ "position": [0, 3.5, 0], "components": { "SphereCollider": { "radius": 0.2 } } }""");
        Spawn("""{ "tag": "MainCamera", "rotation": [50, 30, 0], "components": { "Camera": {} } }""");
        Assert.Equal(expected, Lua<float>($"local V = Engine.Vector3.new return {expression}"), 0.05f);
    }

    /// <summary>
    /// Below ten thousand the fraction is cut, not rounded: 9999.9 gives 9999. Above, the number is
    /// divided by 10,000 and its size picks the format: 1.2345 becomes 1.23w and 12345.6789 becomes
    /// 12346W.
    /// </summary>
    [Theory]
    [InlineData("NumTextFormatWan(9999.9)", "9999")]
    [InlineData("NumTextFormatWan(12345)", "1.23w")]
    [InlineData("NumTextFormatWan(123456789)", "12346W")]
    [InlineData("NumTextFormatFloat(-1234.5)", "-1,234.50")]
    public void NumbersBecomeTexts(string call, string expected) =>
        Assert.Equal(expected, Lua<string>($$"""
            NumUtil.strFormatWan, NumUtil.strFormatWan1 = "{0:0}W", "{0:0.00}w"
            return NumUtil.{{call}}
            """));

    /// <summary>
    /// A tween with a value callback runs on although Time.Scale is 0; "silent" has none and never
    /// ends. The count must reach 123456789 exactly, which a float cannot hold. The killed tween
    /// stops near 5, three quarters of the way from 2 to 6, and does not call its end function.
    /// </summary>
    [Fact]
    public void ValueTweensEndExactlyAndOnlyThoseThatReportIgnoreAPause()
    {
        Lua("""
            ended = ""
            local function ends(name) return function() ended = ended .. name end end
            Engine.Time.Scale = 0
            GI.util:NumberChangeByTween(123456700, 123456789, 1, function(value) count = value end, ends("count"))
            GI.util:FloatChangeByTween(0, 1, 1, nil, ends("silent"))
            killed = GI.util:FloatChangeByTween(2, 6, 1, function(value) level = value end, ends("killed"))
            """);
        Step(30);
        Lua("killed:Kill()");
        Step(40);
        Assert.Equal([123456789, "count"], Lua("return count, ended"));
        Assert.Equal(5, Lua<float>("return level"), 0.1f);
    }

    [Fact]
    public void FilesAreListedAndMissingOnesRaiseErrors()
    {
        // A folder whose name matches the pattern, which must not be listed as a file.
        Directory.CreateDirectory(Files["list/c.txt"]);
        foreach (string name in new[] { "b.txt", "a.txt", "a.png" })
            File.WriteAllText(Files["list/" + name], "");
        SetGlobal("dir", Files["list"]);

        Assert.Equal([Files["list/a.txt"], Files["list/b.txt"]], Lua<string[]>("return GI.util:GetDirFiles(dir, '*.txt')"));
        Assert.Contains("absent", LuaError("GI.util:GetDirFiles(dir .. '/absent', '*')"));
        Assert.Contains("absent.proto", LuaError("GI.util:GetSProtoStr('absent.proto')"));
    }

    [Fact]
    public void ThePhoneAnswersAndTheLogCanBeSilenced()
    {
        Assert.Equal([true, true, 2], Lua("return GI.util:isSimulator(), GI.util.IsWifi, GI.util:GetNetworkType()"));
        ClearLog();
        // The error logged while debugging is off must leave no trace; the vibration line shows
        // that logging works again afterwards.
        Lua("GI.util:SetDebug(false) GI.LogError('unheard') GI.util:SetDebug(true) GI.util:HandheldVibrate('250', 3)");
        Assert.Equal(["The phone vibrates for 250 ms."], Logged());
    }
}
