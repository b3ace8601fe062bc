/// <summary>An image that the pointer hits only inside the polygon collider on its object.</summary>
[Requires(typeof(PolygonCollider2D))]
public class UIPolygon : Image
{
    private PolygonCollider2D? _polygon;

    private PolygonCollider2D? polygon => _polygon = _polygon.OrNull() ?? Owner.GetComponent<PolygonCollider2D>();

    public override bool HitTest(Vector2 screenPoint, Camera? camera) =>
        polygon is { } shape && RectTransform.ScreenToWorld(screenPoint, camera, out var world) && shape.Contains(world.XY());
}
