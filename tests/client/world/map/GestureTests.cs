using Common;
using VeltoBase.Event;

namespace Velto.Client.Tests;

public class GestureTests : MapFixture
{
    [Fact]
    public void TheMapFollowsTheFingerWithinItsBoundsAndGlides()
    {
        var camera = AddCamera();
        var mover = camera.Owner.AddComponent<TouchMoveCamera2D>();
        var ends = Count(EvtEnum.SLG_DRAG_MAP_END);
        AddMarker(Vector3.Zero);
        Drag(Middle, OnScreen(2, -1));
        AssertWhite(OnScreen(2, -1), butNotAt: Middle);
        AssertNear(new Vector3(-2, 1, -10), camera.Transform.Position);
        Assert.Equal((1, false), (ends(), mover.draggingOrMoving));

        mover.Bounds = Spawn("""{ "components": { "BoxCollider2D": { "size": [8, 10] } } }""").GetComponent<BoxCollider2D>();
        Drag(Middle, OnScreen(4, -4));
        AssertNear(new Vector3(-4, 2.5f, -10), camera.Transform.Position);

        mover.deceleration = new Vector3(6, 6, 0);
        Drag(Middle, OnScreen(-2, 0));
        Assert.True(mover.draggingOrMoving);
        StepSeconds(1);
        Assert.InRange(camera.Transform.Position.X, -0.5f, 0);
        Assert.False(mover.draggingOrMoving);
    }

    [Fact]
    public void WheelAndPinchZoomByStepsAndEachPinchStartsAfresh()
    {
        var camera = AddCamera();
        camera.Owner.AddComponent<TouchMoveCamera2D>().SetOrthographicSize(2, 6, 1);
        TurnWheel(-5);
        TurnWheel(-1);
        Assert.Equal(6, camera.OrthographicSize);
        AddMarker(new Vector3(2.4f, 0, 0));
        AssertWhite(OnScreen(2, 0), butNotAt: OnScreen(4, 0));

        SetKey(Key.LeftControl, true);
        Drag(OnScreen(1, 0), OnScreen(3, 0), frames: 3);
        Assert.Equal(3, camera.OrthographicSize);
        AssertWhite(OnScreen(4, 0), butNotAt: OnScreen(2, 0));
        Drag(OnScreen(2, 0), OnScreen(1, 0), frames: 1);
        Assert.Equal(4, camera.OrthographicSize);
        AssertNear(new Vector3(0, 0, -10), camera.Transform.Position);
    }

    [Fact]
    public void PressesOnTheInterfaceMoveNoCamera()
    {
        var camera = AddCamera();
        camera.Owner.AddComponent<TouchMoveCamera2D>();
        camera.Owner.AddComponent<PlayerCamera>();
        AddPanel("""{ "components": { "RectTransform": { "sizeDelta": [900, 900] }, "Image": {} } }""");
        var ends = Count(EvtEnum.SLG_DRAG_MAP_END);
        Drag(Middle, Middle + new Vector2(30));
        AssertNear(new Vector3(0, 0, -10), camera.Transform.Position);
        Assert.Equal(0, ends());
    }

    [Fact]
    public void TheRigPansAndKeepsItsDepthInRange()
    {
        var rig = AddCamera().Owner.AddComponent<PlayerCamera>();
        Drag(Middle, Middle + new Vector2(100, -50));
        TurnWheel(-1);
        AssertNear(new Vector3(-0.7f, 0.35f, -9.5f), rig.Transform.Position);

        SetKey(Key.LeftControl, true);
        Drag(OnScreen(1, 0), OnScreen(3, 0));
        Assert.Equal((-11.5f, false), (rig.Transform.Position.Z, rig.drag));
    }

    [Fact]
    public void TheRailCameraIsDraggedAndTweenedBetweenItsPoses()
    {
        AddPanel("{}");
        var rail = AddCamera().Owner.AddComponent<ScrollCamera>();
        AddMarker(rail._posBegin + Rotation.Euler(rail._rotationBegin).Rotate(new Vector3(3, 3, 20)));
        Drag(OnScreen(0, -4), OnScreen(0, 1));
        rail.ScrollTo(1.2f);
        AssertNear(rail._posEnd, rail.Transform.Position);

        rail.move = true;
        Drag(OnScreen(0, -4), OnScreen(0, 1));
        AssertNear((rail._posBegin + rail._posEnd) / 2, rail.Transform.Position);

        rail.DoTweenScrollTo(1, 0, 1);
        rail.DoTweenScrollTo(0.5f, 1, 0.2f);
        StepSeconds(0.5);
        AssertNear(rail._posBegin, rail.Transform.Position);
        AssertNear(rail._rotationBegin, rail.Transform.EulerAngles);
        AssertWhite(OnScreen(3, 3), butNotAt: Middle);
    }

