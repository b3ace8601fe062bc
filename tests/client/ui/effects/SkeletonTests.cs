/*
 * Checks skeleton assets from import to picture. One test writes an arm with a hand, plays its
 * clip from Lua through SpineController and follows the red hand by its pixels. The other imports
 * faulty assets and expects an AssetException that tells what is wrong.
 */
namespace Velto.Client.Tests;

public sealed class SkeletonTests : ClientFixture
{
    public SkeletonTests()
    {
        Host.ScreenSize = new Vector2Int(200, 200);
        AddResource("dot.png", Texture.Solid(Color32.White).EncodePng());
        AddResource("other.png", Texture.Solid(Color32.White).EncodePng());
    }

    [Fact]
    public void AScriptPlaysClipsAndChildrenFollowTheirBones()
    {
        // The hand is listed before its parent, so bones must be linked by name and not by order.
        AddResource("Arm.asset", """
            { "type": "Skeleton",
              "bones": [
                { "name": "hand", "parent": "arm", "position": [60, 0],
                  "sprite": "dot.png", "size": [20, 20], "color": "#FF0000" },
                { "name": "arm", "sprite": "dot.png", "size": [60, 6], "pivot": [0, 0.5] } ],
              "clips": [{ "name": "raise", "duration": 0.5, "tracks": [
                { "bone": "arm", "angle": { "keys": [[0, 0], [0.5, 90]] } } ] }] }
            """);
        var figure = Spawn(
            """{ "components": { "SkeletalGraphic": { "skeleton": "Arm.asset" }, "SpineController": {} } }""",
            TestCanvas.Create().Transform);
        SetGlobal("figure", figure.GetComponent<SpineController>());
        var red = new Color32(255, 0, 0, 255);
        // The hand's centre is 60 right of the middle, so it spans 150 to 170. The arm ends at 160
        // and, listed later, is drawn over it: 155 is white and 165 red.
        AssertPixel(red, DrawPicture(), 165, 100);
        AssertPixel(Color32.White, DrawPicture(), 155, 100);

        Lua("figure:Play('raise', false)");
        // Past its 0.5 seconds the clip holds the last key, with the arm pointing straight up.
        StepSeconds(0.75);
        AssertPixel(red, DrawPicture(), 100, 165);

        Lua("figure:Play('raise', true)");
        // Looping, 0.73 is 0.23 into the second round: about 41 of the 90 degrees.
        StepSeconds(0.73);
        AssertPixel(red, DrawPicture(), 147, 147);
        Assert.Equal(0, AllocatedBy(() => Step()));

        // Asking for the time of an unknown clip gives 0, whereas playing it is an error.
        Assert.Equal([0.5, 0], Lua("return figure:GetClipTime('raise'), figure:GetClipTime('dance')"));
        Assert.Contains("no clip \"dance\"", LuaError("figure:Play('dance', true)"));
    }

    /// <summary>
    /// An unknown parent, an unknown bone in a track, a ring of parents and sprites from two
    /// textures are each refused at import, before anything is drawn.
    /// </summary>
    [Theory]
    [InlineData(""" "bones": [{ "name": "a", "parent": "b" }] """, "no bone \"b\"")]
    [InlineData(""" "clips": [{ "tracks": [{ "bone": "c" }] }] """, "no bone \"c\"")]
    [InlineData(""" "bones": [{ "name": "a", "parent": "b" }, { "name": "b", "parent": "a" }] """, "circle")]
    [InlineData(""" "bones": [{ "sprite": "dot.png" }, { "sprite": "other.png" }] """, "same atlas")]
    public void AFaultySkeletonIsRefused(string fields, string complaint)
    {
        AddResource("Bad.asset", $$"""{ "type": "Skeleton", {{fields}} }""");
        string message = Assert.Throws<AssetException>(() => BuiltIn.Store.Import("Bad.asset")).Message;
        Assert.Contains(complaint, message);
        // The message also has to name the asset, so that the faulty one can be found.
        Assert.Contains("Bad", message);
    }
}
