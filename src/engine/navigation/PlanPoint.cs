namespace Velto.Engine;

/// <summary>
/// A point seen from above. In doubles, the side of a line on which a mesh vertex lies is not lost to rounding.
/// </summary>
internal readonly record struct PlanPoint(double X, double Z)
{
    public static implicit operator PlanPoint(Vector3 point) => new(point.X, point.Z);

    /// <summary>Positive when <paramref name="point"/> lies to the left of the line, negative to its right.</summary>
    public static double Side(PlanPoint from, PlanPoint to, PlanPoint point) =>
        (to.X - from.X) * (point.Z - from.Z) - (to.Z - from.Z) * (point.X - from.X);

    public static double Distance(PlanPoint a, PlanPoint b) => Math.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
