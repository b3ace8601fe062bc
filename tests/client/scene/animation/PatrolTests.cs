/*
 * Runs movement scripts over many frames and checks their rhythm and paths: a monster's patrol, a
 * boss's idle and attack cycle, a character under player control, and a squad that follows its
 * centre. Each test builds its own actors, steps the game, and judges by clip names, frame counts
 * or distance covered. The bounds leave room for frame rounding, so a change in step length or
 * speed shows up here first.
 */
using Game.Comp;
using SceneBase.SceneObjects;

namespace Velto.Client.Tests;

public sealed class PatrolTests : SoldierFixture
{
    private const string Ground = """{ "position": [0, -0.5, 0], "components": { "BoxCollider": { "size": [200, 1, 200] } } }""";

    [Fact]
    public void AMonsterGoesThroughEveryPhaseOfEveryRound()
    {
        var monster = Make("Crowd").AddComponent<MonsterPatrolComp>();
        (monster.animNameWalk, monster.animNameRun, monster.animNameStand) = ("walk", "run", "stand1");
        (monster.startPos, monster.endPos) = (Spawn("""{ "position": [1, 0, 1] }"""), Spawn("""{ "position": [1, 0, 13] }"""));
        // Each entry holds the clip of the new phase, the position just before the frame that
        // changed the state, and the time after that frame.
        List<(string Clip, Vector3 From, double At)> phases = [];
        // Seventeen phases are two rounds of eight and the start of a third; the frame limit ends
        // the loop if the monster gets stuck.
        for (int frame = 0; frame < 3000 && phases.Count < 17; frame++)
        {
            var (before, from) = (monster.state, monster.Transform.Position);
            Step();
            if (monster.state != before)
                phases.Add((monster.GetComponent<GPUAnimationCustomPlayer>()!.animName, from, Time.Now));
        }

        string[] round = ["walk", "walk", "stand1", "walk", "stand1", "run", "stand1", "run"];
        Assert.Equal([.. round, .. round, "walk"], phases.Select(phase => phase.Clip));
        // Entries 9 to 12 belong to the second round, so they show that the timing holds on a
        // repeat: walk 1 second, stand 0.65, walk 1.41, stand 1.
        var seconds = Enumerable.Range(9, 4).Select(i => phases[i + 1].At - phases[i].At);
        Assert.Equal([1, 0.65, 1.41, 1], seconds, (a, b) => Math.Abs(a - b) < 0.04);
        // Entry 14 begins the stand after the run out, so it started at `endPos`; entry 16 begins
        // the third round, after the run back to `startPos`.
        AssertNear(new Vector3(1, 0, 13), phases[14].From, 0.1f);
        AssertNear(new Vector3(1, 0, 1), phases[16].From, 0.2f);
    }

    [Fact]
    public void ABossIdlesAndAttacksInTurn()
    {
        var boss = Make("Soldier").AddComponent<BossPatrolComp>();
        (boss.animNameIdle, boss.animNameAttack) = ("idle", "attack");
        var attack = boss.GetComponent<ClipPlayer>()!.GetState("attack")!;
        // Counts frames until the attack clip starts or stops. Each call goes on from where the
        // last one ended, so their order matters. A boss that never changes yields 1000, which
        // fails all the ranges below.
        int FramesUntil(bool attacks)
        {
            int frames = 0;
            for (; attack.IsPlaying != attacks && frames < 1000; frames++)
                Step();
            return frames;
        }

        int idle = FramesUntil(attacks: true);
        Assert.InRange(idle, 300, 541);
        Assert.InRange(FramesUntil(attacks: false), 59, 61);
        Assert.InRange(FramesUntil(attacks: true), idle - 2, idle + 2);
    }

