namespace Velto.Engine;

/// <summary>Takes values from glTF's right-handed space to ours by negating x, so that a model still faces along z.</summary>
internal static class Handedness
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    public static Vector3 Flipped(this Vector3 vector) => vector with { X = -vector.X };

    public static Quaternion Flipped(this Quaternion rotation) => rotation with { Y = -rotation.Y, Z = -rotation.Z };

    public static Matrix4x4 Flipped(this Matrix4x4 matrix) => Mirror * matrix * Mirror;
}
