using System.Runtime.InteropServices;

namespace Velto.Engine;

/// <summary>Draws a line of some width through a list of points.</summary>
public sealed class LineRenderer : RibbonRenderer
{
    private readonly List<Vector3> points = [];

    /// <summary>A copy of all the points.</summary>
    [Serialized]
    public Vector3[] Points
    {
        get => [.. points];
        set
        {
            points.Clear();
            points.AddRange(value);
        }
    }

    /// <summary>Points that a greater count adds lie at the origin.</summary>
    public int PointCount
    {
        get => points.Count;
        set
        {
            int kept = Math.Min(points.Count, value);
            CollectionsMarshal.SetCount(points, value);
            CollectionsMarshal.AsSpan(points)[kept..].Clear();
        }
    }

    /// <summary>Whether the points are in the world, rather than relative to this object.</summary>
    [Serialized]
    public bool InWorldSpace { get; set; } = true;

    /// <summary>Whether the last point is joined to the first.</summary>
    [Serialized]
    public bool Loop { get; set; }

    public Vector3 GetPoint(int index) => points[Checked(index)];

    public void SetPoint(int index, Vector3 point) => points[Checked(index)] = point;

    private protected override void TracePoints()
    {
        var toWorld = InWorldSpace ? Matrix4x4.Identity : Transform.WorldMatrix;
        foreach (var point in points)
            Through(Vector3.Transform(point, toWorld));
        if (Loop && points.Count > 2)
            Through(Vector3.Transform(points[0], toWorld));
    }

    private int Checked(int index) => (uint)index < points.Count
        ? index
        : throw new ArgumentException($"The line \"{Name}\" has {points.Count} points, and so none numbered {index}.");
}
