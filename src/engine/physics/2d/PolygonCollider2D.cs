namespace Velto.Engine;

/// <summary>A closed outline, which need not be convex.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    /// <summary>The local corners in order. Set it again after changing its elements.</summary>
    [Serialized]
    public Vector2[] Points { get; set => Reshape(ref field, value); } = [];

    private protected override void Trace(List<Vector2> corners) => corners.AddRange(Points);
}
