namespace Common;

/// <summary>A simple rig: a drag pans its local position, and the wheel or a pinch steps its depth.</summary>
public class PlayerCamera : Behaviour
{
    private const float UnitsPerPixel = 0.007f;

    /// <summary>How far the depth may stray to either side of where it starts.</summary>
    public float mSpace = 1.5f;
    public float mStep = 0.5f;

    /// <summary>Carried for the scripts.</summary>
    [NotSerialized]
    public Bounds bounds = Bounds.Around(Vector3.Zero, new Vector3(3, 3, 0));

    private Vector2 mRange;
    private bool mIsZoom;
    private float mPrevDis;
    private bool mDrag;
    private Vector3 mPrevPos;
    private Vector2 mPrevMouse;

    public bool drag => mDrag;

    protected override void OnCreate()
    {
        Log.Info("PlayerCamera Awake");
        float depth = Transform.LocalPosition.Z;
        mRange = new Vector2(depth - mSpace, depth + mSpace);
    }

    protected override void OnUpdate()
    {
        if (Input.WasButtonPressed(0) && EventSystem.Current?.IsMouseOverInterface != true)
        {
            mDrag = true;
            mPrevPos = Transform.LocalPosition;
            mPrevMouse = Input.MousePosition;
        }

        if (Input.WasButtonReleased(0))
        {
            mDrag = false;
        }
        else if (mDrag)
        {
            // The depth is left alone, or each frame of a pinch would undo the zoom of the frame before.
            var panned = mPrevPos.XY() + (mPrevMouse - Input.MousePosition) * UnitsPerPixel;
            Transform.LocalPosition = new Vector3(panned, Transform.LocalPosition.Z);
        }

        Zoom(Input.Wheel.Y);
        Zoom(Gestures.Pinch(Input.TouchCount == 2, ref mIsZoom, ref mPrevDis) ?? 0);
    }

    private void Zoom(float delta)
    {
        if (delta == 0)
            return;

        var position = Transform.LocalPosition;
        Transform.LocalPosition = position with { Z = Maths.Clamp(position.Z - MathF.Sign(delta) * mStep, mRange.X, mRange.Y) };
    }
}
