/*
 * Feeds keys and pointer moves to the built-in joystick and records its events as one string: "("
 * for a start, "-" for a move, ")" for an end. The string is never cleared, so each expectation
 * covers the whole test so far.
 */
using Game.Comp;

namespace Velto.Client.Tests;

public class JoystickTests : ClientFixture
{
    private readonly Joystick joystick;
    private readonly Vector2 center;

    public JoystickTests()
    {
        Lua("""
            heard = ""
            for id, mark in pairs { [3001] = "(", [3002] = "-", [3003] = ")" } do
                GI.evtMgr:On(id, function() heard = heard .. mark end)
            end
            """);
        var canvas = Spawn("""{ "components": { "Canvas": {}, "GraphicRaycaster": {}, "EventSystem": {} } }""");
        joystick = BuiltIn.Load<Template>("UI/Joystick")!.Instantiate(canvas.Transform).GetComponent<Joystick>()!;
        Step(2);
        center = joystick.Transform.Position.XY();
    }

    private string Heard => Lua<string>("return heard");

    [Fact]
    public void KeysMoveOnEveryFrameBetweenOneStartAndOneEnd()
    {
        SetKey(Key.Left, true);
        Step(2);
        SetKey(Key.Left, false);
        Step(3);
        // The three frames after the key is let go add nothing, yet the offset keeps pointing
        // left.
        Assert.Equal("(---)", Heard);
        Assert.True(joystick is { x: < 0, y: 0 });
    }

    [Fact]
    public void TheStickShutsOutTheKeysAndItsLastOffsetStays()
    {
        Press(center + Vector2.One);
        TapKey(Key.Left);
        MovePointer(center + new Vector2(300, 400));
        // The pull of (300, 400) is 500 long and is cut to 100, giving (60, 80) and an offset of
        // (0.6, 0.8).
        AssertNear(center + new Vector2(60, 80), joystick.onScreenJoystick!.Thumb!.Position.XY());
        Step();
        Release();
        Step();
        Assert.Equal("(--)", Heard);
        AssertNear(new Vector2(0.6f, 0.8f), new Vector2(joystick.x, joystick.y));

        Press(center);
        joystick.Owner.SetActive(false);
        // Deactivating a held stick must still close the start with an end.
        Assert.Equal("(--)()", Heard);
    }
}
