/*
 * Caches one world-space Convex, which the subclass builds in ShapeAt from the transformed centre
 * and the absolute scale, and answers rays and piece queries from it.
 */
namespace Velto.Engine;

/// <summary>A collider that is one simple shape round a local centre.</summary>
public abstract class ConvexCollider : Collider
{
    /// <summary>
    /// IsHit and CollectPieces read this without placing it, so their callers first go through
    /// Bounds or the space's tree.
    /// </summary>
    private Convex shape;

    private protected ConvexCollider()
    {
    }

    [Serialized]
    public Vector3 Center { get; set => Reshape(ref field, value); }

    private protected Convex Shape
    {
        get
        {
            EnsurePlaced();
            return shape;
        }
    }

    internal sealed override bool IsHit(in Ray ray, ref float reach, out Vector3 normal)
    {
        if (!shape.IsHit(ray, out float distance, out normal) || distance > reach)
            return false;

        reach = distance;
        return true;
    }

    /// <summary>
    /// Ignores the region, since a caller must accept pieces outside it.
    /// </summary>
    internal sealed override void CollectPieces(in Bounds region, List<Convex> pieces) => pieces.Add(shape);

    private protected abstract Convex ShapeAt(Vector3 center, Vector3 scale);

    private protected sealed override Bounds Place()
    {
        shape = ShapeAt(Transform.TransformPoint(Center), Vector3.Abs(Transform.WorldScale));
        return shape.Bounds;
    }
}
