/// <summary>An input field whose pointer events a script can listen to.</summary>
public class UIInputField : InputField
{
    /// <summary>
    /// These stay null until a script reads the matching property, so a field without listeners
    /// creates no event objects and the handlers skip the call.
    /// </summary>
    private InputEvent? m_OnClick;
    private InputEvent? m_OnDown;
    private InputEvent? m_OnUp;
    private InputEvent? m_OnEnter;
    private InputEvent? m_OnExit;

    public InputEvent onClick => m_OnClick ??= new();

    public InputEvent onDown => m_OnDown ??= new();

    public InputEvent onUp => m_OnUp ??= new();

    public InputEvent onEnter => m_OnEnter ??= new();

    public InputEvent onExit => m_OnExit ??= new();

    public override void OnPointerClick(PointerEvent pointer)
    {
        // The field's own handling comes first in each of these handlers, so a listener sees the
        // state that the event has led to. What a listener changes is then not overwritten by the
        // base call. Each listener gets the same pointer event as the field.
        base.OnPointerClick(pointer);
        m_OnClick?.Invoke(pointer);
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        m_OnDown?.Invoke(pointer);
    }

    public override void OnPointerUp(PointerEvent pointer)
    {
        base.OnPointerUp(pointer);
        m_OnUp?.Invoke(pointer);
    }

    public override void OnPointerEnter(PointerEvent pointer)
    {
        base.OnPointerEnter(pointer);
        m_OnEnter?.Invoke(pointer);
    }

    public override void OnPointerExit(PointerEvent pointer)
    {
        base.OnPointerExit(pointer);
        m_OnExit?.Invoke(pointer);
    }

    /// <summary>One of the field's pointer events.</summary>
    public class InputEvent : EngineEvent<PointerEvent>;
}
