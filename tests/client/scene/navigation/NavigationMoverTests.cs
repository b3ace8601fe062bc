/*
 * Moves roles across a navigation surface and checks the components that steer them: a monster's
 * mover, a follower, an anchor that carries others, and a guide that lays markers. The constructor
 * boots the game, spawns the surface and shares `role` and `leader` with Lua; `leader` is the
 * moving goal in most tests. Scripts configure a component, then frames are stepped and positions
 * compared.
 */
using Game.Comp;
using SceneBase.SceneObjects;

namespace Velto.Client.Tests;

public class NavigationMoverTests : ClientFixture
{
    private readonly Transform leader = new EngineObject("Leader").Transform;
    private readonly SceneObject role;

    public NavigationMoverTests()
    {
        // The marker file is added before Boot; its tag is what Markers searches for.
        AddGameFile("assets/Guide/Marker.prefab", """{ "tag": "Marker" }""");
        Boot();

        // A square of 60 with a hole from (20, -5) to (25, 5).
        Spawn("""
            { "components": { "NavigationSurface": {
                "vertices": [[-30,0,-30], [30,0,-30], [30,0,30], [-30,0,30], [20,0,-5], [25,0,-5], [25,0,5], [20,0,5]],
                "triangles": [0,1,5, 0,5,4, 1,2,6, 1,6,5, 2,3,7, 2,7,6, 3,0,4, 3,4,7] } } }
            """);
        role = NewRole();
        SetGlobal("role", role);
        SetGlobal("leader", leader);
    }

    [Fact]
    public void AMonsterWalksRoundTheHoleHaltsWhenToldAndChases()
    {
        Lua("""
            mover = role:AddComponent("move", Game.Comp.MonsterMoveComp)
            mover.speed = 20
            mover:Init(10)
            mover:SetDest(28, 0, 1, true)
            """);
        Step(10);
        // A destination alone moves nothing until StartUpdate is called.
        Assert.Equal((Vector3.Zero, false), (role.position, HasArrived()));

        Lua("mover:StartUpdate()");
        Step(30);
        Lua("mover:Stop()");
        var halted = role.position;
        Step(30);
        Assert.Equal(halted, role.position);

        // After Stop the destination is kept, so restarting resumes the same walk without another
        // SetDest.
        Lua("mover:StopUpdate() mover:Start() mover:StartUpdate()");
        for (int i = 0; i < 90 && !HasArrived(); i++)
        {
            Step();
            // Round the corners at z 5 the way is about 30.6 long, against 32.3 by z -5. While x
            // is within the hole, z must therefore be at least 5, less a small tolerance.
            Assert.False(role.x is > 20.001f and < 24.999f && role.z < 4.999f);
        }

        AssertNear(new Vector3(28, 0, 1), role.position, 0.1f);
        float facing = role.eulerAnglesY;
        // The false keeps the role's rotation as it is, so its facing must be unchanged after the
        // chase.
        Lua("mover:SetTarget(leader, false)");
        Step(30);
        leader.Position = new Vector3(28, 0, 20);
        StepSeconds(2);
        AssertNear(leader.Position, role.position, 0.1f);
        Assert.Equal(facing, role.eulerAnglesY);
        Assert.Equal(0, AllocatedBy(() => Step(4)));

        bool HasArrived() => Lua<bool>("return mover:IsArrive()");
    }

    [Fact]
    public void AMoverThatIsAddedAgainStartsAfresh()
    {
        var first = role.AddComponent<MonsterMoveComp>("move")!;
        first.SetDest(Vector3.UnitX * 9, updateRotation: false);
        first.Stop();
        role.RemoveComponent("move");

        var second = role.AddComponent<MonsterMoveComp>("move")!;
        // The same instance comes back, so the old destination and the stop must both be gone: it
        // first stays put, then obeys a new destination.
        Assert.Same(first, second);
        second.StartUpdate();
        Step(10);
        Assert.Equal(Vector3.Zero, role.position);
        second.SetDest(-Vector3.UnitX * 9, updateRotation: true);
        Step(30);
        AssertNear(-Vector3.UnitX, role.forward);
    }

