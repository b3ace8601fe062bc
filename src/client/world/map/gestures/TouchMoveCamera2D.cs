/*
 * Pans by moving its own transform against the pointer's movement, and zooms by changing the
 * orthographic size of eyeCamera. Each frame, OnUpdate lets ReadInput turn input into speed, then
 * applies that speed, clamps the position to the limits from InitBounds and slows the speed for
 * the next frame. Nothing happens until InitBounds has found a camera or one has been assigned.
 */
using VeltoBase.Event;

namespace Common;

/// <summary>The camera of the flat world map: a drag pans it, and the wheel or a pinch zooms it.</summary>
public class TouchMoveCamera2D : Behaviour
{
    /// <summary>World units a frame, below which a glide ends.</summary>
    private const float RestingSpeed = 0.01f;

    /// <summary>The share of its speed that a glide loses, per second. At 100 there is no glide.</summary>
    public Vector3 deceleration = new(100, 100, 0);
    public Camera? eyeCamera;
    public float orthographicSizeMin = 6;
    public float orthographicSizeMax = 18;
    public float orthographicSizeDelta = 0.3f;

    private BoxCollider2D? _bounds;
    private Vector3 minVec3;
    private Vector3 maxVec3;
    private Vector2 beginP;
    private Vector2 endP;
    private Vector3 speed;
    private bool _dragging;
    private bool _moving;
    private bool mIsZoom;
    private float mPrevDis;

    /// <summary>The box that the camera stays in.</summary>
    [Serialized]
    public BoxCollider2D? Bounds
    {
        get => _bounds;
        set
        {
            _bounds = value;
            // Before creation the box is only stored, and OnFirstFrame takes the limits later.
            if (IsCreated)
                InitBounds();
        }
    }

    public bool draggingOrMoving => _dragging || _moving;

    public void SetOrthographicSize(float min, float max, float delta) =>
        (orthographicSizeMin, orthographicSizeMax, orthographicSizeDelta) = (min, max, delta);

    /// <summary>Takes the limits from the box, and from the camera's size, as they are now.</summary>
    public void InitBounds()
    {
        eyeCamera = eyeCamera.OrNull() ?? Camera.Main;
        if (!_bounds.Exists())
            return;

        (minVec3, maxVec3) = _bounds.Bounds;
        if (eyeCamera is { Orthographic: true })
        {
            minVec3.Y += eyeCamera.OrthographicSize / 2;
            maxVec3.Y -= eyeCamera.OrthographicSize / 2;
        }
    }

    protected override void OnFirstFrame() => InitBounds();

    protected override void OnUpdate()
    {
        if (!eyeCamera.Exists())
            return;

        ReadInput(eyeCamera);
        _moving = speed != Vector3.Zero;
        if (!_moving)
            return;

        var position = Transform.Position - speed with { Z = 0 };
        Transform.Position = _bounds.Exists() ? Gestures.ClampXY(position, minVec3, maxVec3) : position;
        speed = new Vector3(Slowed(speed.X, deceleration.X), Slowed(speed.Y, deceleration.Y), 0);
        // The next frame of a drag then measures only the new movement.
        beginP = endP;
    }

    /// <summary>
    /// Rate 3 in a frame of 0.02 s takes 6% off, so 2 becomes 1.88; rate 100 stops it in any frame
    /// of 0.01 s or longer. Small values snap to exactly 0, which OnUpdate's test for movement
    /// relies on.
    /// </summary>
    private static float Slowed(float value, float rate) =>
        MathF.Abs(value) < RestingSpeed ? 0 : Maths.Lerp(value, 0, Maths.Clamp01(rate * Time.Delta));

    private void ReadInput(Camera eye)
    {
        if (!GI.util.CanClickEvent())
        {
            // Dropping both flags makes a drag wait for a new press and a pinch measure afresh,
            // while a glide runs on.
            mIsZoom = _dragging = false;
            return;
        }

        Zoom(eye, Input.Wheel.Y);
        if (Input.WasButtonPressed(0))
        {
            beginP = Input.MousePosition;
            speed = Vector3.Zero;
            _dragging = true;
        }
        else if (Input.IsButtonHeld(0) && _dragging)
        {
            endP = Input.MousePosition;
            // Both points go through the camera as it stands now, so its own travel since the last
            // frame does not count as pointer movement.
            speed = eye.ScreenToWorld(new Vector3(endP, eye.Near)) - eye.ScreenToWorld(new Vector3(beginP, eye.Near));
        }
        else if (Input.WasButtonReleased(0))
        {
            _dragging = false;
            GI.evtMgr.Event(EvtEnum.SLG_DRAG_MAP_END);
        }

        // This comes after the drag so that a pinch, even one with a spread of 0, cancels the pan
        // just computed.
        if (Gestures.Pinch(Input.TouchCount >= 2, ref mIsZoom, ref mPrevDis) is { } spread)
        {
            Zoom(eye, spread);
            speed = Vector3.Zero;
        }
    }

    private void Zoom(Camera eye, float delta)
    {
        if (delta == 0)
            return;

        // Each call is one step whatever the size of delta: spreading the fingers takes 12 to 11.7
        // by default.
        float size = eye.OrthographicSize - MathF.Sign(delta) * orthographicSizeDelta;
        eye.OrthographicSize = Maths.Clamp(size, orthographicSizeMin, orthographicSizeMax);
    }
}
