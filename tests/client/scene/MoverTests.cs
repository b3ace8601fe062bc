/*
 * Checks the components that move or turn a scene object: walks, flights, jumps, shakes, followers
 * and pushes. The constructor takes one object from the pool and gives Lua the object, a target
 * and a few helpers. Most tests start a mover from a script, step the clock and compare the
 * position with one worked out by hand. End callbacks go through ended, which adds to the Lua
 * table that Ends reads back.
 */
using Game.Comp;
using SceneBase.SceneObjects;

namespace Velto.Client.Tests;

public sealed class MoverTests : ClientFixture
{
    private readonly SceneObject so;
    private readonly Transform target = new EngineObject("target").Transform;

    public MoverTests()
    {
        Boot();
        so = GI.soMgr.GetFreeObj<SceneObject>();
        // The id comes back as the first argument of the movers' end callbacks, hence the "7 true"
        // below.
        so.id = 7;
        SetGlobal("so", so);
        SetGlobal("target", target);
        // The inner parentheses cut each value list to exactly one value, so a missing second
        // argument is written as "nil" where tostring without an argument would raise.
        Lua("""
            ends = {}
            function ended(...) ends[#ends + 1] = table.concat({ tostring((...)), tostring((select(2, ...))) }, " ") end
            function add(name) return so:AddComponent(name, Game.Comp[name]) end
            function at(x, y, z) return { x = x, y = y, z = z } end
            """);
    }

    private string Ends => Lua<string>("return table.concat(ends, ', ')");

    [Fact]
    public void AWalkerFacesEachSegmentAndEndsOnItsLastPoint()
    {
        // SetData takes the time for the whole path: 8 units in 2 seconds is 4 a second, so half a
        // second leads to x = 2. The repeated point makes a segment without length or direction,
        // which must disturb neither timing nor facing.
        Lua("walk = add('WalkComponent'); walk:SetData({ at(0, 0, 0), at(4, 0, 0), at(4, 0, 0), at(4, 0, -4) }, 2, ended, true)");
        StepSeconds(0.5);
        AssertNear(new Vector3(2, 0, 0), so.position);
        AssertNear(Vector3.UnitX, so.forward);
        Assert.Equal(0, AllocatedBy(() => Step()));

        StepSeconds(1.6);
        // Compared exactly, since the walker has to finish on the last point itself and not on the
        // last frame's estimate.
        Assert.Equal((new Vector3(4, 0, -4), "7 true", false), (so.position, Ends, Lua<bool>("return walk.running")));
        AssertNear(-Vector3.UnitZ, so.forward);
    }

    /// <summary>
    /// The cuts come at z = 1, half way. Only MoveEnd reports, with false for a walk that did not
    /// arrive. Setting running again after Stop does not revive the old walk, and a new walk to the
    /// present position replaces it without calling back.
    /// </summary>
    [Theory]
    [InlineData("walk:Stop()", "")]
    [InlineData("walk:MoveEnd()", "7 false")]
    [InlineData("walk:Stop(); walk.running = true", "")]
    [InlineData("walk:MoveDirectlyTo(so.position, 1, ended, true)", "")]
    [InlineData("so:RemoveComponent('WalkComponent')", "")]
    public void AWalkThatIsCutShortGoesNoFurther(string cut, string ends)
    {
        // MoveDirectlyTo takes a speed where SetData takes a time: 2 units a second for half a
        // second is z = 1.
        Lua("walk = add('WalkComponent'); walk:MoveDirectlyTo(at(0, 0, 2), 2, ended, true)");
        StepSeconds(0.5);
        Lua(cut);
        StepSeconds(1);
        AssertNear(Vector3.UnitZ, so.position);
        Assert.Equal(ends, Ends);
    }

    /// <summary>
    /// The first walk ends after 0.1 seconds and the second needs about nine, so it must still run
    /// at 0.5. Clean-up done after the callback would stop the new walk; the second case even
    /// recycles the walker's own object inside the callback.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("GI.soMgr:RecycleObj(so); so = GI.soMgr:GetFreeObj(SceneBase.SceneObjects.SceneObject)")]
    public void AWalkStartedByTheEndCallbackStands(string first)
    {
        Lua($"""
            add('WalkComponent'):MoveDirectlyTo(at(0, 0, 1), 10, function()
                {first}
                add('WalkComponent'):MoveDirectlyTo(at(9, 0, 0), 1, ended, true)
            end, true)
            """);
        StepSeconds(0.5);
        Assert.True(Lua<bool>("return add('WalkComponent').running"));
    }

