namespace Velto.Client.Tests;

public class SceneEffectTests : EffectsFixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WaterMirrorsWhatIsAboveItAndNothingBelow(bool orthographic)
    {
        AddResource("Mirror.mat", """{ "shader": "Effects/Water", "values": { "_Reflectivity": 1, "_WaveStrength": 0 } }""");
        var water = Spawn("""
            { "position": [0, 2, 0], "scale": 30, "components": {
              "MeshFilter": { "mesh": "Engine/Plane.mesh" }, "MeshRenderer": { "material": "Mirror.mat" },
              "PlanarReflection": {} } }
            """);
        Cube(new Vector3(-3, 5, 0));
        Cube(new Vector3(3, -1, 0), "Green.mat");

        // Seen from inside, with its culling the wrong way round, the red cube would show this one.
        Cube(new Vector3(-3, 5, 0), "Green.mat").Transform.LocalScale = new Vector3(1.5f);
        (Eye.Orthographic, Eye.OrthographicSize, Eye.Transform.Position) = (orthographic, 7, new Vector3(0, 8, -12));
        Eye.Transform.LookAt(water.Transform.Position);

        var picture = DrawPicture();
        var mirror = water.GetComponent<PlanarReflection>()!.CaculateReflectMatrix();
        AssertNear(new Vector3(-3, -1, 0), Vector3.Transform(new Vector3(-3, 5, 0), mirror));
        AssertSeen(Red, picture, new Vector3(-3, -1, 0));
        AssertSeen(Blue, picture, new Vector3(3, -1, 0));
        AssertSeen(Blue, picture, new Vector3(3, 5, 0));

        water.Destroy();
        Step(2);
        Assert.Null(EngineObject.Find("Reflection Camera"));
    }

    [Fact]
    public void AFlatShadowFallsAlongTheLightAndDarkensOnce()
    {
        AddResource("Hero.mat", """{ "shader": "Effects/PlanarShadow" }""");
        Spawn("""{ "rotation": [45, 90, 0], "components": { "Light": {} } }""").Name = "model_Light";
        var hero = Cube(new Vector3(0, 2, 0), "Hero.mat");
        Cube(new Vector3(0, 2, 0), "Hero.mat").Transform.SetParent(hero.Transform);
        hero.AddComponent<PlanarShadow>();
        (Eye.Transform.Position, Eye.Transform.EulerAngles) = (new Vector3(0, 10, 0), new Vector3(90, 0, 0));

        var picture = DrawPicture();
        AssertSeen(new Color32(0, 0, 166), picture, new Vector3(1.5f, 0, 0));
        AssertSeen(Blue, picture, new Vector3(-1.5f, 0, 0));
    }

    [Fact]
    public void ASkinnedCharactersPlainMeshesThrowNoFlatShadow()
    {
        var hero = Spawn("""
            { "position": [3, 0, 0], "components": { "SkinnedRenderer": {}, "Light": {}, "PlanarShadow": { "mLight": "." } },
              "children": [{ "components": { "MeshRenderer": {} } }] }
            """);
        Step();
        var renderers = hero.GetComponentsInChildren<Renderer>();
        Assert.Equal([3, 0], renderers.Select(renderer => renderer.OwnMaterial.GetVector("_WorldPos").X));
    }

    [Fact]
    public void CloudShellsSpreadAndThinInOneCall()
    {
        AddResource("Shells.shader", """
            #shader "Shells"
            uniform float _PosOffset;
            uniform float _ClipThres;
            uniform float _NoiseTiling;
            #vertex
            void main() { gl_Position = WorldToClip * vec4(WorldPosition() + vec3(_PosOffset, 0, 0), 1); }
            #fragment
            void main() { FragColor = vec4(_ClipThres, _NoiseTiling / 8.0, 0, 1); }
            """);
        AddResource("Shells.mat", """{ "shader": "Shells.shader" }""");
        var cloud = Spawn("""
            { "position": [-2, 0, 0], "components": {
              "CloudRenderer": { "baseMesh": "Engine/Cube.mesh", "material": "Shells.mat", "layers": 4, "thickness": 8 } } }
            """).GetComponent<CloudRenderer>()!;

        var picture = DrawPicture();
        Assert.Equal(1, Gpu.DrawCalls);
        foreach (var (shell, threshold) in new[] { 0, 0.0625f, 0.25f, 0.5625f }.Index())
            AssertPixel(new Color(threshold, 0.5f, 0), picture, 30 + 20 * shell, 50);

        (cloud.material, cloud.baseMesh) = (BuiltIn.Load<Material>("Effects/Cloud"), BuiltIn.Load<Mesh>("Engine/Sphere"));
        (cloud.layers, cloud.thickness, cloud.Transform.LocalScale) = (20, 0.1f, new Vector3(4));
        cloud.Init();
        Assert.True(DrawPicture().GetPixel(30, 50) is { R: > 140, G: > 140 });
    }

    [Fact]
    public void TheLatestFogHoldsUntilTheLastIsDisabled()
    {
        AddResource("Low.asset", """
            { "type": "MatFogData", "FogColor": "#FFFFFF", "FogDistanceStart": 50, "FogHeightStart": -1, "FogHeightEnd": 1 }
            """);
        AddResource("Ball.asset", """
            { "type": "MatFogData", "UseHeightDistanceFog": false, "UseVolumeFog": true,
              "VolumeFog": { "PositionWS": [0, 3, -4], "Radius": 2, "FogColor": "#00FF00", "Curve": 1 } }
            """);
        Cube(Vector3.Zero).Transform.LocalScale = new Vector3(8);

        var low = Spawn("""{ "components": { "MatFogDataCom": { "MatFogData": "Low.asset" } } }""");
        var picture = DrawPicture();
        AssertPixel(Color32.White, picture, 50, 20);
        AssertPixel(new Color32(255, 121, 121), picture, 50, 50);
        AssertPixel(Red, picture, 50, 80);

        var ball = Spawn("""{ "components": { "MatFogDataCom": { "MatFogData": "Ball.asset" } } }""");
        low.SetActive(false);
        picture = DrawPicture();
        AssertPixel(Red, picture, 50, 20);
        AssertPixel(Green, picture, 58, 80);

        ball.SetActive(false);
        AssertPixel(Red, DrawPicture(), 58, 80);
    }

    [Theory]
    [InlineData("Scale")]
    [InlineData("ScaleByTransform")]
    public void AScaledEffectIsDrawnLarger(string method)
    {
        SetGlobal("sparks", Spawn("""
            { "components": { "ParticleEmitter": { "rate": 60, "lifetime": 0.1, "startSpeed": 0, "shapeRadius": 0,
              "startSize": 2, "material": "Red.mat" } } }
            """).GetComponent<ParticleEmitter>());
        Step(10);
        AssertPixel(Blue, DrawPicture(), 68, 50);

        Lua($"sparks:{method}(2)");
        Step(10);
        var picture = DrawPicture();
        AssertPixel(Red, picture, 68, 50);
        AssertPixel(Blue, picture, 72, 50);
    }

    [Fact]
    public void ACampsLampReachesAsFarAsItsRange()
    {
        Light.Ambient = Color.Black;
        var camp = Cube(new Vector3(1, 0, 0), "Engine/Lit.mat");
        camp.Transform.LocalScale = new Vector3(8, 8, 0.01f);
        AssertPixel(Color.Black, DrawPicture(), 60, 50);

        camp.AddComponent<CampDayNightComp>().range = 3;
        var picture = DrawPicture();
        Assert.True(picture.GetPixel(60, 50).R > 220);
        AssertPixel(Color.Black, picture, 25, 50);
    }

    private void AssertSeen(Color32 expected, Texture picture, Vector3 world)
    {
        var pixel = Eye.WorldToScreen(world);
        AssertPixel(expected, picture, (int)pixel.X, (int)pixel.Y, tolerance: 6);
    }
}
