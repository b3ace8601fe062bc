/*
 * Checks a third-person camera rig: following, framing by yaw, pitch and distance, zooming,
 * orbiting and avoiding obstacles. The constructor registers three named states and aims the rig
 * at the hero. Tests change the target, state or input, step where time matters, and compare the
 * camera's transform or Framing. The numbers of the Normal state are the starting point: both
 * angles 0, distance 10.
 */
using static TPCamera.ECameraView;

namespace Velto.Client.Tests;

public class TPCameraTests : ClientFixture
{
    private readonly Transform hero = new EngineObject("Hero").Transform;
    private readonly TPCamera rig;

    public TPCameraTests()
    {
        // The states are registered before the rig exists, so that they are there whenever it
        // reads them.
        AddResource("TPCameraListData.asset", """
            { "type": "TPCameraListData", "tpCameraStates": [
                { "Name": "First" },
                { "Name": "Normal", "right": 0, "mouseX": 0, "mouseY": 0, "distance": 10, "fieldOfView": 30 },
                { "Name": "Far", "right": 0, "mouseX": 90, "mouseY": 30, "distance": 14 }] }
            """);
        rig = Spawn("""{ "components": { "Camera": {}, "TPCamera": {} } }""").GetComponent<TPCamera>()!;
        rig.SetTarget(hero);
    }

    [Fact]
    public void ItFollowsThePivotOfItsTargetAndThenLetsScriptsAddAMovement()
    {
        var body = Spawn("""{ "children": [{ "name": "pivot", "position": [0, 1, 0] }] }""", hero);
        SetGlobal("hero", hero);
        // The constructor set this target before the pivot existed, so setting it again lets the
        // rig find the child.
        Lua("TPCamera.Instance:SetTarget(hero)");
        hero.Position = new Vector3(20, 0, 5);
        Step(2);
        // The hero is about 20.6 units away, so a length below 10 after two frames shows the
        // follow point moving smoothly, not jumping.
        Assert.InRange(rig.targetPos.Length(), 1, 10);
        Step(120);
        // Height is the pivot's 1 plus 1.5, and z is 5 - 10 = -5.
        AssertNear(new Vector3(20, 2.5f, -5), rig.Transform.Position);
        AssertNear(Vector3.UnitZ, rig.Transform.Forward);
        Assert.Equal(30, rig.mainCamera!.FieldOfView);
        Assert.Equal(0, AllocatedBy(() => Step()));

        rig.cameraExtraMovement += camera => camera.Transform.Position += Vector3.UnitY;
        rig.lockTarget = new EngineObject().Transform;
        body.DestroyNow();
        Step();
        // With the pivot destroyed, the rig follows the hero itself. The height is again 2.5, now
        // 1.5 plus the script's 1.
        rig.SetTarget(hero);
        Step(300);
        AssertNear(new Vector3(20, 2.5f, -5), rig.Transform.Position);
        // The camera aims at the locked target from height 1.5, so the direction is set before the
        // extra movement lifts it.
        AssertNear(-new Vector3(20, 1.5f, -5).Normalized(), rig.Transform.Forward);
    }

    [Fact]
    public void ASmoothChangeTakesASecondUnlessADragStopsIt()
    {
        rig.ChangeState("Far", true, false);
        Step(30);
        // Thirty frames are half a second, so every value is halfway: yaw 45, pitch 15, distance
        // (10 + 14) / 2 = 12.
        AssertNear(new Vector3(45, 15, 12), Framing);
        Step(31);
        Assert.Equal((new Vector3(90, 30, 14), false), (Framing, rig.isLerpCamera));

        (rig.CameraView, rig.isLockCamera) = (FreeView, false);
        rig.ChangeState("Normal", true, false);
        Step(30);
        // The way back to Normal is again at 45, 15 and 12. The drag adds 6 to yaw, leaves pitch
        // alone and stops the change, so 30 more frames alter nothing.
        rig.SetRotation(new Vector2(2, 1));
        Step(30);
        AssertNear(new Vector3(51, 15, 12), Framing);

        hero.EulerAngles = new Vector3(0, 340, 0);
        rig.RelativeAngle = true;
        rig.ChangeState("Unknown", false, false);
        // An unknown name falls back to the first state. Its yaw is taken from the hero's heading:
        // 340 + 45 less a full turn is 25.
        AssertNear(new Vector3(25, 60, 10), Framing);
        Assert.Equal("First", rig.GetCurCameraStateName());

        (rig.smoothDistance, rig.isSmoothDamp) = (4, true);
        Step(10);
        Assert.Equal(7, rig.distance, 0.01f);
        Step(10);
        Assert.Equal((4, false), (rig.distance, rig.isSmoothDamp));
    }

