/*
 * Checks components that turn or move a model by themselves: a fighter's layered animator, a head
 * that looks at a target, a model spun by dragging, and curve-driven parts under one clock. Tests
 * hand objects to Lua as globals where scripts must drive them, then step time and compare angles,
 * positions and animator states.
 */
using SceneBase.Ani;

namespace Velto.Client.Tests;

public sealed class DriverTests : SoldierFixture
{
    [Theory]
    [InlineData(59, "run")]
    [InlineData(90, "run_right")]
    [InlineData(180, "run_back")]
    [InlineData(250, "run_left")]
    public void TheLegsRunWithTheInputWhileTheArmsFireAtALockedEnemy(float degrees, string legs)
    {
        var body = Make("Fighter");
        body.Transform.EulerAngles = new Vector3(0, 340, 0);
        // Sine and cosine give x and y of a heading. The fighter ends up facing 10 degrees, so
        // adding 10 makes `degrees` relative to its body: 90 means straight to its right.
        var (x, y) = MathF.SinCos((degrees + 10) * Maths.DegreesToRadians);
        SetGlobal("body", body);
        SetGlobal("enemy", Spawn("""{ "position": [1.763, 4, 10] }""").Transform);
        Lua("fighter = body:GetComponent(FightAnimator) fighter:SetRoleInfo(body.Transform, enemy)");
        Step(2);
        // The enemy's heading is atan(1.763 / 10), about 10 degrees. From 340 the turn goes the
        // short way through 0, and two frames cover only part of it.
        Assert.InRange(body.Transform.EulerAngles.Y, 341, 359);
        StepSeconds(1);
        Assert.Equal(10, body.Transform.EulerAngles.Y, 0.1f);

        Lua($"fighter:PlayShoot('death') fighter:Move({x}, {y})");
        StepSeconds(1.1);
        var animator = body.GetComponent<Animator>()!;
        Assert.Equal(("death", legs), (animator.StateOf(0), animator.StateOf(1)));
        // The 'death' clip on layer 0 must not pull the hips down, because the legs on layer 1
        // hold them up.
        Assert.InRange(body.Transform.Find("Root/Hips")!.Position.Y, 0.6f, 0.8f);
        Assert.InRange(body.Transform.Find("Root/Hips/Spine/Rifle")!.LocalPosition.X, 0.8f, 0.9f);
        Assert.Equal(0, AllocatedBy(() => Step()));
    }

    [Fact]
    public void TheHeadFollowsATargetAndComesBack()
    {
        var body = Make("Fighter");
        var head = body.GetComponent<Animator>()!.Head!;
        SetGlobal("body", body);
        SetGlobal("target", Spawn("""{ "position": [-5, 9, 5] }""").Transform);
        Lua("body:GetComponent(LookAt):SetHead(target)");
        StepSeconds(0.5);
        // The target lies at x -5 and z 5, a heading of -45 degrees, read back as 315.
        Assert.Equal(315, head.EulerAngles.Y, 1f);

        Lua("body:GetComponent(LookAt):SetHead(nil)");
        Step();
        Assert.InRange(Maths.Angle(head.Forward, Vector3.UnitZ), 0, 1);
    }

    [Fact]
    public void ADragOnAModelSpinsItFromWhereItStands()
    {
        var model = Spawn("""
            { "rotation": [0, 100, 0], "components": { "SphereCollider": {}, "ModelRotation": {} } }
            """);
        model.GetComponent<ModelRotation>()!.Cam =
            Spawn("""{ "position": [0, 0, -3], "components": { "Camera": {} } }""").GetComponent<Camera>();
        var middle = Screen.Size / 2;
        // Neither drag may turn the model: the first is only 8 pixels long, and the second begins
        // in a corner, off the model.
        Drag(middle, middle + new Vector2(8, 0));
        Drag(Vector2.Zero, middle);
        Assert.Equal(100, model.Transform.EulerAngles.Y, 0.01f);

        Drag(middle, middle + new Vector2(40, 0));
        Assert.InRange(model.Transform.EulerAngles.Y, 50, 90);
    }

    [Fact]
    public void PartsShareAStretchedClock()
    {
        Boot();
        var effect = Spawn("""
            { "components": { "SAniComp": { "runMaxTime": 2 }, "Rotate": {} }, "children": [{ "name": "Part", "components": {
              "SPosXCurve": { "maxTime": 1, "valFlag": "a", "_curve": { "keys": [[0, 0, 1, 1], [1, 1, 1, 1]] } },
              "SPosYCurve": { "maxTime": 4, "_factor": 3, "_curve": { "keys": [[0, 0, 1, 1], [4, 4, 1, 1]] } },
              "SPosZCurve": { "maxTime": 1, "loop": 0, "_curve": { "keys": [[0, 0, 1, 1], [1, 1, 1, 1]] } } } }] }
            """);
        SetGlobal("clock", effect.GetComponent<SAniComp>());
        Lua("clock:SetValScale('a', 2) clock:Play()");
        StepSeconds(0.75);

        // The longest curve, 4, is squeezed into `runMaxTime` 2, so 0.75 seconds count as 1.5. X
        // has stopped at 1 and is scaled by 2; Y is 1.5 times its factor 3; Z has wrapped round to
        // 0.5.
        AssertNear(new Vector3(2, 4.5f, 0.5f), effect.Transform.GetChild(0).LocalPosition);
        Assert.False(effect.GetComponentInChildren<SPosXCurve>()!.isRun);
        Assert.Equal(75, effect.Transform.EulerAngles.Y, 0.01f);
    }
}
