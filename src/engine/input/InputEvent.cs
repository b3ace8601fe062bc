namespace Velto.Engine;

/// <summary>Something that the user did, as the host reports it.</summary>
public abstract record InputEvent
{
    private InputEvent() { }

    public sealed record PointerMoved(Vector2 Position) : InputEvent;

    /// <summary>Button 0 is the left one, 1 the right and 2 the middle.</summary>
    public sealed record ButtonChanged(int Button, bool Down) : InputEvent;

    /// <summary>In notches; positive y is away from the user.</summary>
    public sealed record WheelTurned(Vector2 Notches) : InputEvent;

    /// <summary>A key that is reported down again without going up is repeating.</summary>
    public sealed record KeyChanged(Key Key, bool Down) : InputEvent;

    public sealed record TextTyped(string Text) : InputEvent;

    /// <summary>The text that an input method is still composing; empty when it has finished.</summary>
    public sealed record Composing(string Text) : InputEvent;
}
