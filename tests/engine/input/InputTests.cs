/*
 * Feeds queued pointer and button events through whole frames and checks the touches that come
 * out.
 */
namespace Velto.Engine.Tests;

public sealed class InputTests : WorldFixture
{
    [Fact]
    public void AClickShorterThanAFrameIsAPressAndThenAReleaseWhereItHappened()
    {
        Input.Enqueue(new InputEvent.PointerMoved(new(10, 20)));
        Input.Enqueue(new InputEvent.ButtonChanged(0, true));
        Input.Enqueue(new InputEvent.ButtonChanged(0, false));
        Input.Enqueue(new InputEvent.PointerMoved(new(300, 300)));

        // The queue empties over three frames: the press, then the release still at (10, 20), and
        // only then the move to (300, 300).
        Step();
        Assert.True(Input.WasButtonPressed(0));
        Assert.Equal(new Touch(0, TouchPhase.Began, new(10, 20), default), Input.GetTouch(0));
        Step();
        Assert.True(Input.WasButtonReleased(0));
        Assert.Equal(new Touch(0, TouchPhase.Ended, new(10, 20), default), Input.GetTouch(0));
        Step();
        Assert.Equal((0, new Vector2(300, 300)), (Input.TouchCount, Input.MousePosition));
    }

    [Fact]
    public void ControlAddsAMirroredFinger()
    {
        SetKey(Key.LeftControl, true);
        Drag(new(200, 500), new(100, 500), frames: 1, release: false);
        // The second finger is the pointer reflected about (270, 540): 540 - 100 = 440 and 1080 -
        // 500 = 580, with the delta turned round.
        Assert.Equal(new Touch(1, TouchPhase.Moved, new(440, 580), new(100, 0)), Input.GetTouch(1));
    }
}
