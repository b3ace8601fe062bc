/// <summary>Small sums for cameras.</summary>
public static class Helper
{
    /// <summary>Takes off whole turns until the angle lies in [-360, 360], and then clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        float turns = MathF.Max(MathF.Ceiling(MathF.Abs(angle) / 360) - 1, 0);
        return Maths.Clamp(angle - MathF.CopySign(turns * 360, angle), min, max);
    }

    /// <summary>
    /// The corners of the main camera's near plane, were the camera at <paramref name="pos"/>. Zero without one.
    /// </summary>
    public static ClipPlanePoints ClipPlaneAtNear(Vector3 pos)
    {
        if (Camera.Main is not { } camera)
            return default;

        float halfHeight = camera.Near * MathF.Tan(camera.FieldOfView / 2 * Maths.DegreesToRadians);
        var up = camera.Transform.Up * halfHeight;
        var right = camera.Transform.Right * halfHeight * camera.Aspect;
        var center = pos + camera.Transform.Forward * camera.Near;
        return new ClipPlanePoints(center - right + up, center + right + up, center - right - up, center + right - up);
    }

    public record struct ClipPlanePoints(Vector3 UpperLeft, Vector3 UpperRight, Vector3 LowerLeft, Vector3 LowerRight);
}
