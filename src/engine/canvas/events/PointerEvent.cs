namespace Velto.Engine;

/// <summary>What every interface event carries. The event system reuses these objects: copy what you keep.</summary>
public class InterfaceEvent
{
    public EngineObject? Selected => EventSystem.Current?.Selected;
}

/// <summary>The button behind a pointer event; a finger counts as the left one.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>The state of one finger or mouse button. Positions are screen pixels from the bottom left.</summary>
public sealed class PointerEvent : InterfaceEvent
{
    public PointerButton Button { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>The movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel notches in this frame; positive y is away from the user.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object of the frontmost graphic under the pointer.</summary>
    public EngineObject? Target { get; internal set; }

    /// <summary>The camera of the canvas on which the button went down.</summary>
    public Camera? PressCamera { get; set; }

    public bool IsDragging { get; internal set; }
}
