namespace Velto.Engine;

/// <summary>Lines its active children up from its top left corner, as a column or a row.</summary>
public sealed class StackLayout : LayoutGroup
{
    private bool horizontal;
    private float spacing;
    private float padding;
    private bool usePreferredSizes;
    private bool fitContent;

    [Serialized]
    public bool Horizontal
    {
        get => horizontal;
        set => Set(ref horizontal, value);
    }

    [Serialized]
    public float Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    /// <summary>The room left free along all four edges.</summary>
    [Serialized]
    public float Padding
    {
        get => padding;
        set => Set(ref padding, value);
    }

    /// <summary>Whether a child with a preferred size gets that length; otherwise every child keeps its own.</summary>
    [Serialized]
    public bool UsePreferredSizes
    {
        get => usePreferredSizes;
        set => Set(ref usePreferredSizes, value);
    }

    /// <summary>Whether the group takes the length of its content, as the content of a scroll view should.</summary>
    [Serialized]
    public bool FitContent
    {
        get => fitContent;
        set => Set(ref fitContent, value);
    }

    public override void Arrange()
    {
        int along = horizontal ? 0 : 1;
        var size = RectTransform.Size;
        float start = padding;
        float end = padding;
        for (int index = 0; index < Transform.ChildCount; index++)
        {
            if (Transform.GetChild(index) is not RectTransform { Owner.ActiveSelf: true } child)
                continue;
            end = start + Place(child, along, start, size[1 - along] - 2 * padding);
            start = end + spacing;
        }

        if (fitContent)
            RectTransform.Size = size.WithElement(along, end + padding);
    }

    /// <summary>Answers the length that the child takes.</summary>
    private float Place(RectTransform child, int along, float start, float breadth)
    {
        var size = child.Size.WithElement(1 - along, breadth);
        child.SetAnchors(Vector2.UnitY, Vector2.UnitY);
        child.SizeDelta = size;
        if (usePreferredSizes && child.Owner.GetComponent<IPreferredSize>() is { } preferred)
        {
            float length = horizontal ? preferred.PreferredWidth : preferred.PreferredHeight;
            if (length > 0)
                child.SizeDelta = size = size.WithElement(along, length);
        }

        var topLeft = horizontal ? new Vector2(start, -padding) : new Vector2(padding, -start);
        child.AnchoredPosition = topLeft + size * (child.Pivot - Vector2.UnitY);
        return size[along];
    }

    private void Set<T>(ref T field, T value)
    {
        field = value;
        SetLayoutDirty();
    }
}
