namespace Velto.Engine;

/// <summary>Turns the input of each frame into interface events, and keeps the selected object.</summary>
/// <remarks>It runs before any update. The first finger is the left button; further fingers raise no events.</remarks>
public sealed class EventSystem : Behaviour
{
    private static readonly List<EventSystem> Active = [];

    private readonly PointerTracker[] buttons = [new(PointerButton.Left), new(PointerButton.Right), new(PointerButton.Middle)];
    private readonly InterfaceEvent plainEvent = new();
    private readonly List<EngineObject> hovered = [];
    private readonly List<int> fingersOverInterface = [];
    private EngineObject? selected;

    /// <summary>The system that was enabled first, which alone acts.</summary>
    public static EventSystem? Current => Active is [var first, ..] ? first : null;

    /// <summary>The pixels that a press must move to become a drag.</summary>
    [Serialized]
    public float DragThreshold { get; set; } = 10;

    public EngineObject? Selected => selected.OrNull();

    /// <summary>As at the start of this frame, so that a click which closes a panel does not fall through it.</summary>
    public bool IsMouseOverInterface { get; private set; }

    /// <summary>As <see cref="IsMouseOverInterface"/>, for a finger, up to the frame in which it lifts.</summary>
    public bool IsTouchOverInterface(int fingerId) => fingersOverInterface.Contains(fingerId);

    /// <summary>Selects an object, or nothing for null.</summary>
    public void Select(EngineObject? target)
    {
        var previous = Selected;
        if (previous == target)
            return;

        selected = target;
        previous?.Notify<ISelectionListener, InterfaceEvent>(plainEvent, static (listener, data) => listener.OnDeselect(data));
        if (selected == target)
            Selected?.Notify<ISelectionListener, InterfaceEvent>(plainEvent, static (listener, data) => listener.OnSelect(data));
    }

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable()
    {
        Active.Remove(this);
        foreach (var button in buttons)
            button.Cancel();
        Hover(null, buttons[0].Event);
        IsMouseOverInterface = false;
        fingersOverInterface.Clear();
    }

    internal static void Dispatch()
    {
        if (Current is { } current)
            Log.Guard(current, static current => current.Process());
    }

    /// <summary>The nearest object, from <paramref name="start"/> upwards, with an enabled listener of a kind.</summary>
    internal static EngineObject? Nearest<TListener>(EngineObject? start) where TListener : class
    {
        using var scratch = ScratchList<TListener>.Borrow(out var listeners);
        for (var node = start.OrNull(); node is not null; node = node.Transform.Parent?.Owner)
        {
            node.GetComponents(listeners);
            if (listeners.Exists(static listener => listener is not Behaviour { IsActiveAndEnabled: false }))
                return node;
        }

        return null;
    }

    private void Process()
    {
        var hit = GraphicRaycaster.Cast(Input.MousePosition);
        IsMouseOverInterface = hit is not null;
        FindFingers();
        foreach (var button in buttons)
            button.Follow(hit?.Owner);

        var pointer = buttons[0].Event;
        Hover(hit?.Owner, pointer);
        foreach (var button in buttons)
            button.Process(this, hit?.Canvas?.ViewCamera);
        if (pointer.ScrollDelta != Vector2.Zero)
            Nearest<IScrollListener>(pointer.Target)?.Send<IScrollListener>(pointer, static (to, data) => to.OnScroll(data));

        Selected?.Notify<ISelectionListener, InterfaceEvent>(plainEvent, static (to, data) => to.OnUpdateSelected(data));
        if (Input.WasKeyPressed(Key.Return))
            Selected?.Notify<ISubmitListener, InterfaceEvent>(plainEvent, static (listener, data) => listener.OnSubmit(data));
    }

    private void FindFingers()
    {
        fingersOverInterface.Clear();
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Position == Input.MousePosition ? IsMouseOverInterface : GraphicRaycaster.Cast(touch.Position) is not null)
                fingersOverInterface.Add(touch.FingerId);
        }
    }

    /// <summary>The pointer is inside the target and all its ancestors; those that join or leave that chain are told.</summary>
    private void Hover(EngineObject? target, PointerEvent pointer)
    {
        if (hovered.FirstOrDefault() == target)
            return;

        using var scratch = ScratchList<EngineObject>.Borrow(out var before);
        before.AddRange(hovered);
        hovered.Clear();
        for (var node = target; node is not null; node = node.Transform.Parent?.Owner)
            hovered.Add(node);

        foreach (var node in before)
        {
            if (!hovered.Contains(node))
                node.Send<IHoverListener>(pointer, static (to, data) => to.OnPointerExit(data));
        }

        for (int i = 0; i < hovered.Count; i++)
        {
            if (!before.Contains(hovered[i]))
                hovered[i].Send<IHoverListener>(pointer, static (to, data) => to.OnPointerEnter(data));
        }
    }
}
