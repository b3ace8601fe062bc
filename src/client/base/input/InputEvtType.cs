namespace VeltoBase.UAct;

/// <summary>The kinds of click and key event. The bare button names and <see cref="KeyEvt"/> mean "held".</summary>
public enum InputEvtType
{
    TouchUp = 0,
    TouchDown = 1,
    TouchChange = 2,
    TouchMoved = 3,
    TouchStationary = 4,
    LeftMouseDown = 5,
    LeftMouseUp = 6,
    RightMouseDown = 7,
    RightMouseUp = 8,
    LeftMouse = 9,
    RightMouse = 10,
    LeftMouseDoubleClick = 11,
    RightMouseDoubleClick = 12,
    MouseMove = 13,
    KeyDown = 14,
    KeyUp = 15,
    KeyEvt = 16,
    MaxNum = 17,
}
