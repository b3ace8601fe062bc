namespace Velto.Engine;

/// <summary>A ball that grows with the largest scale of its object.</summary>
public sealed class SphereCollider : ConvexCollider
{
    [Serialized]
    public float Radius { get; set => Reshape(ref field, value); } = 0.5f;

    private protected override Convex ShapeAt(Vector3 center, Vector3 scale) =>
        Convex.Capsule(center, Vector3.UnitY, 0, MathF.Abs(Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