    // The move is over before its callback hears of it, so the callback runs once whatever it does.
    [Theory]
    [InlineData("WalkComponent", "MoveDirectlyTo(at(0, 0, 1), 10, callback, true)", "error('no way on')")]
    [InlineData("WalkComponent", "MoveDirectlyTo(at(0, 0, 1), 10, callback, true)", "mover:MoveEnd()")]
    [InlineData("WalkComponent", "SetData({ at(0, 0, 0), at(0, 0, 1) }, 0.1, callback, true)", "mover:MoveEnd() error('no way on')")]
    [InlineData("CurveMoveComp", "MoveTo(target, callback)", "error('no way on')")]
    [InlineData("ParabolaMoveComp", "MoveTo(at(1, 0, 0), 1, 0.1, callback, true)", "error('no way on')")]
    [InlineData("ParabolaMoveComp2", "MoveTo(1, 0, 0, 1, -10, callback, true)", "mover:Stop() error('no way on')")]
    [InlineData("PathComp", "Start({ at(0, 0, 0), at(1, 0, 0) }, 0, 0.1, callback)", "mover:Stop() error('no way on')")]
    [InlineData("TrackComp", "StartMove(target, 10, callback)", "error('no way on')")]
    public void AnEndCallbackRunsOnceEvenIfItRaisesOrEndsTheMoveAgain(string mover, string start, string body)
    {
        target.Position = new Vector3(3, 0, 0);
        Lua($"calls = 0; function callback() calls = calls + 1; {body} end; mover = add('{mover}'); mover:{start}");
        // Sixty frames are one second, long enough for each of these moves to end and for a second
        // call to show up.
        Step(60);
        // One case only calls MoveEnd and raises nothing, so it has no error to expect.
        if (body.Contains("error"))
            ExpectError("no way on");
        Assert.Equal(1, Lua<int>("return calls"));
    }

    // The walker system places walkers from its own copy of their segments, which must hear of every change.
    [Theory]
    [InlineData("", 1, 4)]
    [InlineData("walk.speed = 3", 1, 6)]
    [InlineData("walk:IgnoreTimeScale(true)", 0, 4)]
    [InlineData("so.transform = target", 1, 4)]
    [InlineData("target.Position = at(5, 0, 0); target.EulerAngles = at(0, 90, 0); so:SetParent(target, true)", 1, 4)]
    public void AWalkerHearsOfWhatChangesUnderItMidWay(string change, float timeScale, float z)
    {
        Lua("walk = add('WalkComponent'); walk:MoveDirectlyTo(at(0, 0, 8), 2, ended, true)");
        StepSeconds(1);
        Lua(change);
        Time.Scale = timeScale;
        StepSeconds(1);
        AssertNear(new Vector3(0, 0, z), so.position);
    }

    [Fact]
    public void AnEndlessWalkPassesItsTargetAndMayIgnoreTheTimeScale()
    {
        Time.Scale = 0;
        // The direction (0, 3, 4) is 5 long and the speed is 5, so the walker passes that point
        // after one second and stands at twice the distance after two, although the time scale is
        // 0.
        Lua("local walk = add('WalkComponent'); walk:IgnoreTimeScale(true); walk:MoveByDirection(0, 3, 4, 5, true)");
        StepSeconds(2);
        AssertNear(new Vector3(0, 6, 8), so.position);
    }

