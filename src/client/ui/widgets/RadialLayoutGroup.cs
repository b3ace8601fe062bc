/// <summary>Places its children anticlockwise, at even steps, on a circle around its pivot.</summary>
public class RadialLayoutGroup : LayoutGroup
{
    public float radius;

    /// <summary>The degrees that are shared out among the children.</summary>
    public float totalAngle;

    /// <summary>Where the first child sits: degrees from the right.</summary>
    public float angleOffset;

    public bool onlyLayoutVisible = true;

    public override void Arrange()
    {
        using var scratch = ScratchList<RectTransform>.Borrow(out var children);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is RectTransform child && (child.Owner.ActiveSelf || !onlyLayoutVisible))
                children.Add(child);
        }

        var middle = new Vector2(0.5f);
        for (int i = 0; i < children.Count; i++)
        {
            var (sin, cos) = MathF.SinCos((angleOffset + totalAngle * i / children.Count) * Maths.DegreesToRadians);
            children[i].Pivot = middle;
            children[i].SetAnchors(middle, middle);
            children[i].LocalPosition = new Vector3(cos, sin, 0) * radius;
        }
    }
}
