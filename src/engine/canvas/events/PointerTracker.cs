/*
 * Keeps the receivers of one button's press, chosen when it goes down, until it comes up. In each
 * frame the event system calls Follow on all trackers before it calls Process on any, so the event
 * already holds the current target and position when Press, Move or Release sends it. The same
 * event object serves every message, and its IsDragging flag tells Release whether a drag must be
 * ended.
 */
namespace Velto.Engine;

/// <summary>Follows one button from its press to a click or a drag.</summary>
internal sealed class PointerTracker(PointerButton button)
{
    private EngineObject? pressed;
    private EngineObject? clicked;
    private EngineObject? dragged;

    public PointerEvent Event { get; } = new() { Button = button };

    public void Follow(EngineObject? target)
    {
        Event.Target = target;
        Event.Position = Input.MousePosition;
        Event.Delta = Input.MouseDelta;
        Event.ScrollDelta = Input.Wheel;
    }

    public void Process(EventSystem system, Camera? camera)
    {
        if (Input.WasButtonPressed((int)button))
            Press(system, camera);
        else if (Input.WasButtonReleased((int)button))
            Release();
        else if (dragged is not null && Event.Delta != Vector2.Zero)
            Move(system.DragThreshold);
    }

    /// <summary>Ends the press without a click.</summary>
    public void Cancel()
    {
        // Cleared first, since Release would otherwise send a click if the pointer is still over
        // the object.
        clicked = null;
        Release();
    }

    private void Press(EventSystem system, Camera? camera)
    {
        Event.PressPosition = Event.Position;
        Event.PressCamera = camera;
        pressed = EventSystem.Nearest<IPressListener>(Event.Target);
        clicked = EventSystem.Nearest<IClickListener>(Event.Target);
        dragged = EventSystem.Nearest<IDragListener>(Event.Target);

        // A control that takes the press keeps the click from those around it.
        if (pressed is not null && clicked is not null && !clicked.Transform.IsWithin(pressed.Transform))
            clicked = null;
        // A press outside the selected object drops the selection. This comes before
        // OnPointerDown, so a listener that selects its object there keeps it selected.
        if (EventSystem.Nearest<ISelectionListener>(Event.Target) != system.Selected)
            system.Select(null);

        pressed?.Send<IPressListener>(Event, static (to, data) => to.OnPointerDown(data));
        dragged?.Send<IDragListener>(Event, static (to, data) => to.OnGrab(data));
    }

    private void Move(float threshold)
    {
        if (!Event.IsDragging)
        {
            // With a threshold of 10, a move of (6, 8) has length 10 and starts the drag; (6, 7)
            // does not.
            if (Vector2.Distance(Event.Position, Event.PressPosition) < threshold)
                return;

            Event.IsDragging = true;
            dragged?.Send<IDragListener>(Event, static (to, data) => to.OnBeginDrag(data));

            // A list that starts to scroll takes the press away from the row under the finger.
            if (pressed != dragged)
            {
                clicked = null;
                EndPress();
            }
        }

        dragged?.Send<IDragListener>(Event, static (to, data) => to.OnDrag(data));
    }

    private void Release()
    {
        // Listeners hear the release, then the click, then the end of the drag. IsDragging is
        // reset only afterwards, so a click listener can still see that a drag took place.
        EndPress();
        if (clicked is not null && clicked == EventSystem.Nearest<IClickListener>(Event.Target))
            clicked.Send<IClickListener>(Event, static (to, data) => to.OnPointerClick(data));
        if (Event.IsDragging)
            dragged?.Send<IDragListener>(Event, static (to, data) => to.OnEndDrag(data));
        Event.IsDragging = false;
        clicked = dragged = null;
    }

    private void EndPress()
    {
        // The field is emptied before the send, so OnPointerUp goes out once per press, even if
        // the listener causes a Cancel or a drag had already ended the press.
        var released = pressed;
        pressed = null;
        released?.Send<IPressListener>(Event, static (to, data) => to.OnPointerUp(data));
    }
}

internal static class PointerMessages
{
    public static void Send<TListener>(this EngineObject target, PointerEvent pointer, Action<TListener, PointerEvent> call)
        where TListener : class => target.Notify(pointer, call);
}
