namespace Velto.Engine;

/// <summary>Moves its content behind a viewport by drag, inertia and wheel, and never past the content's edges.</summary>
public class ScrollView : InterfaceBehaviour, IDragListener, IScrollListener
{
    /// <summary>Interface units for one notch of the wheel at sensitivity 1.</summary>
    private const float WheelStep = 60;

    /// <summary>Units a second below which a glide ends.</summary>
    private const float RestSpeed = 1;

    private Vector2 dragStart;
    private Vector2 contentAtDragStart;
    private Vector2 lastPosition;

    [Serialized]
    public RectTransform? Content { get; set; }

    /// <summary>The window onto the content; the view's own rectangle when none is set.</summary>
    [Serialized]
    public RectTransform? Viewport { get; set; }

    [Serialized]
    public bool Horizontal { get; set; } = true;

    [Serialized]
    public bool Vertical { get; set; } = true;

    [Serialized]
    public bool Inertia { get; set; } = true;

    /// <summary>The share of a glide's speed that is left after one second.</summary>
    [Serialized]
    public float Deceleration { get; set; } = 0.135f;

    [Serialized]
    public float ScrollSensitivity { get; set; } = 1;

    /// <summary>Interface units a second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Raised with the normalised position, once in every frame in which the content has moved.</summary>
    public EngineEvent<Vector2> ValueChanged { get; } = new();

    /// <summary>(0, 0) when the content's bottom left corner is in view, (1, 1) for the top right.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalPosition, VerticalPosition);
        set => (HorizontalPosition, VerticalPosition) = (value.X, value.Y);
    }

    public float HorizontalPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private Vector2 FreeAxes => new(Horizontal ? 1 : 0, Vertical ? 1 : 0);

    public virtual void OnGrab(PointerEvent pointer)
    {
        if (pointer.Button == PointerButton.Left)
            Velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEvent pointer)
    {
        if (pointer.Button != PointerButton.Left || !Content.Exists())
            return;
        IsDragging = ToContentSpace(pointer.PressPosition, pointer.PressCamera, out dragStart);
        contentAtDragStart = Content.AnchoredPosition;
    }

    public virtual void OnDrag(PointerEvent pointer)
    {
        if (pointer.Button == PointerButton.Left && IsDragging
            && ToContentSpace(pointer.Position, pointer.PressCamera, out var point))
            MoveTo(contentAtDragStart + point - dragStart);
    }

    public virtual void OnEndDrag(PointerEvent pointer)
    {
        if (pointer.Button == PointerButton.Left)
            IsDragging = false;
    }

    public virtual void OnScroll(PointerEvent pointer)
    {
        if (!Content.Exists())
            return;

        // A view that moves only sideways takes the ordinary wheel too.
        var wheel = pointer.ScrollDelta;
        var notches = Vertical ? -wheel : new Vector2(wheel.Y - wheel.X, 0);
        Velocity = Vector2.Zero;
        MoveTo(Content.AnchoredPosition + notches * WheelStep * ScrollSensitivity);
    }

    /// <summary>The content-placing step: every movement ends here, already kept within the edges.</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content.Exists())
            Content.AnchoredPosition = position;
    }

    protected override void OnEnable() => lastPosition = Content.OrNull()?.AnchoredPosition ?? Vector2.Zero;

    protected override void OnDisable()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void OnLateUpdate()
    {
        if (!Content.Exists())
            return;
        LayoutGroup.ArrangePending();
        float seconds = Time.UnscaledDelta;
        if (!IsDragging)
            Glide(Content, seconds);
        else if (Inertia && seconds > 0)
            Velocity = Vector2.Lerp(Velocity, (Content.AnchoredPosition - lastPosition) / seconds, Math.Min(1, seconds * 20));

        if (Content.AnchoredPosition == lastPosition)
            return;
        lastPosition = Content.AnchoredPosition;
        ValueChanged.Invoke(NormalizedPosition);
    }

    // Also brings content back that has shrunk, or was moved out from elsewhere.
    private void Glide(RectTransform content, float seconds)
    {
        var velocity = Inertia ? Velocity * FreeAxes * MathF.Pow(Deceleration, seconds) : Vector2.Zero;
        var wanted = content.AnchoredPosition + velocity * seconds;
        var reached = MoveTo(wanted);
        for (int axis = 0; axis < 2; axis++)
        {
            if (reached[axis] != wanted[axis] || Math.Abs(velocity[axis]) < RestSpeed)
                velocity[axis] = 0;
        }

        Velocity = velocity;
    }

    private Vector2 MoveTo(Vector2 wanted)
    {
        if (!Content.Exists())
            return wanted;
        var (low, high) = Range(Content);
        var current = Content.AnchoredPosition;
        var target = Vector2.Clamp(wanted, low, high);
        for (int axis = 0; axis < 2; axis++)
        {
            // The range comes from matrices: its rounding noise must not keep resting content moving.
            if (FreeAxes[axis] == 0 || Math.Abs(target[axis] - current[axis]) < 0.01f)
                target[axis] = current[axis];
        }

        if (target != current)
            SetContentAnchoredPosition(target);
        return target;
    }

    /// <summary>The anchored positions at which the content covers the viewport. Smaller content rests by its pivot.</summary>
    private (Vector2 Low, Vector2 High) Range(RectTransform content)
    {
        var view = (Viewport.OrNull() ?? RectTransform).BoundsIn(content.Parent);
        var bounds = content.BoundsIn(content.Parent);
        var spare = Vector2.Max(view.Size - bounds.Size, Vector2.Zero);
        var high = content.AnchoredPosition + view.Min - bounds.Min + spare * content.Pivot;
        return (high - Vector2.Max(bounds.Size - view.Size, Vector2.Zero), high);
    }

    private float GetNormalized(int axis)
    {
        if (!Content.Exists())
            return 0;
        var (low, high) = Range(Content);
        float length = high[axis] - low[axis];
        return length > 0.01f ? (high[axis] - Content.AnchoredPosition[axis]) / length : 0;
    }

    private void SetNormalized(int axis, float value)
    {
        if (!Content.Exists() || !float.IsFinite(value))
            return;
        LayoutGroup.ArrangePending();
        var (low, high) = Range(Content);
        Velocity = Velocity.WithElement(axis, 0);
        MoveTo(Content.AnchoredPosition.WithElement(axis, float.Lerp(high[axis], low[axis], value)));
    }

    private bool ToContentSpace(Vector2 screenPoint, Camera? camera, out Vector2 point) =>
        (Content.OrNull()?.Parent as RectTransform ?? RectTransform).ScreenToLocal(screenPoint, camera, out point);
}