    [Fact]
    public void KeysCycleThePresetsAndSpinThePreview()
    {
        var camera = AddCamera();
        var preview = Spawn("""
            { "components": { "CameraRotate": { "cameraStateArray": ["A", "B"] } },
              "children": [{ "name": "A", "position": [1, 0, 0] }, { "name": "B", "position": [2, 0, 0] }] }
            """);
        foreach (float x in new[] { 1, 2, 1 })
        {
            TapKey(Key.Space);
            Assert.Equal(x, camera.Transform.Position.X);
        }

        TapKey(Key.B);
        Step(58);
        TapKey(Key.B);
        AssertNear(new Vector3(0, 10, 0), preview.Transform.EulerAngles, 0.01f);
    }

    [Fact]
    public void TheGlobeSpinsNearThePressAndTurnsToATappedArea()
    {
        var globe = AddGlobe();
        AddMarker(new Vector3(0, 0, -3)).Transform.SetParent(globe);
        var (starts, ends) = (Count(EvtEnum.NRV_DRAG_START), Count(EvtEnum.NRV_DRAG_END));
        Drag(Middle, Middle - new Vector2(40, 0), frames: 8);
        Assert.Equal(3, globe.EulerAngles.Y, 0.01f);
        Assert.Equal((2, 1), (starts(), ends()));

        Click(OnScreen(0, 2));
        StepSeconds(1);
        Assert.Equal(90, globe.EulerAngles.Y, 2f);
        AssertWhite(OnScreen(-3, 0), butNotAt: Middle);
        Assert.Equal("North_2", Lua<string>("return globe.targetTsf.Name"));
    }

    [Fact]
    public void TheGlobeTurnsToANamedAreaAndIgnoresBadNames()
    {
        var globe = AddGlobe();
        Lua("for _, name in ipairs { 'West_3', 'Nowhere', 'Far_9', 'Sea_x', 'Ice' } do globe:SetTargetLocation(name, false) end");
        Assert.Equal(270, globe.EulerAngles.Y, 0.01f);
        ExpectError("不存在该地图块:Nowhere");
        ExpectError("Far_9");

        // A turn that comes up to yaw 0 from below must end too, or it would hold the globe and block every tap.
        Lua("globe:SetTargetLocation('South_1', true)");
        StepSeconds(0.7);
        Click(OnScreen(0, 2));
        StepSeconds(1);
        Assert.Equal(90, globe.EulerAngles.Y, 2f);
    }

    [Fact]
    public void TheMinimapIsDraggedWithinItsBoundsAndScriptsHearThePointer()
    {
        var panel = AddPanel("""
            { "components": { "RectTransform": { "sizeDelta": [900, 900] }, "Image": {}, "MiniMapDrag": {}, "DragMove": {} } }
            """);
        SetGlobal("panel", panel);
        Lua("""
            local relay, minimap = panel:GetComponent(DragMove), panel:GetComponent(MiniMapDrag)
            heard = ''
            local function note(text) return function() heard = heard .. text end end
            relay.onPointerDown, relay.onPointerUp, relay.onClick, relay.onEndDrag = note 'v', note '^', note 'c', note 'e'
            relay.onDrag = function(_, delta) lastStep = delta.x end
            relay.onScroll = function(turn) minimap:Zoom(turn.y) end
            relay.Clicked:Add(note '!')
            """);
        var eye = EngineObject.Find("UICamera")!.GetComponent<Camera>()!;
        Click(Middle);
        Drag(Middle, Middle + new Vector2(60, 0), frames: 3);
        AssertNear(Middle + new Vector2(40, 0), eye.WorldToScreen(panel.Transform.Position).XY(), 0.1f);
        Assert.Equal(["v^c!v^e", 20], Lua("return heard, lastStep"));

        var limits = new EngineObject().AddComponent<BoxCollider2D>();
        panel.GetComponent<MiniMapDrag>()!.Bounds = limits;
        Drag(Middle, Middle + new Vector2(60, 60));
        AssertNear(limits.Bounds.Max.XY(), panel.Transform.Position.XY());

        MovePointer(Middle);
        for (int i = 0; i < 10; i++)
            TurnWheel(-1);
        AssertNear(new Vector3(0.8f, 0.8f, 1), panel.Transform.LocalScale);
    }

    [Fact]
    public void TheMinimapIsDrawnWhereItWasDragged()
    {
        AddPanel("""{ "components": { "RectTransform": { "sizeDelta": [200, 200] }, "Image": {}, "MiniMapDrag": {} } }""");
        Drag(Middle, OnScreen(3, -3), frames: 8);
        AssertWhite(OnScreen(3, -3), butNotAt: Middle);
    }

    private Transform AddGlobe()
    {
        AddCamera();
        var globe = Spawn("""
            { "name": "Globe", "components": { "SphereCollider": { "radius": 2 }, "EarthDragComp": {} },
              "children": [{ "name": "area", "children": [
                { "name": "North_2", "position": [0, 2, 0], "components": { "SphereCollider": {} } },
                { "name": "South_1" }, { "name": "West_3" }, { "name": "Far_9" }, { "name": "Sea_x" }, { "name": "Ice" }] }] }
            """);
        SetGlobal("globe", globe.GetComponent<EarthDragComp>());
        Lua("globe:onInit { 0, 90, 270 }");
        return globe.Transform;
    }
}