    /// <summary>
    /// LockView uses just the sign of the input: 50 and 0.01 both take off 0.2, and -1 adds it.
    /// From 9.8 and from 6 that step also shifts yaw by 1.55 and pitch by 0.25, while from 10 and
    /// from 4.1 the angles stay. FreeView subtracts the input itself, 10 - 3 = 7. The distance
    /// stops at 4 in the fourth case and at 15 in the last.
    /// </summary>
    [Theory]
    [InlineData(LockView, 10, 50, 78, 40, 9.8f)]
    [InlineData(LockView, 9.8f, 0.01f, 76.45f, 39.75f, 9.6f)]
    [InlineData(LockView, 6, -1, 79.55f, 40.25f, 6.2f)]
    [InlineData(LockView, 4.1f, 1, 78, 40, 4)]
    [InlineData(FreeView, 10, 3, 78, 40, 7)]
    [InlineData(LockFreeView, 10, -30, 78, 40, 15)]
    public void EachViewZoomsItsOwnWay(TPCamera.ECameraView view, float from, float input, float yaw, float pitch, float distance)
    {
        (rig.cameraView, rig.mouseX, rig.mouseY, rig.distance) = (view, 78, 40, from);
        // Zooming is ignored while the joystick is in use. Otherwise the two calls would count
        // twice.
        TPCamera.IsOnJoystickGUI = true;
        rig.SetDistance(input);
        TPCamera.IsOnJoystickGUI = false;
        rig.SetDistance(input);
        AssertNear(new Vector3(yaw, pitch, distance), Framing);
    }

    /// <summary>
    /// The same stick input turns FreeView and brings its pitch from 20 to 0. LockFreeView turns at
    /// distance 4 but not at 5 and keeps its pitch, and LockView does not react.
    /// </summary>
    [Theory]
    [InlineData(FreeView, 10, 50, 0)]
    [InlineData(LockFreeView, 4, 50, 20)]
    [InlineData(LockFreeView, 5, 0, 20)]
    [InlineData(LockView, 4, 0, 20)]
    public void AStickOrbitsAsTheViewAllows(TPCamera.ECameraView view, float distance, float yaw, float pitch)
    {
        Step();
        (rig.cameraView, rig.mouseY, rig.distance) = (view, 20, distance);
        rig.AddRotation(new Vector2(6, 6));
        AssertNear(new Vector3(yaw, pitch, distance), Framing);
    }

    [Fact]
    public void AnObstacleBringsItNearerAndLowerAndACutKeepsThatDistance()
    {
        Spawn("""{ "position": [0, 0, -3.5], "components": { "BoxCollider": { "size": [9, 9, 1] } } }""");
        rig.isCollider = true;
        Step(2);
        // The box's near face is at z = -3. The camera stops half a unit before it and sinks from
        // 1.5 to 1, while the wanted distance stays 10.
        AssertNear(new Vector3(0, 1, -2.5f), rig.Transform.Position);
        Assert.Equal(10, rig.distance);

        // SetCameraInfo places the camera at once, without a step, and here the shortened distance
        // of 2.8 replaces the 10.
        rig.SetCameraInfo();
        AssertNear(new Vector3(0, 1, -2.8f), rig.Transform.Position);
        Assert.Equal(2.8f, rig.distance, 1e-3f);
    }

    /// <summary>
    /// Yaw, pitch and distance are packed into one vector, so a single assertion covers all three.
    /// </summary>
    private Vector3 Framing => new(rig.mouseX, rig.mouseY, rig.distance);
}
