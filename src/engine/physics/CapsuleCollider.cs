namespace Velto.Engine;

/// <summary>A capsule along its object's y axis.</summary>
public sealed class CapsuleCollider : ConvexCollider
{
    [Serialized]
    public float Radius { get; set => Reshape(ref field, value); } = 0.5f;

    /// <summary>From tip to tip.</summary>
    [Serialized]
    public float Height { get; set => Reshape(ref field, value); } = 2;

    private protected override Convex ShapeAt(Vector3 center, Vector3 scale) =>
        Convex.Capsule(center, Transform.Up, Height * scale.Y, MathF.Abs(Radius) * MathF.Max(scale.X, scale.Z));
}
