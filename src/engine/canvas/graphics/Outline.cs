namespace Velto.Engine;

/// <summary>Where an <see cref="Outline"/> puts its copies.</summary>
public enum OutlineShape
{
    /// <summary>The four corners of a box.</summary>
    Corners,

    /// <summary>The corners and the sides of a box: eight directions.</summary>
    Box,

    /// <summary>Twelve points of a circle.</summary>
    Circle,
}

/// <summary>Surrounds the graphic with coloured copies of it.</summary>
public sealed class Outline : Shadow
{
    private static readonly Vector2[] Box =
        [new(1, 1), new(1, -1), new(-1, 1), new(-1, -1), new(1, 0), new(-1, 0), new(0, 1), new(0, -1)];

    private static readonly Vector2[] Circle =
        [.. Enumerable.Range(0, 12).Select(step => new Vector2(float.CosPi(step / 6f), float.SinPi(step / 6f)))];

    private OutlineShape shape;

    [Serialized]
    public OutlineShape Shape
    {
        get => shape;
        set => SetShape(ref shape, value);
    }

    private protected override ReadOnlySpan<Vector2> Directions => shape switch
    {
        OutlineShape.Circle => Circle,
        OutlineShape.Box => Box,
        _ => Box.AsSpan(0, 4),
    };
}
