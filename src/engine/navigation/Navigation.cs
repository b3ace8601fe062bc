namespace Velto.Engine;

/// <summary>The triangles of the navigation mesh, in the world: three indices for each.</summary>
public readonly record struct Triangulation(Vector3[] Vertices, int[] Indices);

/// <summary>Questions to the navigation mesh, which is made of all enabled <see cref="NavigationSurface"/>s.</summary>
public static class Navigation
{
    private static NavigationMesh? mesh;
    private static PathFinder? paths;

    internal static List<NavigationSurface> Surfaces { get; } = [];

    /// <summary>Another object after every change to the surfaces.</summary>
    internal static NavigationMesh Mesh => mesh ??= Build();

    internal static PathFinder Paths => paths ??= new PathFinder(Mesh);

    /// <summary>A copy of the mesh, which is empty when there is none.</summary>
    public static Triangulation Triangulate() => new([.. Mesh.Vertices], [.. Mesh.Indices]);

    /// <summary>
    /// Finds the point of the mesh that is nearest to <paramref name="point"/>, if one lies within the distance.
    /// </summary>
    public static bool TrySample(Vector3 point, float maxDistance, out Vector3 nearest)
    {
        var spot = Mesh.Nearest(point, maxDistance);
        nearest = spot?.Point ?? default;
        return spot is not null;
    }

    internal static void Invalidate() => (mesh, paths) = (null, null);

    private static NavigationMesh Build() => new(Surfaces.SelectMany(surface => surface.WorldTriangles()));
}
