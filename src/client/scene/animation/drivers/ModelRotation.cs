/// <summary>Lets the player spin a displayed model by dragging on its collider.</summary>
public class ModelRotation : Behaviour
{
    private const float DragThreshold = 10;
    private const float AxisScale = 0.02f;

    /// <summary>The camera through which the model is pressed.</summary>
    public Camera? Cam;
    public float xSpeed = 450;

    /// <summary>A number that the scripts keep for themselves.</summary>
    public float mRotationSpeed = 1.5f;

    /// <summary>The yaw, negated: a drag to the right turns the near side to the right.</summary>
    private float x;
    private Vector2 startPos;
    private bool isClick;

    private static bool IsOverInterface =>
        Input.TouchCount > 0 && EventSystem.Current?.IsTouchOverInterface(Input.GetTouch(0).FingerId) == true;

    protected override void OnFirstFrame() => x = -Transform.LocalEulerAngles.Y;

    protected override void OnUpdate()
    {
        if (!Cam.Exists())
            return;

        if (Input.WasButtonPressed(0) && Collisions.CastRay(Cam.ScreenRay(Input.MousePosition), out var hit)
            && !IsOverInterface && hit.Collider.Name == Name)
        {
            (startPos, isClick) = (Input.MousePosition, true);
        }

        isClick &= Input.IsButtonHeld(0);
        if (!isClick || MathF.Abs(Input.MousePosition.X - startPos.X) <= DragThreshold)
            return;

        x += Input.GetAxis("Mouse X") * xSpeed * AxisScale;
        Transform.LocalEulerAngles = Transform.LocalEulerAngles with { Y = -x };
    }
}
