/*
 * Turns the engine's callbacks for one element into events that scripts subscribe to through
 * UIEventListener. On creates a channel for a kind when its first handler arrives, and every
 * callback goes through Event, which does nothing for a kind without a channel. The long press is
 * the one kind worked out here: the pointer callbacks set the shared press fields and OnUpdate
 * watches the clock. ValueChanged is raised by the callbacks only after AddValueChange has been
 * called.
 */
using VeltoBase.Event;

namespace CustomUI;

/// <summary>Raises the pointer and selection events of its object anew, on one channel for each kind.</summary>
public class UIEventTrigger : Behaviour,
    IHoverListener, IPressListener, IClickListener, IDragListener, IScrollListener, ISelectionListener
{
    /// <summary>Seconds of game time.</summary>
    private const float m_PressDurationTime = 0.5f;

    private readonly Dictionary<EUIMessage, EvtCtrl> _evtCtrlDic = [];
    private bool m_IsPointerDown;
    /// <summary>
    /// Whether the present press has already raised Press; only the next pointer down resets it.
    /// </summary>
    private bool m_IsPressTriggered;
    private double m_LastPressStartTime;

    /// <summary>The trigger of an element, added if it has none.</summary>
    public static UIEventTrigger Get(Transform control) => control.Owner.GetOrAddComponent<UIEventTrigger>();

    public void On(EUIMessage msg, EvtCallback? func, object? param = null, bool once = false)
    {
        if (func is null)
            return;
        if (!_evtCtrlDic.TryGetValue(msg, out var channel))
            _evtCtrlDic[msg] = channel = new EvtCtrl();
        channel.On((int)msg, func, param, once);
    }

    public void Off(EUIMessage msg, EvtCallback? func)
    {
        // Looks the channel up without creating one, so removing a handler that was never added is
        // harmless.
        if (func is not null)
            _evtCtrlDic.GetValueOrDefault(msg)?.Off((int)msg, func);
    }

    public void Clear()
    {
        foreach (var channel in _evtCtrlDic.Values)
            channel.Dispose();
        // Forgets the disposed channels, so that a later On starts with a new one.
        _evtCtrlDic.Clear();
    }

    public void Event(EUIMessage msg, object? eventData) => _evtCtrlDic.GetValueOrDefault(msg)?.Event((int)msg, eventData);

    /// <summary>Starts raising <see cref="EUIMessage.ValueChanged"/> for the object's toggle and scroll view.</summary>
    public void AddValueChange()
    {
        // Both controls feed the same kind: a toggle sends a bool and a scroll view a Vector2, so
        // a handler must expect the type that fits its element.
        Owner.GetComponent<Toggle>()?.ValueChanged.AddListener(OnToggled);
        Owner.GetComponent<ScrollView>()?.ValueChanged.AddListener(OnScrolled);
    }

    public void RemoveValueChange()
    {
        Owner.GetComponent<Toggle>()?.ValueChanged.RemoveListener(OnToggled);
        Owner.GetComponent<ScrollView>()?.ValueChanged.RemoveListener(OnScrolled);
    }

    /// <summary>
    /// Raised whether or not Press came before it, so a handler of both kinds must tell a long
    /// press from a click itself.
    /// </summary>
    public void OnPointerClick(PointerEvent pointer) => Event(EUIMessage.Click, pointer);

    public void OnPointerDown(PointerEvent pointer)
    {
        m_IsPointerDown = true;
        m_IsPressTriggered = false;
        m_LastPressStartTime = Time.Now;
        Event(EUIMessage.Down, pointer);
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        m_IsPointerDown = false;
        Event(EUIMessage.Up, pointer);
    }

    public void OnPointerEnter(PointerEvent pointer) => Event(EUIMessage.Enter, pointer);

    public void OnPointerExit(PointerEvent pointer)
    {
        // Leaving the element ends the wait for a long press. Coming back with the pointer still
        // held does not resume it; that takes a new pointer down.
        m_IsPointerDown = false;
        Event(EUIMessage.Exit, pointer);
    }

    public void OnScroll(PointerEvent pointer) => Event(EUIMessage.Scroll, pointer);

    public void OnBeginDrag(PointerEvent pointer) => Event(EUIMessage.BeginDrag, pointer);

    public void OnDrag(PointerEvent pointer) => Event(EUIMessage.Drag, pointer);

    public void OnEndDrag(PointerEvent pointer) => Event(EUIMessage.EndDrag, pointer);

    public void OnSelect(InterfaceEvent data) => Event(EUIMessage.Select, data);

    public void OnUpdateSelected(InterfaceEvent data) => Event(EUIMessage.UpdateSelect, data);

    protected override void OnUpdate()
    {
        // A press begun at 10.0 raises Press in the first update at 10.5 or later, if the pointer
        // has neither been released nor left.
        if (!m_IsPointerDown || m_IsPressTriggered || Time.Now - m_LastPressStartTime < m_PressDurationTime)
            return;
        // Set before the handlers run, so that Press is not raised again in the next update even
        // if one of them throws.
        m_IsPressTriggered = true;
        Event(EUIMessage.Press, null);
    }

    // The release will never arrive, and must not be taken for a long press when the element is shown again.
    protected override void OnDisable() => m_IsPointerDown = false;

    protected override void OnDestroy() => Clear();

    private void OnToggled(bool isOn) => Event(EUIMessage.ValueChanged, isOn);

    private void OnScrolled(Vector2 position) => Event(EUIMessage.ValueChanged, position);
}
