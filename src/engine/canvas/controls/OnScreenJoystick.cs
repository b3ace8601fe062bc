namespace Velto.Engine;

/// <summary>A thumb stick that fills its rectangle, and follows the first finger that presses it.</summary>
public class OnScreenJoystick : InterfaceBehaviour, IPressListener, IDragListener
{
    private PointerEvent? holder;

    /// <summary>The child that shows where the stick is.</summary>
    [Serialized]
    public RectTransform? Thumb { get; set; }

    /// <summary>The share of the radius within which the stick counts as centred.</summary>
    [Serialized]
    public float DeadZone { get; set; } = 0.1f;

    /// <summary>The deflection, inside the unit circle; y is up.</summary>
    public Vector2 Value { get; private set; }

    public EngineEvent MoveStarted { get; } = new();

    /// <summary>Raised on every frame in which the stick is deflected, and once when it is brought back to the centre.</summary>
    public EngineEvent<Vector2> Moved { get; } = new();

    public EngineEvent MoveEnded { get; } = new();

    public void OnPointerDown(PointerEvent pointer)
    {
        if (holder is not null || pointer.Button != PointerButton.Left)
            return;

        holder = pointer;
        MoveStarted.Invoke();
        OnDrag(pointer);
    }

    public void OnDrag(PointerEvent pointer)
    {
        var area = RectTransform.Rect;
        float radius = MathF.Min(area.Width, area.Height) / 2;
        if (pointer != holder || radius <= 0
            || !RectTransform.ScreenToLocal(pointer.Position, pointer.PressCamera, out var point))
            return;

        var offset = point - area.Center;
        var deflection = offset / MathF.Max(offset.Length(), radius);
        ShowThumb(deflection * radius);
        bool wasDeflected = Value != Vector2.Zero;
        Value = deflection.Length() > DeadZone ? deflection : Vector2.Zero;
        if (wasDeflected && Value == Vector2.Zero)
            Moved.Invoke(Value);
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (pointer == holder)
            LetGo();
    }

    protected override void OnUpdate()
    {
        if (Value != Vector2.Zero)
            Moved.Invoke(Value);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (holder is not null)
            LetGo();
    }

    private void LetGo()
    {
        (holder, Value) = (null, Vector2.Zero);
        ShowThumb(Vector2.Zero);
        MoveEnded.Invoke();
    }

    private void ShowThumb(Vector2 offset) => Thumb.OrNull()?.LocalPosition = new Vector3(RectTransform.Rect.Center + offset, 0);
}
