namespace Velto.Engine;

/// <summary>The state of pointer, keys and touches in this frame.</summary>
/// <remarks>
/// Events wait in a queue, and a frame takes only as many as it can show: a click that is shorter than a frame is a
/// press in one frame and a release in the next. The left button is also finger 0, and with Ctrl held as it goes down,
/// finger 1 mirrors it about the centre of the screen.
/// </remarks>
public static class Input
{
    private const float AxisPerPixel = 0.1f;
    private const float AxisPerNotch = 0.1f;
    private const float KeyAxisPerSecond = 3;

    private static readonly Queue<InputEvent> Queue = [];
    private static readonly Switches Buttons = new();
    private static readonly Switches Keys = new();
    private static readonly List<Touch> Touches = [];
    private static readonly List<InputEvent> Strokes = [];
    private static Vector2 keyAxes;
    private static bool pinching;

    /// <summary>In pixels from the bottom left of the screen.</summary>
    public static Vector2 MousePosition { get; private set; }

    public static Vector2 MouseDelta { get; private set; }

    /// <summary>The notches turned in this frame.</summary>
    public static Vector2 Wheel { get; private set; }

    public static int TouchCount => Touches.Count;

    /// <summary>This frame's typed text and key presses, repeats included, in order: what a text editor acts on.</summary>
    public static IReadOnlyList<InputEvent> Typing => Strokes;

    /// <summary>The text that an input method is still composing.</summary>
    public static string Composition { get; private set; } = "";

    public static bool IsControlHeld => IsKeyHeld(Key.LeftControl) || IsKeyHeld(Key.RightControl);

    public static bool IsShiftHeld => IsKeyHeld(Key.LeftShift) || IsKeyHeld(Key.RightShift);

    public static bool IsButtonHeld(int button) => Buttons.IsHeld(button);

    public static bool WasButtonPressed(int button) => Buttons.WasPressed(button);

    public static bool WasButtonReleased(int button) => Buttons.WasReleased(button);

    public static bool IsKeyHeld(Key key) => Keys.IsHeld((int)key);

    public static bool WasKeyPressed(Key key) => Keys.WasPressed((int)key);

    public static bool WasKeyReleased(Key key) => Keys.WasReleased((int)key);

    public static Touch GetTouch(int index) => Touches[index];

    /// <summary>A named axis. The two key axes ease between -1 and 1.</summary>
    public static float GetAxis(string name) => name switch
    {
        "Horizontal" => keyAxes.X,
        "Vertical" => keyAxes.Y,
        _ => GetRawAxis(name),
    };

    public static float GetRawAxis(string name) => name switch
    {
        "Horizontal" => Either(Key.D, Key.Right) - Either(Key.A, Key.Left),
        "Vertical" => Either(Key.W, Key.Up) - Either(Key.S, Key.Down),
        "Mouse X" => MouseDelta.X * AxisPerPixel,
        "Mouse Y" => MouseDelta.Y * AxisPerPixel,
        "Mouse ScrollWheel" => Wheel.Y * AxisPerNotch,
        _ => throw new ArgumentException(
            $"There is no axis \"{name}\"; there are Horizontal, Vertical, Mouse X, Mouse Y and Mouse ScrollWheel."),
    };

    /// <summary>Whether any key of "Horizontal" or "Vertical" is held, even if two cancel each other.</summary>
    public static bool IsAxisHeld(string name) => name switch
    {
        "Horizontal" => Either(Key.D, Key.Right) + Either(Key.A, Key.Left) > 0,
        "Vertical" => Either(Key.W, Key.Up) + Either(Key.S, Key.Down) > 0,
        _ => throw new ArgumentException($"There is no key axis \"{name}\"; there are Horizontal and Vertical."),
    };

    /// <summary>For the host.</summary>
    public static void Enqueue(InputEvent happened) => Queue.Enqueue(happened);

    internal static void BeginFrame()
    {
        Buttons.BeginFrame();
        Keys.BeginFrame();
        Strokes.Clear();
        MouseDelta = Wheel = Vector2.Zero;
        while (Queue.TryPeek(out var next) && TryApply(next))
            Queue.Dequeue();

        // A finger does not travel to the place where it lands.
        if (WasButtonPressed(0))
            MouseDelta = Vector2.Zero;

        UpdateTouches();
        float step = KeyAxisPerSecond * Time.UnscaledDelta;
        keyAxes.X = Maths.MoveTowards(keyAxes.X, GetRawAxis("Horizontal"), step);
        keyAxes.Y = Maths.MoveTowards(keyAxes.Y, GetRawAxis("Vertical"), step);
    }

    internal static void Reset()
    {
        Queue.Clear();
        Buttons.Reset();
        Keys.Reset();
        Touches.Clear();
        Strokes.Clear();
        MousePosition = MouseDelta = Wheel = keyAxes = Vector2.Zero;
        Composition = "";
    }

    private static int Either(Key one, Key other) => IsKeyHeld(one) || IsKeyHeld(other) ? 1 : 0;

    private static bool TryApply(InputEvent next)
    {
        switch (next)
        {
            // A press or release is seen where it happened, and the last stretch of a drag before its release.
            case InputEvent.PointerMoved when Buttons.AnyChanged:
            case InputEvent.ButtonChanged { Down: false } when MouseDelta != Vector2.Zero:
            case InputEvent.KeyChanged { Down: false } when Strokes.Count > 0 || Buttons.AnyChanged:
                return false;
            case InputEvent.PointerMoved moved:
                MouseDelta += moved.Position - MousePosition;
                MousePosition = moved.Position;
                break;
            case InputEvent.ButtonChanged button:
                return Buttons.TrySet(button.Button, button.Down);
            case InputEvent.WheelTurned wheel:
                Wheel += wheel.Notches;
                break;
            case InputEvent.KeyChanged key:
                if (!Keys.TrySet((int)key.Key, key.Down))
                    return false;
                if (key.Down)
                    Strokes.Add(key);
                break;
            case InputEvent.TextTyped:
                Strokes.Add(next);
                Composition = "";
                break;
            case InputEvent.Composing composing:
                Composition = composing.Text;
                break;
        }

        return true;
    }

    private static void UpdateTouches()
    {
        Touches.Clear();
        if (!IsButtonHeld(0) && !WasButtonReleased(0))
            return;

        var phase = WasButtonPressed(0) ? TouchPhase.Began
            : WasButtonReleased(0) ? TouchPhase.Ended
            : MouseDelta == Vector2.Zero ? TouchPhase.Stationary
            : TouchPhase.Moved;
        if (phase == TouchPhase.Began)
            pinching = IsControlHeld;

        Touches.Add(new Touch(0, phase, MousePosition, MouseDelta));
        if (pinching)
            Touches.Add(new Touch(1, phase, Screen.Size - MousePosition, -MouseDelta));
    }
}
