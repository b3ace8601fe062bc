/*
 * Feeds movement events to the game's event manager from two sources. The stick's callbacks set a
 * flag that makes the per-frame key check return early, so keys are read only while the stick is
 * free. Both sources go through OnMove, which stores the input and announces it.
 */
using VeltoBase.Event;

namespace Game.Comp;

/// <summary>
/// Merges the on-screen stick and the direction keys into one stream of events. The stick wins while it is held.
/// </summary>
public class Joystick : Behaviour
{
    public OnScreenJoystick? onScreenJoystick;

    /// <summary>The latest input, from -1 to 1, which stays after the movement ends.</summary>
    public float x;
    public float y;

    /// <summary>
    /// Kept apart from the public field so that OnDestroy detaches from the stick that was
    /// subscribed to, even if the field has changed since.
    /// </summary>
    private OnScreenJoystick? _subscribedTo;
    private bool _movingByJoystick;
    private bool _movingByKey;

    protected override void OnFirstFrame()
    {
        _subscribedTo = onScreenJoystick.OrNull();
        _subscribedTo?.MoveStarted.AddListener(OnMoveStart);
        _subscribedTo?.Moved.AddListener(OnMove);
        _subscribedTo?.MoveEnded.AddListener(OnMoveEnd);
    }

    protected override void OnUpdate()
    {
        if (_movingByJoystick)
            return;

        if (Input.IsAxisHeld("Horizontal") || Input.IsAxisHeld("Vertical"))
        {
            // The flag is set further down, so holding the keys raises one start but a move on
            // each frame.
            if (!_movingByKey)
                GI.evtMgr.Event(EvtEnum.JOYSTICK_START_MOVE);
            OnMove(new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical")));
            _movingByKey = true;
        }
        else if (_movingByKey)
        {
            _movingByKey = false;
            GI.evtMgr.Event(EvtEnum.JOYSTICK_END_MOVE);
        }
    }

    protected override void OnDestroy()
    {
        _subscribedTo?.MoveStarted.RemoveListener(OnMoveStart);
        _subscribedTo?.Moved.RemoveListener(OnMove);
        _subscribedTo?.MoveEnded.RemoveListener(OnMoveEnd);
    }

    private void OnMoveStart()
    {
        _movingByJoystick = true;
        GI.evtMgr.Event(EvtEnum.JOYSTICK_START_MOVE);
    }

    private void OnMove(Vector2 offset)
    {
        (x, y) = (offset.X, offset.Y);
        // The event carries no value, so x and y must be stored before it for listeners to read.
        GI.evtMgr.Event(EvtEnum.JOYSTICK_MOVE);
    }

    private void OnMoveEnd()
    {
        _movingByJoystick = false;
        GI.evtMgr.Event(EvtEnum.JOYSTICK_END_MOVE);
    }
}
