namespace Velto.Engine;

/// <summary>Three points and the surface between them, which has two sides.</summary>
internal readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C)
{
    public Bounds Bounds => new Bounds(A, A).Including(B).Including(C);

    /// <summary>Across the surface, and twice as long as its area.</summary>
    public Vector3 Across => Vector3.Cross(B - A, C - A);

    public Triangle Transformed(in Matrix4x4 matrix) =>
        new(Vector3.Transform(A, matrix), Vector3.Transform(B, matrix), Vector3.Transform(C, matrix));

    public Vector3 ClosestPoint(Vector3 point)
    {
        var across = Across;
        bool inside = Vector3.Dot(Vector3.Cross(B - A, point - A), across) > 0
            && Vector3.Dot(Vector3.Cross(C - B, point - B), across) > 0
            && Vector3.Dot(Vector3.Cross(A - C, point - C), across) > 0;
        if (inside)
            return point - across * (Vector3.Dot(point - A, across) / across.LengthSquared());

        return Nearer(Nearer(ClosestOnSegment(A, B, point), ClosestOnSegment(B, C, point)), ClosestOnSegment(C, A, point));

        Vector3 Nearer(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, point) <= Vector3.DistanceSquared(b, point) ? a : b;
    }

    /// <summary>The distance is in lengths of <paramref name="direction"/>.</summary>
    public bool IsHit(Vector3 origin, Vector3 direction, out float distance)
    {
        // Lets no ray slip between two triangles that share an edge.
        const float Seam = 1e-5f;

        var across = Across;
        var offset = origin - A;
        var swept = Vector3.Cross(offset, direction);
        float scale = -1 / Vector3.Dot(direction, across);
        float u = Vector3.Dot(C - A, swept) * scale;
        float v = Vector3.Dot(A - B, swept) * scale;
        distance = Vector3.Dot(offset, across) * scale;
        return u >= -Seam && v >= -Seam && u + v <= 1 + Seam && distance >= 0;
    }

    public static Vector3 ClosestOnSegment(Vector3 from, Vector3 to, Vector3 point)
    {
        var along = to - from;
        float square = along.LengthSquared();
        return square > 0 ? from + along * Maths.Clamp01(Vector3.Dot(point - from, along) / square) : from;
    }
}
