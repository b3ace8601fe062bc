/*
 * A click and a submit both end in OnSubmit, which flips IsOn only while the control is usable.
 * The IsOn setter is the one place where the state changes: it stores the value, fades the mark
 * and then tells the listeners.
 */
namespace Velto.Engine;

/// <summary>A control that a click switches on and off.</summary>
public class Toggle : Selectable, IClickListener, ISubmitListener
{
    private bool isOn;

    /// <summary>The graphic that is shown while the toggle is on.</summary>
    [Serialized]
    public Graphic? Mark { get; set; }

    [Serialized]
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
                return;
            // Stored before the listeners run, so one that reads IsOn already sees the new value.
            isOn = value;
            ShowMark(Colors.FadeDuration);
            ValueChanged.Invoke(value);
        }
    }

    public EngineEvent<bool> ValueChanged { get; } = new();

    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (pointer.Button == PointerButton.Left)
            OnSubmit(pointer);
    }

    public virtual void OnSubmit(InterfaceEvent data)
    {
        if (IsUsable)
            IsOn = !isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // A duration of 0 makes the mark match the state at once.
        ShowMark(0);
    }

    private void ShowMark(float duration) => Mark.OrNull()?.FadeOpacity(isOn ? 1 : 0, duration);
}
