namespace Velto.Engine;

/// <summary>A control that reports a left click, or Enter while it is selected.</summary>
public class Button : Selectable, IClickListener, ISubmitListener
{
    public EngineEvent Clicked { get; } = new();

    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (pointer.Button == PointerButton.Left && IsUsable)
            Clicked.Invoke();
    }

    public virtual void OnSubmit(InterfaceEvent data)
    {
        if (IsUsable)
            Clicked.Invoke();
        FlashPressed();
    }
}
