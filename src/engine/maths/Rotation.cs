namespace Velto.Engine;

/// <summary>
/// Makes and reads rotations. Angles are degrees; Euler angles apply z, then x, then y; <c>a * b</c> applies b first.
/// </summary>
public static class Rotation
{
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Maths.DegreesToRadians, x * Maths.DegreesToRadians, z * Maths.DegreesToRadians);

    /// <summary>The Euler angles, each in [0, 360).</summary>
    public static Vector3 ToEuler(this Quaternion rotation)
    {
        double x = rotation.X, y = rotation.Y, z = rotation.Z, w = rotation.W;
        double sinPitch = 2 * (w * x - y * z) / (x * x + y * y + z * z + w * w);

        // Looking straight up or down, yaw and roll are the same turn: it is all given to yaw.
        if (Math.Abs(sinPitch) > 0.9999999)
            return new Vector3(sinPitch > 0 ? 90 : 270, Wrapped(2 * Math.Atan2(y, w)), 0);

        double yaw = Math.Atan2(2 * (x * z + w * y), w * w - x * x - y * y + z * z);
        double roll = Math.Atan2(2 * (x * y + w * z), w * w - x * x + y * y - z * z);
        return new Vector3(Wrapped(Math.Asin(sinPitch)), Wrapped(yaw), Wrapped(roll));

        // Rounding noise just below zero must not read back as 359.99997.
        static float Wrapped(double radians) => Maths.Repeat((float)Math.Round(double.RadiansToDegrees(radians), 4), 360);
    }

    public static Vector3 Rotate(this Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);

    public static Quaternion AroundAxis(Vector3 axis, float degrees) =>
        Normalized(Quaternion.CreateFromAxisAngle(axis.Normalized(), degrees * Maths.DegreesToRadians));

    /// <summary>The rotation whose forward axis is <paramref name="forward"/>; the identity for a zero vector.</summary>
    public static Quaternion Look(Vector3 forward) => Look(forward, Vector3.UnitY);

    public static Quaternion Look(Vector3 forward, Vector3 up)
    {
        var z = forward.Normalized();
        var x = Vector3.Cross(up, z).Normalized();
        if (x == Vector3.Zero)
            return FromTo(Vector3.UnitZ, z);

        var axes = Matrix4x4.Create(new(x, 0), new(Vector3.Cross(z, x), 0), new(z, 0), Vector4.UnitW);
        return Quaternion.CreateFromRotationMatrix(axes);
    }

    /// <summary>The shortest rotation that takes one direction to another.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        (from, to) = (from.Normalized(), to.Normalized());
        float cosine = Vector3.Dot(from, to);
        if (cosine > -0.999999f)
            return Normalized(new Quaternion(Vector3.Cross(from, to), 1 + cosine));

        var across = MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return AroundAxis(Vector3.Cross(from, across), 180);
    }

    /// <summary>The angle of the shortest turn between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var turn = Quaternion.Conjugate(a) * b;
        return 2 * MathF.Atan2(new Vector3(turn.X, turn.Y, turn.Z).Length(), MathF.Abs(turn.W)) * Maths.RadiansToDegrees;
    }

    /// <summary>Interpolates along the shortest arc, with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, Maths.Clamp01(t));

    public static Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Lerp(from, to, Maths.Clamp01(t));

    public static Quaternion TurnTowards(Quaternion from, Quaternion to, float maxDegrees) =>
        Angle(from, to) is > 0 and var angle ? Slerp(from, to, maxDegrees / angle) : to;

    /// <summary>The unit rotation; the identity for zero or for something that is not a number.</summary>
    public static Quaternion Normalized(Quaternion rotation) =>
        rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
}