    // The walker system and every later timer run behind the script's timers on the same controller.
    [Fact]
    public void AScriptTimerThatRaisesOnEveryTickHoldsUpNoTimerBehindIt()
    {
        Lua("""
            later = 0
            GI.timerMgr:DoFrameLoop(1, function() error("every tick") end)
            GI.timerMgr:DoFrameLoop(1, function() later = later + 1 end, nil, 0, true, false, 20000)
            add('WalkComponent'):MoveDirectlyTo(at(0, 0, 100), 2, ended, true)
            """);
        Step(60);

        Assert.Equal(60, Lua<int>("return later"));
        // Speed 2 for 60 frames of a sixtieth of a second is 2 units, so the walker lost no frame
        // to the raising timer.
        Assert.InRange(so.position.Z, 1.9, 2.1);
        var errors = Logged(LogLevel.Error);
        Assert.Equal(60, errors.Count);
        // The raising call is on the second line of the chunk, and the log has to name that line
        // and carry a traceback.
        Assert.All(errors, error => Assert.Matches(@"^test:2: every tick\nstack traceback:\n", error));
        ClearLog();
    }

    [Fact]
    public void AFixedSpeedTurnTakesAsLongAsItsAngle()
    {
        // From facing +Z to +X is 90 degrees, one second at this speed. The 1.5 seconds stepped
        // would allow 135, so the last check also shows that the turn stops at its goal.
        Lua("local turn = add('FixedSpeedRotateComp'); turn.speed = 90; turn:SetForward(at(1, 0, 0))");
        StepSeconds(0.5);
        Assert.Equal(45, so.eulerAnglesY, 1);
        StepSeconds(1);
        Assert.Equal(90, so.eulerAnglesY, 1);
    }

    /// <summary>
    /// The callback arguments differ by mover: PathComp hands back its own last argument and
    /// nothing more, hence "p nil". The tracked target is destroyed right after the start, so
    /// TrackComp has to finish at the last place it knew. The curve may end up to half a unit
    /// short.
    /// </summary>
    [Theory]
    [InlineData("add('CurveMoveComp'):MoveTo(target, ended)", "7 true", 0.5f)]
    [InlineData("add('ParabolaMoveComp2'):MoveTo(10, 0, 0, 5, -10, ended, true)", "7 true", 0)]
    [InlineData("add('PathComp'):Start({ at(0, 0, 0), at(5, 9, 0), at(10, 0, 0) }, 30, 1, ended, 'p')", "p nil", 0)]
    [InlineData("add('TrackComp'):StartMove(target, 8, function() ended(1, 2) end); target.Owner:Destroy()", "1 2", 0)]
    public void AFlightEndsAtItsTargetAndCallsBackOnce(string start, string ends, float tolerance)
    {
        target.Position = new Vector3(10, 0, 0);
        Lua(start);
        StepSeconds(0.2);
        // No flight is over after 0.2 seconds, so a callback by now would have come too early.
        Assert.Equal("", Ends);
        StepSeconds(3);
        Assert.Equal(ends, Ends);
        AssertNear(new Vector3(10, 0, 0), so.position, tolerance + 1e-4f);
    }

    [Fact]
    public void AJumpPeaksHalfWayAndLandsOnTheGround()
    {
        // The box is centred at 1.5 and one unit high, so its top is at 2. The jump aims at y = 0
        // but has to land there.
        Spawn("""{ "layer": 8, "position": [10, 1.5, 0], "components": { "BoxCollider": {} } }""");
        Lua("add('ParabolaMoveComp'):MoveTo(at(10, 0, 0), 4, 1, ended, true)");
        StepSeconds(0.5);
        AssertNear(new Vector3(5, 4, 0), so.position);
        StepSeconds(1);
        AssertNear(new Vector3(10, 2, 0), so.position, 0.25f);
        Assert.Equal("7 true", Ends);
    }

    [Fact]
    public void AThrowReachesItsApex()
    {
        // Rising 5 against a pull of 10 needs a speed of sqrt(2 * 10 * 5) = 10 and takes one
        // second. Up and down make 2 seconds, which leaves 10 / 2 = 5 for the sideways speed.
        var path = new ParabolaPath(Vector3.Zero, new Vector3(10, 0, 0), 5, -10);
        Assert.Equal((2f, new Vector3(5, 10, 0), new Vector3(5, 5, 0)), (path.totalTime, path.velocityStart, path.top));
    }

