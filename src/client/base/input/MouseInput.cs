/*
 * Checks the left button, then the right, then the pointer on each poll, and raises the matching
 * click events without a value. Each button keeps the time of its own last release, so a left and
 * a right click do not combine into a double click.
 */
using static VeltoBase.UAct.InputEvtType;

namespace VeltoBase.UAct;

/// <summary>Reports the left and right buttons, their double clicks, and the pointer's movement.</summary>
public class MouseInput : ClickSource
{
    /// <summary>The most seconds between the two releases of a double click.</summary>
    private const float m_fDoubleClickedTimeLimit = 0.5f;

    /// <summary>
    /// On a clock that starts at zero, -1 puts the first release at least one second after this,
    /// beyond the 0.5 second limit, so it cannot count as a double click.
    /// </summary>
    private double m_fPreLMouseClickTime = -1;
    private double m_fPreRMouseClickTime = -1;
    private Vector2 m_vLastMousePosition;

    public override void UpdateCheck()
    {
        CheckButton(0, (LeftMouseDown, LeftMouseUp, LeftMouse, LeftMouseDoubleClick), ref m_fPreLMouseClickTime);
        CheckButton(1, (RightMouseDown, RightMouseUp, RightMouse, RightMouseDoubleClick), ref m_fPreRMouseClickTime);
        if (Input.MousePosition != m_vLastMousePosition)
        {
            m_vLastMousePosition = Input.MousePosition;
            Event(MouseMove);
        }
    }

    private void CheckButton(
        int button, (InputEvtType Down, InputEvtType Up, InputEvtType Held, InputEvtType Double) events, ref double lastRelease)
    {
        // One poll raises a press, a release or a hold, in that order of preference, so the frame
        // of a press does not also report a hold.
        if (Input.WasButtonPressed(button))
        {
            Event(events.Down);
        }
        else if (Input.WasButtonReleased(button))
        {
            Event(events.Up);
            if (Time.Now - lastRelease <= m_fDoubleClickedTimeLimit)
            {
                Event(events.Double);
            }

            // Stored after a double click as well, so releases at 1.0, 1.3 and 1.6 seconds raise a
            // double click at both 1.3 and 1.6.
            lastRelease = Time.Now;
        }
        else if (Input.IsButtonHeld(button))
        {
            Event(events.Held);
        }
    }
}
