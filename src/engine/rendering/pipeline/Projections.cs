namespace Velto.Engine;

/// <summary>Matrices from view space, with z forward, to clip space, with depth from -1 to 1.</summary>
internal static class Projections
{
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        float zoom = 1 / MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179) * Maths.DegreesToRadians / 2);
        return new Matrix4x4
        {
            M11 = zoom / aspect,
            M22 = zoom,
            M33 = (far + near) / (far - near),
            M34 = 1,
            M43 = -2 * far * near / (far - near),
        };
    }

    public static Matrix4x4 Orthographic(Vector2 halfSize, float near, float far) =>
        Matrix4x4.CreateTranslation(0, 0, -(far + near) / 2)
        * Matrix4x4.CreateScale(1 / halfSize.X, 1 / halfSize.Y, 2 / (far - near));

    /// <summary>Shears the depth so that it is -1 on a plane, and still 1 in the far corner opposite that plane.</summary>
    public static Matrix4x4 WithNearPlane(Matrix4x4 projection, Vector4 plane)
    {
        Matrix4x4.Invert(projection, out var inverse);
        var corner = Vector4.Transform(new Vector4(float.CopySign(1, plane.X), float.CopySign(1, plane.Y), 1, 1), inverse);
        var columns = Matrix4x4.Transpose(projection);
        columns.Z = plane * (2 / Vector4.Dot(plane, corner)) - columns.W;
        return Matrix4x4.Transpose(columns);
    }
}
