namespace Velto.Engine;

/// <summary>The small sums of game code that the class library lacks. Angles are degrees.</summary>
public static class Maths
{
    public const float DegreesToRadians = MathF.PI / 180;
    public const float RadiansToDegrees = 180 / MathF.PI;

    public static float Clamp01(float value) => Math.Clamp(value, 0, 1);

    /// <summary>
    /// Unlike <see cref="Math.Clamp(float, float, float)"/>, accepts crossed limits: the lower is tested first.
    /// </summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <summary>Interpolates with <paramref name="t"/> clamped to [0, 1], which the class library's forms do not do.</summary>
    public static float Lerp(float from, float to, float t) => from + (to - from) * Clamp01(t);

    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => Vector2.Lerp(from, to, Clamp01(t));

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, Clamp01(t));

    /// <summary>
    /// Interpolates the direction along the shortest arc and the length linearly, with <paramref name="t"/> clamped.
    /// </summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        var (start, end) = (from.Normalized(), to.Normalized());
        float angle = Angle(start, end);
        if (angle < 0.01f || t >= 1)
            return Lerp(from, to, t);

        var turn = Rotation.Slerp(Quaternion.Identity, Rotation.FromTo(start, end), t);
        return turn.Rotate(start) * Lerp(from.Length(), to.Length(), t);
    }

    public static float InverseLerp(float from, float to, float value) => from == to ? 0 : Clamp01((value - from) / (to - from));

    /// <summary>Wraps into [0, length).</summary>
    public static float Repeat(float value, float length)
    {
        float wrapped = value - MathF.Floor(value / length) * length;
        return wrapped >= 0 && wrapped < length ? wrapped : 0;
    }

    public static float PingPong(float value, float length) => length - MathF.Abs(Repeat(value, length * 2) - length);

    /// <summary>The shortest turn from one angle to another, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to) => 180 - Repeat(180 - (to - from), 360);

    public static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + MathF.CopySign(1, to - from) * maxStep;

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        float distance = Vector3.Distance(from, to);
        return distance <= maxStep || distance == 0 ? to : from + (to - from) * (maxStep / distance);
    }

    /// <summary>
    /// One step of a critically damped spring that takes about <paramref name="smoothTime"/> seconds to arrive.
    /// </summary>
    public static float SmoothDamp(float from, float to, ref float velocity, float smoothTime, float delta)
    {
        float frequency = 2 / MathF.Max(smoothTime, 1e-4f);
        float decay = MathF.Exp(-frequency * delta);
        float offset = from - to;
        float drift = (velocity + frequency * offset) * delta;
        velocity = (velocity - frequency * drift) * decay;
        return to + (offset + drift) * decay;
    }

    public static Vector3 SmoothDamp(Vector3 from, Vector3 to, ref Vector3 velocity, float smoothTime, float delta) => new(
        SmoothDamp(from.X, to.X, ref velocity.X, smoothTime, delta),
        SmoothDamp(from.Y, to.Y, ref velocity.Y, smoothTime, delta),
        SmoothDamp(from.Z, to.Z, ref velocity.Z, smoothTime, delta));

    /// <summary>The unit vector, or zero for a vector too short to have a direction.</summary>
    public static Vector3 Normalized(this Vector3 vector) =>
        vector.Length() is > 1e-6f and var length ? vector / length : default;

    public static Vector2 Normalized(this Vector2 vector) =>
        vector.Length() is > 1e-6f and var length ? vector / length : default;

    public static Vector2 XY(this Vector3 vector) => new(vector.X, vector.Y);

    /// <summary>The angle between two directions, from 0 to 180; 0 when either is zero.</summary>
    public static float Angle(Vector3 a, Vector3 b) =>
        MathF.Atan2(Vector3.Cross(a, b).Length(), Vector3.Dot(a, b) + 0f) * RadiansToDegrees;

    /// <summary>The matrix that scales, then rotates, then translates.</summary>
    public static Matrix4x4 Placement(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var turn = Matrix4x4.CreateFromQuaternion(rotation);
        return Matrix4x4.Create(turn.X * scale.X, turn.Y * scale.Y, turn.Z * scale.Z, new Vector4(position, 1));
    }
}
