public partial class TPCamera
{
    /// <summary>Degrees a second for each unit of <see cref="AddRotation"/>.</summary>
    public float rotateSpeed = 500;
    public float scrollSpeed = 1;

    // Degrees for each unit of SetRotation.
    public float X_MouseSensitivity = 3;
    public float Y_MouseSensitivity = 3;

    /// <summary>Zooms in for a positive value, and otherwise out. The locked view takes one step whatever the amount.</summary>
    public void SetDistance(float deltaValue)
    {
        if (IsOnJoystickGUI)
            return;

        float value = scrollSpeed * deltaValue;
        if (cameraView == ECameraView.FreeView)
            SetFreeViewDistance(value);
        else if (cameraView == ECameraView.LockFreeView)
            SetLockFreeViewDistance(distance - value);
        else
            StepZoom(value > 0 ? -1 : 1);
    }

    /// <summary>Comes nearer by <paramref name="value"/>, within the state's limits.</summary>
    public void SetFreeViewDistance(float value) =>
        distance = Maths.Clamp(distance - value, mCurrentState.minDistance, mCurrentState.maxDistance);

    /// <summary>Goes to a distance, within the state's limits.</summary>
    public void SetLockFreeViewDistance(float distanceValue) =>
        distance = MathF.Min(MathF.Max(distanceValue, mCurrentState.minDistance), mCurrentState.maxDistance);

    /// <summary>Orbits by a drag, along its larger axis only.</summary>
    public void SetRotation(Vector2 value)
    {
        if (cameraView == ECameraView.LockView || lockCamera)
            return;

        StopLerp();
        if (MathF.Abs(value.X) > MathF.Abs(value.Y))
            mouseX += value.X * X_MouseSensitivity;
        else
            mouseY -= value.Y * Y_MouseSensitivity;
        mouseY = Helper.ClampAngle(mouseY, mCurrentState.mouseYLimit.X, mCurrentState.mouseYLimit.Y);
    }

    /// <summary>Orbits by one frame of a stick's deflection.</summary>
    public void AddRotation(Vector2 deltaValue)
    {
        var turn = deltaValue * rotateSpeed * Time.Delta;
        float yaw = (mouseX + turn.X) % 360;
        float pitch = (mouseY - turn.Y) % 360;
        if (cameraView == ECameraView.FreeView)
        {
            (mouseX, mouseY) = (yaw, Maths.Clamp(pitch, 0, 90));
        }
        else if (cameraView == ECameraView.LockFreeView && distance < mCurrentState.rotatableDistance)
        {
            if (IsWithin(yaw, mCurrentState.mouseXLimit))
                mouseX = yaw;
            if (IsWithin(pitch, mCurrentState.mouseYLimit))
                mouseY = pitch;
        }

        static bool IsWithin(float angle, Vector2 limits) => angle >= limits.X && angle <= limits.Y;
    }

    private void StepZoom(int outwards)
    {
        var state = mLerpState;
        bool turns = distance >= state.endZoomDistance && distance < state.startZoomDistance;
        if (turns)
        {
            mouseX += outwards * state.zoomAngleAateX;
            mouseY += outwards * state.zoomAngleAateY;
        }

        if (turns || (distance >= state.minDistance && distance <= state.maxDistance))
            distance += outwards * state.zoomDistanceAate;

        mouseX = Maths.Clamp(mouseX, state.endZoomAngle.X, state.startZoomAngle.X);
        mouseY = Maths.Clamp(mouseY, state.endZoomAngle.Y, state.startZoomAngle.Y);
        distance = Maths.Clamp(distance, mCurrentState.minDistance, mCurrentState.maxDistance);
    }
}