    [Fact]
    public void AFollowerHurriesToItsSlotAndReportsItsArrivalOnce()
    {
        (leader.Position, leader.EulerAngles) = (new Vector3(3, 0, 21), new Vector3(0, 90, 0));
        Lua("""
            arrivals = 0
            follow = role:AddComponent("follow", Game.Comp.RoleFollowComp)
            follow.speed = 4
            follow:SetFollowTarget(leader, { x = 1, y = -3 }, false)
            """);
        AttachBody();
        Assert.True(role.mainBody!.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.Equal(0.4f, role.radius);
        Step(30);
        // At speed 4 half a second would cover only 2; the distant follower covers 6.
        AssertNear(new Vector3(0, 0, 6), role.position, 0.21f);

        // The leader faces positive x, so 1 to its right and 3 behind is (0, 0, 20). This call
        // fixes that slot, and moving the leader afterwards must not shift it.
        Lua("follow:OnLeaderEndMove(function() arrivals = arrivals + 1 end)");
        leader.Position = Vector3.Zero;
        Step(30);
        Assert.Equal(0, Lua<int>("return arrivals"));
        StepSeconds(2);
        AssertNear(new Vector3(0, 0, 20), role.position, 0.01f);
        Assert.Equal(1, Lua<int>("return arrivals"));
    }

    [Fact]
    public void AnAnchorCarriesItsRolesAndTurnsTheLongWayAcrossNorth()
    {
        var member = NewRole();
        var anchor = role.AddComponent<RoleFollowComp2>("anchor")!;
        anchor.Init(leader, 2);
        anchor.AddRole(member, new Vector3(1, 3, 99));
        leader.Position = Vector3.UnitX * 5;
        Step();
        // The offset's y is used as z and its 99 is dropped: 5 + 1 gives x 6, and 3 gives z.
        AssertNear(new Vector3(6, 0, 3), member.position);

        (role.eulerAnglesY, leader.EulerAngles) = (350, new Vector3(0, 10, 0));
        // Going down from 350 to 10 passes through 180 on the way; the short turn of 20 degrees
        // never would.
        Step(42);
        Assert.InRange(role.eulerAnglesY, 170, 190);
        anchor.RemoveRole(member);
        Assert.Null(member.transform!.Parent);
    }

    [Fact]
    public void AGuideLaysMarkersAlongThePathParksThemOnArrivalAndGivesThemBack()
    {
        leader.Position = Vector3.UnitZ * 10;
        Lua("""
            guide = role:AddComponent("guide", Game.Comp.PathGuideComp)
            guide:Init(1.3, 0.5, "Guide/Marker.prefab")
            guide:SetTarget(leader)
            """);
        AttachBody();
        StepUntil(() => Markers().Count == 8);
        Step(24);
        // Seven steps of 1.3 reach 9.1, and an eighth marker stands at the goal itself, 10.
        float[] expected = [1.3f, 2.6f, 3.9f, 5.2f, 6.5f, 7.8f, 9.1f, 10];
        Assert.Equal(expected.Length, Markers().Count);
        Assert.All(expected.Zip(Markers()), pair => AssertNear(new Vector3(0, 0.5f, pair.First), pair.Second));
        Assert.Equal(Vector3.Zero, role.position);

        role.position = leader.Position;
        Step(12);
        // Leaving the goal again must not bring the markers back; they stay parked at x 10000
        // until the component is removed.
        role.position = Vector3.Zero;
        Step(12);
        Assert.All(Markers(), marker => Assert.Equal(10000, marker.X));
        role.RemoveComponent("guide");
        Step();
        Assert.Empty(Markers());
    }

    private static List<Vector3> Markers()
    {
        List<Vector3> places = [];
        List<EngineObject> found = [];
        // The search returns one object at a time, so each find is untagged to expose the next;
        // without that the loop would not end. The tags are restored afterwards so that later
        // calls find the markers again.
        while (EngineObject.FindWithTag("Marker") is { } marker)
        {
            places.Add(marker.Transform.Position);
            found.Add(marker);
            marker.Tag = EngineObject.Untagged;
        }

        found.ForEach(marker => marker.Tag = "Marker");
        return [.. places.OrderBy(place => place.Z)];
    }

    private static SceneObject NewRole()
    {
        var made = GI.soMgr.GetFreeObj<SceneObject>();
        made.visible = true;
        return made;
    }

    private void AttachBody() =>
        role.SetAttachGameObject(Spawn("""{ "components": { "CapsuleCollider": { "radius": 0.4 } } }"""));
}
