namespace Velto.Engine;

/// <summary>The usual combinations of anchors and pivot, by name.</summary>
public enum Anchor
{
    /// <summary>Any other combination.</summary>
    Custom,
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,

    /// <summary>Stretched along the parent's top edge.</summary>
    TopEdge,
    BottomEdge,
    LeftEdge,
    RightEdge,

    /// <summary>Stretched over the whole parent.</summary>
    Fill,
}

internal static class AnchorRegions
{
    /// <summary>The part of the parent that the anchors span, in fractions of it. The pivot is its centre.</summary>
    public static Rect Region(this Anchor anchor) => anchor switch
    {
        Anchor.TopLeft => new(0, 1, 0, 0),
        Anchor.Top => new(0.5f, 1, 0, 0),
        Anchor.TopRight => new(1, 1, 0, 0),
        Anchor.Left => new(0, 0.5f, 0, 0),
        Anchor.Right => new(1, 0.5f, 0, 0),
        Anchor.BottomLeft => new(0, 0, 0, 0),
        Anchor.Bottom => new(0.5f, 0, 0, 0),
        Anchor.BottomRight => new(1, 0, 0, 0),
        Anchor.TopEdge => new(0, 1, 1, 0),
        Anchor.BottomEdge => new(0, 0, 1, 0),
        Anchor.LeftEdge => new(0, 0, 0, 1),
        Anchor.RightEdge => new(1, 0, 0, 1),
        Anchor.Fill => new(0, 0, 1, 1),
        _ => new(0.5f, 0.5f, 0, 0),
    };

    public static Anchor Named(Rect region)
    {
        for (var anchor = Anchor.TopLeft; anchor <= Anchor.Fill; anchor++)
        {
            if (anchor.Region() == region)
                return anchor;
        }

        return Anchor.Custom;
    }
}
