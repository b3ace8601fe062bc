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
        var matrix = Transform.WorldMatrix;
        if (Triangles.Length % 3 == 0 && Triangles.All(index => (uint)index < Vertices.Length))
            return Triangles.Chunk(3).Select(at => new Triangle(Vertices[at[0]], Vertices[at[1]], Vertices[at[2]]).Transformed(matrix));

        Log.Error($"The navigation surface \"{Name}\" is left out: each triangle needs three indices below {Vertices.Length}.");
        return [];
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
        if (IsActiveAndEnabled)
            Navigation.Invalidate();
    }
}