    [Fact]
    public void TheTestCharacterRunsByKeysAndStickUnderItsCamera()
    {
        Spawn(Ground);
        var body = Make("Fighter");
        var stick = TestCanvas.Add<OnScreenJoystick>(TestCanvas.Create(), new Vector2(100));
        stick.Owner.AddComponent<Image>();
        // The body is inactive while the controller is added, so that its stick and pivot are set
        // before it becomes active.
        body.SetActive(false);
        var person = body.AddComponent<PersonController>();
        (person.joystick, person.piovtPosition) = (stick, Vector3.UnitY);
        body.SetActive(true);
        var animator = body.GetComponent<Animator>()!;
        // Returns the displacement over one second. In the assertions the camera's direction is an
        // earlier argument, so it is read before that second passes.
        Vector3 WayInASecond()
        {
            var from = body.Transform.Position;
            StepSeconds(1);
            return body.Transform.Position - from;
        }

        StepSeconds(2);
        var camera = Camera.Main!.Transform;
        SetKey(Key.W, true);
        AssertNear((camera.Forward with { Y = 0 }).Normalized() * 0.6f, WayInASecond(), 0.05f);
        Assert.Equal("run", animator.StateOf(1));
        SetKey(Key.W, false);
        Assert.Equal("idle", animator.StateOf(1));

        TapKey(Key.KeypadPlus);
        TapKey(Key.KeypadMinus);
        TapKey(Key.KeypadMinus);
        Press(Screen.Size / 2 + new Vector2(40, 0));
        AssertNear(camera.Right * 4, WayInASecond(), 0.3f);
        Assert.InRange(Maths.Angle(camera.Forward, body.Transform.Position - camera.Position), 0, 15);

        // The stick is still held here, so standing still proves that death overrides the input.
        person.Death();
        AssertNear(Vector3.Zero, WayInASecond());
        Release();
        Assert.Equal("death", animator.StateOf(1));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(17)]
    public void ASquadFollowsItsLeaderAndFormsUpAgain(int speed)
    {
        Spawn(Ground);
        var roles = Lua<SceneObject[]>($$"""
            local roles = {}
            for i = 1, 4 do
                roles[i] = GI.soMgr:GetFreeObj(SceneBase.SceneObjects.ModelObject)
                roles[i]:SetModelUrl('{{Folder}}Fighter.prefab', true)
            end
            centre = GI.soMgr:GetFreeObj(SceneBase.SceneObjects.SceneObject)
            squad = centre:AddComponent('squad', Game.Comp.MultiRolesMoveComp)
            squad:Init(2, 3, 4) squad:SetRoles(roles) squad:InitPos({ x = 0, y = 0, z = 0 }) squad.speed = {{speed}}
            return roles
            """);
        var (centre, squad) = (Lua<SceneObject>("return centre"), Lua<MultiRolesMoveComp>("return squad"));
        // Places on a circle of radius 2, the first number given to Init. Index 1 stands at
        // positive z and faces the centre, hence its forward of negative z.
        Vector3[] slots = [new(2, 0, 0), new(0, 0, 2), new(-2, 0, 0), new(0, 0, -2)];
        string? Legs(int role) => roles[role].mainBody!.GetComponent<Animator>()!.StateOf(1);
        AssertNear(-Vector3.UnitZ, roles[1].forward);
        StepSeconds(0.5);

        squad.OnMove(0, 1);
        Step(2);
        // In the first two frames only the role at the front in the direction of travel sets off;
        // the others are still within 0.05 of their slots.
        Assert.Equal([false, true, false, false], roles.Select((role, i) => Math.Abs(role.z - slots[i].Z) > 0.05f));
        StepSeconds(1);
        Assert.InRange(centre.z, speed * 0.6f, speed);
        // The front role leads the centre by about 3, the second number given to Init, at both
        // speeds.
        Assert.InRange(roles[1].z - centre.z, 2.99f, 3.3f);
        Assert.Equal("run", Legs(3));

        Lua("squad:OnEndMove()");
        StepSeconds(1);
        for (int i = 0; i < 4; i++)
            AssertNear(centre.position + slots[i], roles[i].position);
        Assert.Equal("idle", Legs(1));

        // With one role recycled the squad must still move, now led by index 2, which stands at
        // negative x.
        GI.soMgr.RecycleObj(roles[3]);
        squad.OnMove(-1, 0);
        Step(2);
        Assert.True(roles[2].x < -2.05f);
    }
}
