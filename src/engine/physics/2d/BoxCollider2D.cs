namespace Velto.Engine;

/// <summary>A rectangle that turns and stretches with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [Serialized]
    public Vector2 Size { get; set => Reshape(ref field, value); } = Vector2.One;

    private protected override void Trace(List<Vector2> corners)
    {
        var half = Size / 2;
        corners.AddRange(-half, new Vector2(half.X, -half.Y), half, new Vector2(-half.X, half.Y));
    }
}
