namespace Velto.Engine;

/// <summary>A value between two bounds, shown as a bar and a handle and set by dragging.</summary>
public class Slider : Selectable, IDragListener
{
    private float minimum;
    private float maximum = 1;

    // Kept unclamped, so that a template may give the value before the bounds.
    private float wanted;

    /// <summary>Stretched over the value's share of its parent; a filled image has its amount set instead.</summary>
    [Serialized]
    public RectTransform? Fill { get; set; }

    /// <summary>Anchored at the value's place in its parent.</summary>
    [Serialized]
    public RectTransform? Handle { get; set; }

    /// <summary>Bottom to top rather than left to right.</summary>
    [Serialized]
    public bool Vertical { get; set; }

    [Serialized]
    public bool WholeNumbers { get; set; }

    [Serialized]
    public float Minimum
    {
        get => minimum;
        set => Set(ref minimum, value);
    }

    [Serialized]
    public float Maximum
    {
        get => maximum;
        set => Set(ref maximum, value);
    }

    [Serialized]
    public float Value
    {
        get => Math.Max(minimum, Math.Min(maximum, WholeNumbers ? MathF.Round(wanted) : wanted));
        set => Set(ref wanted, float.IsNaN(value) ? minimum : value);
    }

    public EngineEvent<float> ValueChanged { get; } = new();

    private int Axis => Vertical ? 1 : 0;

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        OnDrag(pointer);
    }

    public virtual void OnDrag(PointerEvent pointer)
    {
        if (pointer.Button != PointerButton.Left || !IsUsable)
            return;
        var track = (Handle.OrNull() ?? Fill.OrNull())?.Parent as RectTransform ?? RectTransform;
        if (track.Size[Axis] > 0 && track.ScreenToLocal(pointer.Position, pointer.PressCamera, out var point))
            Value = float.Lerp(minimum, maximum, Math.Clamp((point - track.Rect.Min)[Axis] / track.Size[Axis], 0, 1));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    private void Set(ref float field, float value)
    {
        float before = Value;
        field = value;
        if (IsActiveAndEnabled)
            Show();
        if (Value != before)
            ValueChanged.Invoke(Value);
    }

    private void Show()
    {
        float share = maximum > minimum ? (Value - minimum) / (maximum - minimum) : 0;
        var end = Vector2.One.WithElement(Axis, share);
        if (Fill.OrNull()?.Owner.GetComponent<Image>() is { Type: ImageType.Filled } image)
            image.FillAmount = share;
        else
            Fill.OrNull()?.SetAnchors(Vector2.Zero, end);
        Handle.OrNull()?.SetAnchors(Vector2.Zero.WithElement(Axis, share), end);
    }
}
