using VeltoBase.Event;

namespace CustomUI;

/// <summary>Attaches a script's handlers to any interface element.</summary>
/// <remarks>From the first call on, the element takes all pointer events itself: a scroll view around it hears none.</remarks>
public static class UIEventListener
{
    public static void On(EUIMessage msg, Transform control, EvtCallback? func, object? attachParam = null, bool once = false) =>
        UIEventTrigger.Get(control).On(msg, func, attachParam, once);

    public static void Off(EUIMessage msg, Transform control, EvtCallback? func) => UIEventTrigger.Get(control).Off(msg, func);

    public static void Clear(Transform control) => UIEventTrigger.Get(control).Clear();
}
