/*
 * Raises one event for each current touch, then compares the number of fingers still down with
 * that of the previous poll.
 */
namespace VeltoBase.UAct;

/// <summary>Reports each touch's phase, and changes in the number of fingers that are down.</summary>
public class TouchInput : ClickSource
{
    private int m_iLastTouchCount;

    public override void UpdateCheck()
    {
        int fingersDown = 0;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            InputEvtType type = Input.GetTouch(i).Phase switch
            {
                TouchPhase.Began => InputEvtType.TouchDown,
                TouchPhase.Moved => InputEvtType.TouchMoved,
                TouchPhase.Stationary => InputEvtType.TouchStationary,
                _ => InputEvtType.TouchUp,
            };
            // A phase other than began, moved or stationary counts as lifted, so the touch is
            // reported but not counted.
            fingersDown += type == InputEvtType.TouchUp ? 0 : 1;
            Event(type);
        }

        // If one finger lifts in the same poll as another lands, the count is unchanged and no
        // TouchChange follows.
        if (fingersDown != m_iLastTouchCount)
        {
            m_iLastTouchCount = fingersDown;
            Event(InputEvtType.TouchChange);
        }
    }
}
