/*
 * Checks units that play animations baked into a texture against the skinned model they were baked
 * from. Recipes added as files are baked when the client boots, and Player then makes a unit from
 * the resulting prefab. Watch places the camera, and the tests compare drawn pixels, draw calls,
 * clip frames and positions. Frame numbers run through all clips of a unit at 30 a second, so a
 * clip's startFrameIndex has to be subtracted to get the time within it.
 */
using Game.Scene.VertexAni;

namespace Velto.Client.Tests;

public sealed class BakedAnimationTests : SoldierFixture
{
    public BakedAnimationTests()
    {
        Host.ScreenSize = new Vector2Int(128, 128);
        AddRecipe("Marcher", "\"clips\": [\"march\"], \"rootMotion\": true");
    }

    /// <summary>
    /// The marcher's march is compared with the model's walk, so the two clips have to show the
    /// same pose once the unit is back at the origin.
    /// </summary>
    [Theory]
    [InlineData("Crowd", "death", "death")]
    [InlineData("Crowd", "run", "run")]
    [InlineData("Marcher", "march", "walk")]
    public void ABakedFrameShowsThePoseOfTheSkinnedModel(string template, string baked, string clip)
    {
        Watch(size: 1.3f);
        var unit = Player(template);
        unit.PlayAnimation(baked, WrapMode.Loop);
        StepSeconds(0.45);
        unit.Stop();
        // Root motion may have carried the unit away, while the skinned model stands at the
        // origin.
        unit.Transform.Position = Vector3.Zero;
        Color32[] expected = [.. DrawPicture().Colors];
        float time = unit.GetCurDiff() - unit.GetClip(baked)!.startFrameIndex / 30f;
        // Removed at once, so that the next pictures show the skinned model alone.
        unit.Owner.DestroyNow();

        var skinned = Make("Soldier").GetComponent<ClipPlayer>()!;
        // Stopped, so that the player does not overwrite the pose set by hand below.
        skinned.Stop();
        int DifferencesAt(float seconds)
        {
            skinned.GetState(clip)!.Clip.Pose(skinned.Transform, seconds);
            return DrawPicture().Colors.ToArray().Zip(expected).Count(pair => Math.Abs(pair.First.G - pair.Second.G) > 8);
        }

        Assert.InRange(DifferencesAt(time), 0, 30);
        // One frame later the pictures must differ clearly. This shows that the check above can
        // tell neighbouring frames apart and does not pass for just any pose.
        Assert.InRange(DifferencesAt(time + 1 / 30f), 60, 5000);
    }

    [Fact]
    public void UnitsInOneDrawCallShowTheirOwnFrames()
    {
        Watch(size: 4);
        var (fallen, standing) = (Player("Crowd"), Player("Crowd"));
        (fallen.Transform.Position, standing.Transform.Position) = (new Vector3(0, 0, -2), new Vector3(0, 0, 2));
        fallen.PlayAnimation("death", WrapMode.Once);
        standing.PlayAnimation("stand1", WrapMode.Loop);
        StepSeconds(1.5);

        var picture = DrawPicture();
        int callsForBoth = Gpu.DrawCalls;
        // The view is 8 units wide on 128 pixels, 16 to a unit, so z = -2 is column 32 and z = 2
        // is column 96. At this height the fallen unit leaves the background of the corner pixel
        // and the standing one covers it.
        Assert.Equal(picture.GetPixel(0, 127), picture.GetPixel(32, 66));
        Assert.NotEqual(picture.GetPixel(0, 127), picture.GetPixel(96, 66));

        fallen.Owner.DestroyNow();
        Step();
        // One unit needs as many calls as two did, so the two were drawn together.
        Assert.Equal(Gpu.DrawCalls, callsForBoth);
    }

    [Fact]
    public void TheMapEditorsPreviewRuns()
    {
        var unit = Player("Crowd");
        unit.Owner.AddComponent<MapEditorGpuAnim>();
        Step();
        Assert.Equal("run", unit.animName);
    }

