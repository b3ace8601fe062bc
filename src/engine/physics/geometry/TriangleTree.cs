/*
 * Keeps one tree of triangles per mesh and hands it out through Of, which builds it on first
 * request and again once the mesh's version has changed. The table holds meshes weakly, so an
 * entry doesn't keep its mesh alive.
 */
using System.Runtime.CompilerServices;

namespace Velto.Engine;

/// <summary>The triangles of a mesh, sorted once for all the colliders that share it.</summary>
internal sealed class TriangleTree
{
    private static readonly ConditionalWeakTable<Mesh, TriangleTree> Known = [];

    private readonly int version;

    private TriangleTree(Mesh mesh)
    {
        version = mesh.Version;
        var positions = mesh.Positions;
        // Another topology leaves the tree empty.
        for (int subMesh = 0; subMesh < mesh.SubMeshCount && mesh.Topology == MeshTopology.Triangles; subMesh++)
        {
            for (var indices = mesh.GetIndices(subMesh); indices.Length >= 3; indices = indices[3..])
            {
                var face = new Triangle(positions[indices[0]], positions[indices[1]], positions[indices[2]]);
                Tree.Add(face, face.Bounds);
            }
        }
    }

    public BoxTree<Triangle> Tree { get; } = new();

    public static TriangleTree Of(Mesh mesh)
    {
        // A rebuild replaces the entry, but a tree handed out earlier keeps its old triangles.
        if (!Known.TryGetValue(mesh, out var known) || known.version != mesh.Version)
            Known.AddOrUpdate(mesh, known = new TriangleTree(mesh));
        return known;
    }
}
