/*
 * Renders small pictures and looks for the outline and the flat shadow at pixels that only a
 * standing or only a fallen soldier can cover. Each test sets up a camera with Watch, measures,
 * calls Fell, and measures again.
 */
namespace Velto.Client.Tests;

/// <summary>The effects that draw a model a second time must draw it in its present pose.</summary>
public sealed class SoldierEffectTests : SoldierFixture
{
    private static readonly Color32 Sky = Color.Blue;

    /// <summary>
    /// The row arithmetic and pixel positions below rely on this size.
    /// </summary>
    public SoldierEffectTests() => Host.ScreenSize = new Vector2Int(200, 200);

    [Fact]
    public void TheOutlineFollowsASoldierAsHeFalls()
    {
        var soldier = Make("RedSoldier");
        var effect = Watch("[5, 0.9, 0]", "[0, -90, 0]").AddComponent<PostEffectCmdBuffer>();
        (effect.shader, effect.outlineShader) = (Shader.Find("Effects/Outline"), Shader.Find("Effects/Silhouette"));
        effect.SetOutline(soldier, PostEffectCmdBuffer.PostEffectType.OutLine);
        // The last bright red-and-green pixel divided by the row width gives its row. Row 100 is
        // height 0.9, so 135 to 155 means 1.6 to 2. With no match, -1 / 200 is 0, which fails both
        // ranges.
        int HighestOutline() => Array.FindLastIndex([.. DrawPicture().Colors], color => color is { R: > 240, G: > 240 }) / 200;

        Assert.InRange(HighestOutline(), 135, 155);
        Fell(soldier);
        Assert.InRange(HighestOutline(), 60, 100);
    }

    [Fact]
    public void TheFlatShadowShortensAsASoldierFalls()
    {
        var soldier = Make("RedSoldier");
        Watch("[0, 5, 0]", "[90, 0, 0]");
        Spawn("""{ "rotation": [45, 90, 0], "components": { "Light": {} } }""").Name = "model_Light";
        soldier.GetComponentInChildren<SkinnedRenderer>()!.Material = new Material(Shader.Find("Effects/PlanarShadow")!);
        soldier.AddComponent<PlanarShadow>();

        // The light falls at 45 degrees towards positive x, so pixel 150, one unit from the
        // middle, catches the shadow of what stands one unit high.
        Assert.InRange(DrawPicture().GetPixel(150, 100).B, 100, 200);
        Fell(soldier);
        AssertPixel(Sky, DrawPicture(), 150, 100);
    }

    /// <summary>A camera that sees fifty pixels to the unit.</summary>
    private static EngineObject Watch(string position, string rotation) => Spawn($$"""
        { "position": {{position}}, "rotation": {{rotation}},
          "components": { "Camera": { "orthographic": true, "orthographicSize": 2, "background": "#0000FF" } } }
        """);

    private void Fell(EngineObject soldier)
    {
        var player = soldier.GetComponent<ClipPlayer>()!;
        // Clamping holds the last pose, since the time stepped below runs past the clip's end.
        player.GetState("death")!.WrapMode = WrapMode.ClampForever;
        player.Play("death");
        StepSeconds(1.1);
    }
}
