/*
 * Computes with axis-aligned boxes as plain values: each operation returns a new box or an answer
 * and changes nothing. The methods expect Min to be at most Max on each axis, which nothing
 * checks. The default value is a point at the origin, not an empty box, so a union should start
 * from a real point.
 */
namespace Velto.Engine;

/// <summary>A box along the axes, between two corners.</summary>
public record struct Bounds(Vector3 Min, Vector3 Max)
{
    public readonly Vector3 Center => (Min + Max) / 2;

    public readonly Vector3 Size => Max - Min;

    /// <summary>Half the size.</summary>
    public readonly Vector3 Extents => Size / 2;

    public static Bounds Around(Vector3 center, Vector3 size) => new(center - size / 2, center + size / 2);

    public readonly Bounds Including(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public readonly Bounds Including(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public readonly Bounds Grown(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    /// <summary>
    /// Edges count as inside, and boxes that merely touch overlap.
    /// </summary>
    public readonly bool Contains(Vector3 point) => Overlaps(new Bounds(point, point));

    public readonly bool Overlaps(Bounds other) =>
        Vector3.LessThanOrEqualAll(Min, other.Max) && Vector3.LessThanOrEqualAll(other.Min, Max);

    /// <summary>The smallest box that holds this one after the transformation.</summary>
    public readonly Bounds Transformed(in Matrix4x4 matrix)
    {
        var size = Size;
        // Each row's absolute values add up the extent along each new axis. A size of (2, 4, 0)
        // after a quarter turn about z gives (4, 2, 0). Translation moves only the centre.
        var reach = Vector4.Abs(matrix.X) * size.X + Vector4.Abs(matrix.Y) * size.Y + Vector4.Abs(matrix.Z) * size.Z;
        return Around(Vector3.Transform(Center, matrix), reach.AsVector3());
    }
}