    /// <summary>
    /// The cases are a pull that points upwards, no duration, no points, no speed and a coordinate
    /// that is not a number. In Lua 0 / 0 gives NaN, which fails every ordered comparison, so a
    /// plain range check can miss it. A refused move logs an error, leaves the object in place and
    /// does not call back.
    /// </summary>
    [Theory]
    [InlineData("add('ParabolaMoveComp2'):MoveTo(10, 0, 0, 5, 10, ended, true)")]
    [InlineData("add('ParabolaMoveComp'):MoveTo(at(10, 0, 0), 4, 0, ended, true)")]
    [InlineData("add('PathComp'):Start({}, 0, 1, ended, 0)")]
    [InlineData("add('WalkComponent'):MoveDirectlyTo(at(1, 0, 0), 0, ended, true)")]
    [InlineData("add('WalkComponent'):SetData({ at(0, 0, 0), at(0 / 0, 0, 0) }, 1, ended, true)")]
    [InlineData("add('ShakeComp'):PlayShakeTimes(0, 3, 1)")]
    public void AMoverGivenImpossibleNumbersDoesNotStart(string start)
    {
        Lua(start);
        StepSeconds(2);
        ExpectError("does not start");
        Assert.Equal((Vector3.Zero, ""), (so.position, Ends));
    }

    [Fact]
    public void APickUpRisesWaitsFliesToTheMainRoleAndLeavesTheRegistry()
    {
        GI.soMgr.mainRole = GI.soMgr.GetFreeObj<SceneObject>();
        GI.soMgr.mainRole.SetPos(10, 0, 0);
        Lua("GI.soMgr:AddObjToList(so); add('Fly2MainroleComp'):Start()");
        StepSeconds(0.55);
        AssertNear(new Vector3(0, 3, 0), so.position);
        StepSeconds(1.5);
        // The main role was never added to the list, so a count of 0 means that the pick-up itself
        // has left it.
        Assert.Equal((null, 0), (so.renderObject, GI.soMgr.objCount));
    }

    [Fact]
    public void AFollowerKeepsItsOffsetAndAnOrbiterItsRadius()
    {
        target.Position = new Vector3(0, 0, 3);
        // The offset is taken at this call: (0, 0, 0) minus (0, 0, 3) is (0, 0, -3), which puts
        // the follower at (5, 0, 0) once the target has moved.
        Lua("add('FollowComponent'):SetTargetTransform(target)");
        target.Position = new Vector3(5, 0, 3);
        Step();
        AssertNear(new Vector3(5, 0, 0), so.position);

        // The follower is removed first, since both components would set the same position.
        Lua("so:RemoveComponent(Game.Comp.FollowComponent); add('RotateAroundComponent'):SetAroundTarget(target, 2, 90)");
        StepSeconds(0.6);
        var before = so.position - target.Position;
        StepSeconds(1);
        Assert.Equal(2, before.Length(), 3);
        // At 90 degrees a second, one second turns the offset by a quarter around the vertical
        // axis.
        AssertNear(Rotation.Euler(0, 90, 0).Rotate(before), so.position - target.Position);
    }

    [Fact]
    public void AShakeEndsWhereItBeganEvenWhenInterrupted()
    {
        so.SetPos(1, 2, 3);
        Lua("shake = add('ShakeComp'); shake:PlayShakeTimes(0.5, 3, 0.1)");
        Step(4);
        Assert.NotEqual(new Vector3(1, 2, 3), so.position);
        // The second shake starts while the object is displaced. It must go back to where the
        // first began, or each interruption would shift the object a little.
        Lua("shake:PlayShakeFraq(0.5, 6, 0.1)");
        StepSeconds(0.6);
        Assert.Equal(new Vector3(1, 2, 3), so.position);
    }

    [Fact]
    public void APushedCharacterSlidesAlongAWall()
    {
        Spawn("""{ "position": [0, 0, 2.5], "components": { "BoxCollider": { "size": [40, 10, 1] } } }""");
        // (3, 0, 4) is 5 long, so speed 5 gives 3 a second along x and 4 along z. The wall's face
        // is at z = 2 and the radius 0.5, which holds z at 1.5 while x goes on to 6.
        Lua("local push = add('CharacterMoveForwardsComp'); push.radius = 0.5; push.speed = 5; push:MoveForward(at(3, 0, 4))");
        StepSeconds(2);
        AssertNear(new Vector3(6, 0, 1.5f), so.position, 0.15f);
    }
}
