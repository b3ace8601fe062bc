/*
 * Answers rays and piece queries from a tree of the mesh's local triangles. Place caches that tree
 * with both matrices; queries go into local space to search it, and the faces found come back to
 * the world. Both queries use the cache as it stands, so the shape must have been placed before.
 */
namespace Velto.Engine;

/// <summary>The triangles of a mesh, as a surface with two sides and no inside.</summary>
public sealed class MeshCollider : Collider
{
    private Matrix4x4 toWorld;
    private Matrix4x4 toLocal;
    private TriangleTree? triangles;

    /// <summary>Set it again after changing the mesh.</summary>
    [Serialized]
    public Mesh? Mesh { get; set => Reshape(ref field, value); }

    internal override bool IsHit(in Ray ray, ref float reach, out Vector3 normal)
    {
        // The local direction is not normalised, so distances along it stay those of the world.
        var probe = new Probe
        {
            Origin = Vector3.Transform(ray.Origin, toLocal),
            Direction = Vector3.TransformNormal(ray.Direction, toLocal),
        };
        // At scale 2, a face 10 away is 5 away locally, but the direction shrinks to length 0.5,
        // so the distance is still 10.
        triangles?.Tree.Cast(probe.Origin, probe.Direction, ref reach, ref probe);
        normal = default;
        if (probe.Face is not { } face)
            return false;

        // Taken from the world-space corners, as uneven scale would tilt a local normal, then
        // turned against the ray because both sides count.
        normal = Vector3.Normalize(face.Transformed(toWorld).Across);
        if (Vector3.Dot(normal, ray.Direction) > 0)
            normal = -normal;
        return true;
    }

    internal override void CollectPieces(in Bounds region, List<Convex> pieces)
    {
        using var scratch = ScratchList<Triangle>.Borrow(out var faces);
        triangles?.Tree.Collect(region.Grown(1e-3f).Transformed(toLocal), faces);
        foreach (var face in faces)
            pieces.Add(Convex.Of(face.Transformed(toWorld)));
    }

    private protected override Bounds Place()
    {
        (toWorld, toLocal) = (Transform.WorldMatrix, Transform.InverseWorldMatrix);
        triangles = Mesh.Exists() ? TriangleTree.Of(Mesh) : null;
        // Without a mesh this is an empty box at the object's origin, and the null tree yields no
        // hits or pieces.
        return (Mesh.OrNull()?.Bounds ?? default).Transformed(toWorld);
    }

    private struct Probe : IRayProbe<Triangle>
    {
        public Vector3 Origin;
        public Vector3 Direction;
        public Triangle? Face;

        public void Test(Triangle item, ref float reach)
        {
            if (item.IsHit(Origin, Direction, out float distance) && distance <= reach)
                (Face, reach) = (item, distance);
        }
    }
}
