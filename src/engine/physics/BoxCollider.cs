namespace Velto.Engine;

/// <summary>A box that turns and stretches with its object.</summary>
public sealed class BoxCollider : ConvexCollider
{
    [Serialized]
    public Vector3 Size { get; set => Reshape(ref field, value); } = Vector3.One;

    private protected override Convex ShapeAt(Vector3 center, Vector3 scale) =>
        Convex.Box(center, Size * scale, Transform.Rotation);
}
