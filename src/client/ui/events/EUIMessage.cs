namespace CustomUI;

/// <summary>The kinds of event that <see cref="UIEventListener"/> offers on an interface element.</summary>
public enum EUIMessage
{
    Click,

    /// <summary>The pointer has been held for half a second. Raised once for each press, without data.</summary>
    Press,
    Down,
    Enter,
    Exit,
    Up,
    Select,
    UpdateSelect,
    Scroll,
    BeginDrag,
    Drag,
    EndDrag,
    ValueChanged,
}
