/*
 * Plays pointer, wheel and finger input into NRVDrag and checks the events it raises, the ground
 * position it keeps in x and y, and where the piece goes. The constructor builds a 100 by 100
 * pixel scene seen from straight above and records raised events in one list. The tests then
 * filter that list by id.
 */
using Game;
using static VeltoBase.Event.EvtEnum;

namespace Velto.Client.Tests;

public class DragGestureTests : ClientFixture
{
    /// <summary>
    /// Seen at pixel (60, 70): the screen's middle (50, 50) is the world's origin, and ten pixels
    /// make a unit, so (10 / 10, 20 / 10) gives x 1 and z 2.
    /// </summary>
    private static readonly Vector3 Home = new(1, 0, 2);

    private readonly List<(int Id, object? Value)> events = [];
    private readonly EngineObject piece;
    private readonly NRVDrag drag;

    /// <summary>The camera looks down on a ground of side 8, at ten pixels to the unit.</summary>
    public DragGestureTests()
    {
        Host.ScreenSize = new Vector2Int(100, 100);
        Boot();
        GI.curActiveCam = Spawn("""
            { "position": [0, 10, 0], "rotation": [90, 0, 0], "components": { "Camera": { "orthographic": true } } }
            """).GetComponent<Camera>();
        Spawn("""{ "layer": "Ground", "components": { "BoxCollider": { "size": [8, 0.1, 8] } } }""");
        piece = Spawn("""
            { "layer": "DummyCol", "position": [1, 0, 2], "components": { "BoxCollider": {},
              "MeshFilter": { "mesh": "Engine/Cube.mesh" }, "MeshRenderer": { "material": "Engine/Unlit.mat" } } }
            """);
        drag = Lua<NRVDrag>("return Engine.EngineObject.new('Drag'):AddComponent(Game.NRVDrag)");
        // The seven ids follow one another from NRV_DRAG_START, with the three drag events first;
        // DragEvents relies on that order.
        foreach (int id in Enumerable.Range(NRV_DRAG_START, 7))
            GI.evtMgr.On(id, (value, _) => events.Add((id, value)));
    }

    /// <summary>
    /// Pixel (20, 40) is x -3 and z -1 on the ground, and the piece is held one unit above it.
    /// Dropping returns the piece to Home, while x and y keep the place of the drop. An NRV_DRAG
    /// value of 0 means the pointer is not over the interface.
    /// </summary>
    [Fact]
    public void APieceIsHeldOverTheGroundAndGoesBackWhenDropped()
    {
        Drag(new Vector2(60, 70), new Vector2(20, 40), frames: 2, release: false);
        AssertNear(new Vector3(-3, 1, -1), piece.Transform.Position);
        AssertPixel(Color32.White, DrawPicture(), 20, 40);
        Release();

        AssertNear(Home, piece.Transform.Position);
        AssertNear(new Vector2(-3, -1), new Vector2(drag.x, drag.y));
        Assert.Equal([NRV_DRAG_START, NRV_DRAG, NRV_DRAG_END], DragEvents());
        Assert.Equal([0], Values(NRV_DRAG).Distinct());
    }

    [Fact]
    public void ADragFromTheInterfaceHasNoStartAndMayEndBesideTheGroundOrLoseItsPiece()
    {
        Press(new Vector2(20, 20));
        drag.DragFromUI2Scene(piece);
        AssertPixel(Color32.White, DrawPicture(), 20, 20);
        piece.DestroyNow();
        Step();
        // Pixel 2 is x -4.8, beyond the ground's edge at -4. The release then reports x as 10000
        // and leaves y as it was.
        MovePointer(new Vector2(2, 25));
        float y = drag.y;
        Release();

        Assert.Equal((10000, y), (drag.x, drag.y));
        Assert.Equal([NRV_DRAG, NRV_DRAG_END], DragEvents());
    }

    /// <summary>
    /// A cover larger than the screen keeps the press from picking the piece. A drag begun from
    /// code still runs, with 1 as its value because the pointer is over the interface.
    /// </summary>
    [Fact]
    public void TheInterfaceBlocksAPickAndIsReportedDuringADrag()
    {
        var cover = Spawn("""{ "components": { "Canvas": {}, "GraphicRaycaster": {}, "EventSystem": {} } }""");
        Spawn("""{ "components": { "RectTransform": { "sizeDelta": [900, 900] }, "Image": {} } }""", cover.Transform);
        Step();
        Press(new Vector2(60, 70));
        Assert.Empty(DragEvents());

        drag.DragFromUI2Scene(piece);
        Step();
        Assert.Equal([1], Values(NRV_DRAG));
    }

    [Fact]
    public void TheWheelAndFingersRaiseTheirEvents()
    {
        TurnWheel(1);
        Assert.Equal([0.1f], Values(MOUSE_SCROLL));

        Press(new Vector2(5, 5));
        Step();
        // A move of 0.2 pixels is too small to raise SINGLE_TOUCH; the next one, by (3, 4), raises
        // it and leaves that step in x and y.
        MovePointer(new Vector2(5.2f, 5));
        MovePointer(new Vector2(8.2f, 9));
        Assert.Equal((2, 1), (Values(SINGLE_TOUCH_END).Count, Values(SINGLE_TOUCH).Count));
        AssertNear(new Vector2(3, 4), new Vector2(drag.x, drag.y));
        Release();

        // With Control held, a mouse drag acts as a pinch. The second pinch begins at 0 again, so
        // no distance is carried over from the first.
        SetKey(Key.LeftControl, true);
        for (int pinch = 0; pinch < 2; pinch++)
        {
            Drag(new Vector2(60, 50), new Vector2(80, 50), frames: 2);
            Step();
        }

        Assert.Equal([0f, 20f, 0f, 20f], Values(MULTI_TOUCH));
    }

    private List<int> DragEvents() => [.. events.Select(raised => raised.Id).Where(id => id <= NRV_DRAG_END).Distinct()];

    private List<object?> Values(int id) => [.. events.Where(raised => raised.Id == id).Select(raised => raised.Value)];
}
