/*
 * Offers an object's authored triangles to navigation in world space. While enabled, the surface
 * stands in Navigation.Surfaces and has Navigation.Invalidate watch its transform; enabling,
 * disabling and assigning either array while enabled also call it.
 */
namespace Velto.Engine;

/// <summary>Walkable ground, authored with the scene. Surfaces join where their triangles share both ends of an edge.</summary>
public sealed class NavigationSurface : Behaviour
{
    /// <summary>In local space.</summary>
    [Serialized]
    public Vector3[] Vertices { get; set => Change(ref field, value); } = [];

    /// <summary>Three indices for each triangle, in either winding.</summary>
    [Serialized]
    public int[] Triangles { get; set => Change(ref field, value); } = [];

    internal IEnumerable<Triangle> WorldTriangles()
    {
        // The matrix is taken now, but the query below reads Vertices only as the caller
        // enumerates it.
        var matrix = Transform.WorldMatrix;
        // As uint a negative index becomes huge (-1 is 4294967295), so one comparison checks both
        // ends of the range.
        if (Triangles.Length % 3 == 0 && Triangles.All(index => (uint)index < Vertices.Length))
            return Triangles.Chunk(3).Select(at => new Triangle(Corner(at[0]), Corner(at[1]), Corner(at[2])));

        Log.Error($"The navigation surface \"{Name}\" is left out: each triangle needs three indices below {Vertices.Length}.");
        return [];

        Vector3 Corner(int index) => Vector3.Transform(Vertices[index], matrix);
    }

    protected override void OnEnable()
    {
        Navigation.Surfaces.Add(this);
        Transform.Watch(Navigation.Invalidate);
        Navigation.Invalidate();
    }

    protected override void OnDisable()
    {
        Navigation.Surfaces.Remove(this);
        Transform.Unwatch(Navigation.Invalidate);
        Navigation.Invalidate();
    }

    private void Change<T>(ref T setting, T value)
    {
        setting = value;
        // A disabled surface needs no call, since OnEnable makes one.
        if (IsActiveAndEnabled)
            Navigation.Invalidate();
    }
}
