namespace Velto.Engine;

/// <summary>
/// Controls for debugging tools, drawn over everything. A control is there in every frame whose update calls for it, and the
/// call answers what the pointer did. Unless given a place, controls stack up from the top left of the screen.
/// </summary>
public static class DebugControls
{
    private const float RowHeight = 32;
    private const float Margin = 4;
    private const float SliderWidth = 160;

    private static readonly Color32 Resting = new(50, 54, 62, 230);
    private static readonly Color32 Held = new(90, 110, 150, 240);
    private static readonly Color32 Mark = new(140, 190, 255);
    private static readonly Color32 Backing = new(0, 0, 0, 130);

    private static DebugOverlay? overlay;
    private static int frame;
    private static Vector2 cursor;
    private static bool inRow;
    private static Vector2? pressedAt;

    static DebugControls() =>
        GameLoop.Stopped += () => (overlay, frame, cursor, inRow, pressedAt) = (null, 0, default, false, null);

    /// <summary>The pointer in the controls' coordinates: pixels from the top left, y downwards.</summary>
    private static Vector2 Pointer => new(Input.MousePosition.X, Screen.Height - Input.MousePosition.Y);

    /// <summary>True in the frame in which it is clicked. The place is in pixels from the top left, y downwards.</summary>
    public static bool Button(Rect place, string caption)
    {
        BeginControl().Add(place, IsHeld(place) ? Held : Resting, caption);
        return IsClicked(place);
    }

    public static bool Button(string caption) => Button(NextPlace(WidthOf(caption)), caption);

    public static void Label(string text) => BeginControl().Add(NextPlace(WidthOf(text)), Backing, text);

    /// <summary>Answers the value, turned over when the toggle is clicked.</summary>
    public static bool Toggle(bool value, string caption)
    {
        var place = NextPlace(RowHeight + WidthOf(caption));
        value ^= IsClicked(place);

        var shapes = BeginControl();
        shapes.Add(place with { Width = RowHeight }, Resting);
        shapes.Add(new Rect(place.Min + new Vector2(RowHeight / 4), new Vector2(RowHeight / 2)), value ? Mark : Backing);
        shapes.Add(Rect.FromCorners(place.Min + new Vector2(RowHeight, 0), place.Max), Resting, caption);
        return value;
    }

    /// <summary>Answers the value, which follows the pointer while the slider is held.</summary>
    public static float Slider(float value, float min, float max)
    {
        const float knob = RowHeight / 2;
        var place = NextPlace(SliderWidth);
        if (IsHeld(place))
            value = Maths.Lerp(min, max, (Pointer.X - place.X - knob / 2) / (SliderWidth - knob));

        var shapes = BeginControl();
        shapes.Add(place, Resting);
        shapes.Add(place with { X = place.X + Maths.InverseLerp(min, max, value) * (SliderWidth - knob), Width = knob }, Mark);
        return value;
    }

    /// <summary>Until <see cref="EndRow"/>, controls stand side by side.</summary>
    public static void BeginRow()
    {
        BeginControl();
        inRow = true;
    }

    public static void EndRow()
    {
        inRow = false;
        cursor = new Vector2(Margin, cursor.Y + RowHeight + Margin);
    }

    public static void Space(float pixels)
    {
        BeginControl();
        cursor += inRow ? new Vector2(pixels, 0) : new Vector2(0, pixels);
    }

    /// <summary>The first control of a frame starts the layout anew and notes where a press began.</summary>
    private static DebugOverlay BeginControl()
    {
        if (overlay.OrNull() is { } shown && frame == Time.FrameCount)
            return shown;

        (frame, cursor, inRow) = (Time.FrameCount, new Vector2(Margin), false);
        if (Input.WasButtonPressed(0))
            pressedAt = Pointer;
        else if (!Input.IsButtonHeld(0) && !Input.WasButtonReleased(0))
            pressedAt = null;
        return overlay = overlay.OrNull() ?? DebugOverlay.Create();
    }

    private static Rect NextPlace(float width)
    {
        BeginControl();
        var place = new Rect(cursor, new Vector2(width, RowHeight));
        Space((inRow ? width : RowHeight) + Margin);
        return place;
    }

    private static float WidthOf(string caption) => TextGenerator.Measure(caption, DebugOverlay.CaptionSettings).X + 4 * Margin;

    private static bool WasPressed(Rect place) => pressedAt is { } point && place.Contains(point);

    private static bool IsHeld(Rect place) => Input.IsButtonHeld(0) && WasPressed(place);

    private static bool IsClicked(Rect place) => Input.WasButtonReleased(0) && WasPressed(place) && place.Contains(Pointer);
}
