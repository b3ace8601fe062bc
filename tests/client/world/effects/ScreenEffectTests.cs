using Common;
using static PostEffectCmdBuffer;

namespace Velto.Client.Tests;

public class ScreenEffectTests : EffectsFixture
{
    private static readonly Color32 GreyOfRed = new(76, 76, 76);
    private static readonly Color32 GreyOfBlue = new(29, 29, 29);

    private readonly EngineObject left;
    private readonly EngineObject right;
    private readonly PostEffectCmdBuffer effect;

    public ScreenEffectTests()
    {
        left = Cube(new Vector3(-3, 2, 0), components: """ "BoxCollider": {} """);
        right = Spawn("""
            { "position": [3, 2, 0], "scale": 2,
              "components": { "SkinnedRenderer": { "mesh": "Engine/Cube.mesh", "material": "Red.mat" } } }
            """);
        effect = Eye.Owner.AddComponent<PostEffectCmdBuffer>();
        effect.shader = Shader.Find("Effects/Outline");
        effect.outlineShader = Shader.Find("Effects/Silhouette");
        effect.grayShader = Shader.Find("Effects/ScreenGrey");
    }

    [Fact]
    public void ScriptsOutlineObjectsInTwoColoursAndEndIt()
    {
        SetGlobal("effect", effect);
        SetGlobal("left", left);
        SetGlobal("right", right);
        Lua("effect:SetOutlines({ left, Engine.EngineObject.new('Bare'), right }, 2, 1)");
        var picture = DrawPicture();
        AssertPixel(Color.Yellow, picture, 20, 81, tolerance: 10);
        AssertPixel(effect.selectColor, picture, 80, 81, tolerance: 10);
        AssertPixel(Red, picture, 20, 70);
        AssertPixel(Blue, picture, 20, 41);

        Lua("effect:SetOutline(nil, 1)");
        AssertPixel(Blue, DrawPicture(), 20, 81);
    }

    [Fact]
    public void TheOutlineGoesRoundEverySubMesh()
    {
        var mesh = new Mesh();
        mesh.SetPositions([new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0), new(1, 0, 0)]);
        mesh.SetIndices([0, 1, 2], 0);
        mesh.SetIndices([2, 1, 3], 1);
        var kite = Cube(new Vector3(0, -2, 0));
        kite.GetComponent<MeshFilter>()!.Mesh = mesh;
        kite.GetComponent<Renderer>()!.Materials = [BuiltIn.Load<Material>("Red"), BuiltIn.Load<Material>("Green")];
        effect.SetOutline(kite, PostEffectType.OutLine);

        var picture = DrawPicture();
        AssertPixel(Green, picture, 51, 30);
        AssertPixel(Color.Yellow, picture, 38, 40, tolerance: 60);
        AssertPixel(Color.Yellow, picture, 61, 40, tolerance: 60);
    }

    [Fact]
    public void GreyTakesAllOrSparesTheChosen()
    {
        effect.SetOutline(left, PostEffectType.ScrrenGray);
        AssertPixel(GreyOfRed, DrawPicture(), 20, 70);
        effect.grayFactor = 0.5f;
        AssertPixel(new Color32(166, 38, 38), DrawPicture(), 20, 70);

        // The hidden child is drawn last, and must stay hidden.
        Cube(new Vector3(-3, 2, 4), "Green.mat").Transform.SetParent(left.Transform);
        effect.grayFactor = 1;
        effect.SetOutline(left, PostEffectType.Grey);
        var picture = DrawPicture();
        AssertPixel(Red, picture, 20, 70);
        AssertPixel(GreyOfRed, picture, 80, 70);
        AssertPixel(GreyOfBlue, picture, 50, 20);
        Assert.InRange(picture.GetPixel(80, 80).R, GreyOfBlue.R + 5, GreyOfRed.R - 5);
    }

    [Theory]
    [InlineData(PostEffectType.OutLine, 0, 7)]
    [InlineData(PostEffectType.OutLine, 2, 11)]
    [InlineData(PostEffectType.Grey, 2, 5)]
    public void FramesTakeTheirPassesAndReturnTheirTargets(PostEffectType type, int iteration, int drawCalls)
    {
        right.GetComponent<Renderer>()!.OwnMaterial.Color = Color.Green;
        effect.iteration = iteration;
        effect.SetOutline(left, type);
        Step(2);
        int assets = Asset.LiveCount;

        effect.Enabled = false;
        effect.Enabled = true;
        Assert.Equal(0, AllocatedBy(() => Step(3)));
        Assert.Equal((assets, drawCalls), (Asset.LiveCount, Gpu.DrawCalls));
    }

    [Fact]
    public void TheTestModeOutlinesWhatIsUnderTheMouseWhileItLives()
    {
        effect.isTest = true;
        MovePointer(new Vector2(20, 70));
        AssertPixel(Color.Yellow, DrawPicture(), 20, 81, tolerance: 10);
        left.DestroyNow();
        AssertPixel(Blue, DrawPicture(), 20, 81);
    }

    [Fact]
    public void BlendLaysATextureOverThePictureOrWithoutAShaderRetires()
    {
        var idle = Eye.Owner.AddComponent<BlendImageEffect>();
        var blend = Eye.Owner.AddComponent<BlendImageEffect>();
        blend.curShader = Shader.Find("Effects/Blend");
        (blend.blendTexture, blend.blendOpacity) = (Pixels(1, Green, default), 0.5f);
        var picture = DrawPicture();
        AssertPixel(new Color32(0, 128, 128), picture, 50, 20);
        AssertPixel(Blue, picture, 50, 80);

        blend.blendOpacity = 1.5f;
        AssertPixel(Green, DrawPicture(), 50, 20);
        Assert.Equal((1, false), (blend.blendOpacity, idle.Enabled));
    }
}