    [Fact]
    public void ScriptsPlayPauseAndCoarsenAUnit()
    {
        // The first level and clip are set before the model has loaded, the second after, so both
        // orders are covered.
        var unit = Lua<AnimationObject>($"""
            unit = GI.soMgr:GetFreeObj(Game.Scene.VertexAni.AnimationObject)
            unit:Init() unit.meshLevel = 0 unit:PlayLoopAnimation('run', 0)
            unit:SetModelUrl('{Folder}Crowd.prefab', true)
            unit.meshLevel = 5 unit:PlayLoopAnimation('attack', 0, false, 1)
            return unit
            """);
        Assert.Equal("CoarseBody", unit.mainBody!.GetComponent<MeshFilter>()!.Mesh!.Name);
        int FrameAfter(string code, double seconds)
        {
            Lua(code);
            StepSeconds(seconds);
            return (int)MathF.Round(unit.animComp!.GetCurDiff() * 30) - unit.animComp.GetClip("attack")!.startFrameIndex;
        }

        // Attack is 30 frames long and loops: 1.53 seconds are some 45 frames, which is frame 15
        // of the second round.
        Assert.Equal(15, FrameAfter("", 1.53));
        Assert.Equal(15, FrameAfter("unit:PauseAnimation()", 0.3));
        // The missing clip only logs a warning and attack plays on, 0.1 seconds or 3 frames
        // further than 15.
        Assert.Equal(18, FrameAfter("unit:ContinueAnimation() unit:PlayLoopAnimation('dance', 0)", 0.1));
        // With true the clip starts over, so half a second leads to frame 15 again and not to 18 +
        // 15.
        Assert.Equal(15, FrameAfter("unit:PlayOnceAnimation('attack', 0, true, 1)", 0.53));
        // With false it goes on from 15; 0.7 seconds would lead to 36, but a clip played once
        // stops at its last frame, 30.
        Assert.Equal(30, FrameAfter("unit:PlayOnceAnimation('attack', 0, false, 1)", 0.7));
        Assert.Contains("Crowd不存在动画clip:dance", Logged(LogLevel.Warning));
    }

    [Fact]
    public void RootMotionMovesAUnitOnlyWhileItIsSeen()
    {
        var camera = Watch(size: 10);
        var unit = Player("Marcher");
        // Turned by 90 degrees, the unit marches along +X, at about 1.1 units a second.
        unit.Transform.EulerAngles = new Vector3(0, 90, 0);
        unit.PlayAnimation("march", WrapMode.Loop);
        StepSeconds(2);
        AssertNear(new Vector3(2.2f, 0, 0), unit.Transform.Position, 0.05f);

        camera.SetActive(false);
        StepSeconds(1);
        // With the camera off, another second must not add the 1.1 units it would otherwise bring.
        AssertNear(new Vector3(2.2f, 0, 0), unit.Transform.Position, 0.1f);
    }

    [Fact]
    public void AThousandUnitsShareADrawCallAndATextureThatGoesWithTheLast()
    {
        Watch(size: 10);
        var units = Enumerable.Range(0, 1000).Select(_ => Player("Crowd")).ToList();
        units.ForEach(unit => unit.PlayAnimation("stand1", WrapMode.Loop, dif: true));
        Step(2);
        Assert.InRange(Gpu.DrawCalls, 1, 4);
        // With dif the units start at different points of the clip, or a crowd would move in step.
        Assert.True(units.Select(unit => unit.GetCurDiff()).Distinct().Count() > 30);
        Assert.Equal(0, AllocatedBy(() => Step(3)));

        var texture = Assert.Single(units.Select(unit => unit.texture!).Distinct());
        units[1..].ForEach(unit => unit.Owner.DestroyNow());
        // A unit destroyed right after it was made must not give back a share of the texture that
        // it never took.
        Make("Crowd").DestroyNow();
        Assert.True(texture.IsAlive);
        units[0].Owner.DestroyNow();
        Assert.False(texture.IsAlive);
    }

    [Fact]
    public void DataOfTheWrongSizeIsAnErrorThatNamesIt()
    {
        Player("Crowd").textureRawData = new TextAsset(new byte[10]) { Name = "Short" };
        Step(2);
        ExpectError("\"Short\" holds 10 bytes");
    }

    /// <summary>
    /// Both recipes fail while booting, and the message has to start with the recipe's path, so
    /// that the faulty file can be found.
    /// </summary>
    [Theory]
    [InlineData("\"model\": \"Rock.prefab\"", "the model \"Rock.prefab\" has no skin")]
    [InlineData("\"clips\": [\"dance\"]", "has no AnimationClip \"dance\"")]
    public void ABadRecipeIsRefusedByName(string field, string problem)
    {
        AddGameFile("assets/Rock.prefab", "{}");
        AddRecipe("Bad", field);
        string message = Assert.Throws<AssetException>(() => Boot()).Message;
        Assert.StartsWith(Folder + "Bad.bake: ", message);
        Assert.EndsWith(problem, message);
    }

    /// <summary>
    /// The camera looks along -X, so z runs across the picture, and size is half the height of the
    /// view.
    /// </summary>
    private static EngineObject Watch(float size) => Spawn($$"""
        { "position": [5, 0.9, 0], "rotation": [0, -90, 0],
          "components": { "Camera": { "orthographic": true, "orthographicSize": {{size}} }, "Light": {} } }
        """);

    private GPUAnimationCustomPlayer Player(string template) => Make(template).GetComponent<GPUAnimationCustomPlayer>()!;

    /// <summary>
    /// The extra fields come after the model, so a second "model" among them overrides the first;
    /// the case with the rock relies on that.
    /// </summary>
    private void AddRecipe(string name, string fields) => AddGameFile(
        $"assets/{Folder}{name}.bake",
        $$"""{ "model": "{{Folder}}SoldierModel.glb", "material": "{{Folder}}BlueCrowd.mat", {{fields}} }""");
}
