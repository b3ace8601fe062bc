namespace Velto.Engine;

/// <summary>A transform with a rectangle, placed by anchors in its parent's rectangle. Changes take effect at once.</summary>
public sealed class RectTransform : Transform
{
    /// <summary>How far in front of an overlay the pointer's ray starts.</summary>
    private const float OverlayDepth = 10000;

    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta = new(100);
    private Vector2 anchoredPosition;

    /// <summary>In local space, where the pivot is the origin.</summary>
    public Rect Rect { get; private set; } = new(-50, -50, 100, 100);

    /// <summary>Sets the anchors and the pivot together, and makes the size delta 0 on each axis that stretches.</summary>
    [Serialized]
    public Anchor Anchor
    {
        get => AnchorRegions.Named(Rect.FromCorners(anchorMin, anchorMax));
        set
        {
            if (value == Anchor.Custom)
                return;
            var region = value.Region();
            pivot = region.Center;
            sizeDelta *= Vector2.One - region.Size;
            SetAnchors(region.Min, region.Max);
        }
    }

    /// <summary>How far the left, top, right and bottom edges lie inside the anchors.</summary>
    [Serialized]
    public Vector4 Margins
    {
        get => new(OffsetMin.X, -OffsetMax.Y, -OffsetMax.X, OffsetMin.Y);
        set => SetOffsets(new Vector2(value.X, value.W), new Vector2(-value.Z, -value.Y));
    }

    /// <summary>In fractions of the parent's rectangle, from its bottom left.</summary>
    [Serialized]
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    [Serialized]
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>In fractions of the rectangle, from its bottom left.</summary>
    [Serialized]
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>The size beyond what the anchors span.</summary>
    [Serialized]
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>From the pivot's place between the anchors to the pivot.</summary>
    [Serialized]
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>From the lower anchor to the bottom left corner.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>From the upper anchor to the top right corner.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>The rectangle's size, whatever the anchors.</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set => SizeDelta = value - AnchorBox.Size;
    }

    public override Vector3 LocalPosition
    {
        get => base.LocalPosition;
        set
        {
            anchoredPosition = value.XY() - AnchorPoint;
            Move(value);
        }
    }

    private Rect AnchorBox => Parent is RectTransform { Rect: var outer }
        ? new Rect(outer.Min + outer.Size * anchorMin, outer.Size * (anchorMax - anchorMin))
        : default;

    private Vector2 AnchorPoint => AnchorBox is var box ? box.Min + box.Size * pivot : default;

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        (anchorMin, anchorMax) = (min, max);
        Place();
    }

    public void SetOffsets(Vector2 min, Vector2 max)
    {
        sizeDelta = max - min;
        anchoredPosition = min + sizeDelta * pivot;
        Place();
    }

    /// <summary>Stops stretching, by moving the upper anchor onto the lower one, and takes this size.</summary>
    public void SetFixedSize(Vector2 size)
    {
        sizeDelta = size;
        SetAnchors(anchorMin, anchorMin);
    }

    /// <summary>The upright box around the rectangle in another transform's local space, or in the world for null.</summary>
    public Rect BoundsIn(Transform? space) => Bounds(space is null ? WorldMatrix : WorldMatrix * space.InverseWorldMatrix);

    /// <summary>The point of the rectangle's plane under a screen point. Null stands for the camera of its canvas.</summary>
    public bool ScreenToWorld(Vector2 screenPoint, Camera? camera, out Vector3 world)
    {
        bool hit = ScreenToLocal(screenPoint, camera, out var local);
        world = hit ? TransformPoint(new Vector3(local, 0)) : default;
        return hit;
    }

    /// <summary>As <see cref="ScreenToWorld"/>, in local space. Both fail while the rectangle is scaled to nothing.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, Camera? camera, out Vector2 local) =>
        MeetsPlane(RayThrough(screenPoint, camera), out local);

    public bool ContainsScreenPoint(Vector2 screenPoint, Camera? camera = null) => IsHitBy(RayThrough(screenPoint, camera));

    internal Ray RayThrough(Vector2 screenPoint, Camera? camera) =>
        (camera.OrNull() ?? Canvas.Above(this)?.ViewCamera)?.ScreenRay(screenPoint)
        ?? new Ray(new Vector3(screenPoint, -OverlayDepth), Vector3.UnitZ);

    internal bool IsHitBy(in Ray ray) => MeetsPlane(ray, out var local) && Rect.Contains(local);

    protected override void OnReparented() => Place();

    internal Rect Bounds(in Matrix4x4 localToSpace)
    {
        var center = Vector2.Transform(Rect.Center, localToSpace);
        var reach = Vector2.Abs(localToSpace.X.AsVector2() * Rect.Width / 2)
            + Vector2.Abs(localToSpace.Y.AsVector2() * Rect.Height / 2);
        return Rect.FromCorners(center - reach, center + reach);
    }

    // Only the plane's two axes are solved for, so that a z scale of 0 does no harm.
    private bool MeetsPlane(in Ray ray, out Vector2 local)
    {
        local = default;
        ref readonly var matrix = ref WorldMatrix;
        var (right, up) = (matrix.X.AsVector3(), matrix.Y.AsVector3());
        var normal = Vector3.Cross(right, up);
        if (!ray.HitsPlane(matrix.Translation, normal, out float distance))
            return false;

        var offset = ray.PointAt(distance) - matrix.Translation;
        var areas = new Vector2(
            Vector3.Dot(Vector3.Cross(offset, up), normal),
            Vector3.Dot(Vector3.Cross(right, offset), normal));
        local = areas / normal.LengthSquared();
        return true;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        Place();
    }

    private void Move(Vector3 localPosition)
    {
        if (base.LocalPosition != localPosition)
            base.LocalPosition = localPosition;
    }

    private void Place()
    {
        Move(new Vector3(AnchorPoint + anchoredPosition, base.LocalPosition.Z));
        var size = AnchorBox.Size + sizeDelta;
        var rect = new Rect(-size * pivot, size);
        if (rect == Rect)
            return;

        Rect = rect;
        for (int i = 0; i < ChildCount; i++)
            (GetChild(i) as RectTransform)?.Place();
        Owner.Notify<IResizeListener>(static listener => listener.OnResized());
        LayoutGroup.Invalidate(Parent);
    }
}
