/// <summary>Relays what the pointer does on its rectangle to the scripts. Positions are in screen pixels.</summary>
public class DragMove : Behaviour, IDragListener, IHoverListener, IClickListener, IScrollListener, IPressListener
{
    private bool mDraging;

    // Assigning a callback replaces its listeners; these events add one to it, or remove one.
    public event Action<Vector2, Vector2>? Dragged { add => onDrag += value; remove => onDrag -= value; }
    public event Action<Vector2>? DragEnded { add => onEndDrag += value; remove => onEndDrag -= value; }
    public event Action<bool>? HoverChanged { add => onEnterExit += value; remove => onEnterExit -= value; }
    public event Action<Vector2>? Clicked { add => onClick += value; remove => onClick -= value; }
    public event Action<Vector2>? Scrolled { add => onScroll += value; remove => onScroll -= value; }
    public event Action<Vector2>? Pressed { add => onPointerDown += value; remove => onPointerDown -= value; }
    public event Action<Vector2>? Released { add => onPointerUp += value; remove => onPointerUp -= value; }

    /// <summary>Takes the position, and the movement since the last call.</summary>
    public Action<Vector2, Vector2>? onDrag { get; set; }

    public Action<Vector2>? onEndDrag { get; set; }

    /// <summary>Takes true on entering, and false on leaving.</summary>
    public Action<bool>? onEnterExit { get; set; }

    public Action<Vector2>? onClick { get; set; }

    /// <summary>Takes the turn of the wheel.</summary>
    public Action<Vector2>? onScroll { get; set; }

    public Action<Vector2>? onPointerDown { get; set; }

    public Action<Vector2>? onPointerUp { get; set; }

    public void OnBeginDrag(PointerEvent pointer) => mDraging = true;

    public void OnDrag(PointerEvent pointer) => onDrag?.Invoke(pointer.Position, pointer.Delta);

    public void OnEndDrag(PointerEvent pointer)
    {
        mDraging = false;
        onEndDrag?.Invoke(pointer.Position);
    }

    public void OnPointerEnter(PointerEvent pointer) => onEnterExit?.Invoke(true);

    public void OnPointerExit(PointerEvent pointer) => onEnterExit?.Invoke(false);

    public void OnPointerClick(PointerEvent pointer)
    {
        if (!mDraging)
            onClick?.Invoke(pointer.Position);
    }

    public void OnScroll(PointerEvent pointer)
    {
        if (pointer.ScrollDelta != Vector2.Zero)
            onScroll?.Invoke(pointer.ScrollDelta);
    }

    public void OnPointerDown(PointerEvent pointer) => onPointerDown?.Invoke(pointer.Position);

    public void OnPointerUp(PointerEvent pointer) => onPointerUp?.Invoke(pointer.Position);
}
