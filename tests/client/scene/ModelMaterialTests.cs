/*
 * Checks the components that change the materials of a scene object's body: ModelMatComp adds
 * layers around the model's own material and DamageFilterComp makes the body flash through
 * _RimPower. The constructor takes an object from the pool and shares it with Lua. The tests then
 * attach, replace or drop bodies and read the materials back.
 */
using Game.Comp;
using SceneBase.SceneObjects;

namespace Velto.Client.Tests;

public sealed class ModelMaterialTests : ClientFixture
{
    private const string Ball = """
        { "components": { "MeshFilter": { "mesh": "Engine/Sphere.mesh" }, "MeshRenderer": { "material": "Engine/Lit.mat" } } }
        """;

    private readonly SceneObject so;

    public ModelMaterialTests()
    {
        Boot();
        so = GI.soMgr.GetFreeObj<SceneObject>();
        SetGlobal("so", so);
    }

    /// <summary>
    /// Looked up anew at each use, so it follows a body that is replaced; it throws while there is
    /// none.
    /// </summary>
    private Renderer Body => so.mainBody!.GetComponent<Renderer>()!;

    [Fact]
    public void ExtraMaterialsGoAroundTheModelsOwnAndComeOffAgain()
    {
        so.SetAttachGameObject(Spawn(Ball));
        var layers = so.AddComponent<ModelMatComp>(nameof(ModelMatComp))!;
        var own = Body.Material!;
        var (first, second, third) = (own.Copy(), own.Copy(), own.Copy());

        layers.AddMat(Body, "B", second, bFront: false);
        layers.AddMat(Body, "A", first, bFront: true);
        // Adding under a name in use replaces that layer where it stands: third takes the place of
        // first, in front, although bFront is false.
        layers.AddMat(Body, "A", third, bFront: false);
        Step(2);
        Assert.Equal([third, own, second], Body.Materials);

        layers.RemoveMat(Body, "A");
        layers.RemoveMat(Body, "B");
        Step(2);
        Assert.Equal([own], Body.Materials);
    }

    [Fact]
    public void ABodyThatIsReplacedOrDroppedDuringAFlashIsNotLeftLit()
    {
        so.SetAttachGameObject(Spawn(Ball));
        so.AddComponent<ModelMatComp>(nameof(ModelMatComp));
        so.AddComponent<DamageFilterComp>("flash")!.Start(1, Color.Red, 0, 4, isCross: false);
        var first = Body.Material!;

        so.SetAttachGameObject(Spawn(Ball));
        var second = Body.Material!;
        // The flash moves with the object: the old body is back at 0 while the new one is lit at
        // 4.
        Assert.Equal((0f, 4f), (first.GetFloat("_RimPower"), second.GetFloat("_RimPower")));

        GI.soMgr.RecycleObj(so);
        Assert.Equal(0, second.GetFloat("_RimPower"));
    }

    [Fact]
    public void AFlashReachesABodyThatArrivesLateFadesAndLeavesOthersAlone()
    {
        Host.ScreenSize = new Vector2Int(100, 100);
        Spawn("""{ "position": [0, 0, -5], "components": { "Camera": { "orthographic": true, "orthographicSize": 0.5 } } }""");
        Lua("flash = so:AddComponent('flash', Game.Comp.DamageFilterComp); flash:Start(1, Engine.Color.Red, 0, 4, true)");
        so.SetAttachGameObject(Spawn(Ball));
        // The view is one unit high on 100 pixels, so column 96 lies 0.46 right of the centre,
        // near the ball's edge where the rim shows.
        Color32 rim = DrawPicture().GetPixel(96, 50);
        Assert.True(rim.R > rim.G + 60, $"The rim is {rim}.");

        StepSeconds(0.5);
        // Half of the one-second flash has passed, so the power has fallen from 4 to 2.
        Assert.Equal(2, Body.Material!.GetFloat("_RimPower"), 0.1f);
        // The shared material must stay at 0, or every other model that uses it would flash too.
        Assert.Equal(0, BuiltIn.Load<Material>("Engine/Lit")!.GetFloat("_RimPower"));

        Lua("so:RemoveComponent('flash')");
        Assert.Equal((false, 0f), (Lua<bool>("return flash.running"), Body.Material.GetFloat("_RimPower")));
    }
}
