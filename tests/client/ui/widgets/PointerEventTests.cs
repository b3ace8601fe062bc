/*
 * Checks the pointer events that Lua handlers receive for one UI element. The constructor defines
 * Lua helpers: listen registers handlers by name, and note appends that name to heard and keeps
 * the event data in last. Tests simulate the pointer and compare the names in order through Heard,
 * so a missing, repeated or misplaced event fails.
 */
using CustomUI;

namespace Velto.Client.Tests;

public sealed class PointerEventTests : InterfaceFixture
{
    private readonly EngineObject element;

    public PointerEventTests()
    {
        element = Place(""" "Image": {}, "Toggle": {} """);
        SetGlobal("control", element.Transform);
        Lua("""
            heard, Listener, Kind = {}, CustomUI.UIEventListener, CustomUI.EUIMessage
            function note(data, name) heard[#heard + 1], last = name, data end
            function listen(names) for name in names:gmatch('%a+') do Listener.On(Kind[name], control, note, name) end end
            """);
        Step();
    }

    private string Heard => Lua<string>("return table.concat(heard, ' ')");

    [Fact]
    public void AScriptHearsEachKindOnceWithItsData()
    {
        // Click is registered twice with the same handler and name, yet must be heard once.
        Lua("listen 'Enter Exit Down Up Click Click Select Scroll BeginDrag Drag EndDrag ValueChanged'");
        UIEventTrigger.Get(element.Transform).AddValueChange();
        Click(Middle);
        TurnWheel(1);
        Assert.Equal("Enter Select Down Up ValueChanged Click Scroll", Heard);

        Lua("heard = {}");
        Drag(Middle, Middle + new Vector2(200, 0), frames: 1);
        // The pointer is already over the selected element, so Enter and Select do not recur. One
        // frame carries it 200 units away, so Exit precedes BeginDrag, and letting go outside
        // gives no Click.
        Assert.Equal("Down Exit BeginDrag Drag Up EndDrag", Heard);
        Assert.Equal(Middle.X + 200, Lua<float>("return last.Position.x"));
    }

    /// <summary>
    /// Nothing may be heard after 0.4 seconds. The held case then gives a single Press in two
    /// further seconds. In the last two cases the button stays down, so a break has to cancel the
    /// press, not restart its count.
    /// </summary>
    [Theory]
    [InlineData("held", "Press")]
    [InlineData("released", "")]
    [InlineData("left and came back", "")]
    [InlineData("hidden and shown", "")]
    public void APressNeedsAnUnbrokenHalfSecond(string what, string expected)
    {
        Lua("listen 'Press'");
        Press(Middle);
        StepSeconds(0.4);
        Assert.Equal("", Heard);

        if (what == "released")
            Release();
        MovePointer(what == "left and came back" ? Vector2.Zero : Middle);
        MovePointer(Middle);
        element.SetActive(what != "hidden and shown");
        element.SetActive(true);
        StepSeconds(2);
        Assert.Equal(expected, Heard);
    }

    [Fact]
    public void HandlersEndByOnceOffAndAClearFromInsideOne()
    {
        // The first click gives 'once', then 'clear'. Clear must stop the 'cleared' handler
        // waiting in the same dispatch, and the Click registered inside the handler must wait for
        // the second click. Up was taken off and stays silent.
        Lua("""
            listen 'Up'
            Listener.Off(Kind.Up, control, note)
            Listener.On(Kind.Down, control, note, 'once', true)
            Listener.On(Kind.Click, control, function() note(nil, 'clear') Listener.Clear(control) listen 'Click' end)
            Listener.On(Kind.Click, control, note, 'cleared')
            """);
        Click(Middle);
        Click(Middle);
        Assert.Equal("once clear Click", Heard);
    }
}
