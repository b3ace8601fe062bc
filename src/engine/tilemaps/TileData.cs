namespace Velto.Engine;

/// <summary>How a cell looks while it stands still.</summary>
public struct TileData
{
    public Sprite? Sprite;
    public TilePlacement? Placement;
    public Color32 Color;
    public bool LocksColor;
}

/// <summary>The sprites that a cell runs through, over and over.</summary>
public struct TileAnimationData
{
    public Sprite?[] Frames;

    /// <summary>Multiplies <see cref="TileMap.FrameRate"/>.</summary>
    public float Speed;

    /// <summary>How many seconds into the animation the cell is at game time 0.</summary>
    public float StartTime;
}

/// <summary>Stretches, turns and then shifts a tile's sprite about the centre of its cell.</summary>
[Serialized]
public sealed record TilePlacement
{
    public Vector2 Scale = Vector2.One;

    /// <summary>Anticlockwise.</summary>
    public float Degrees;
    public Vector2 Offset;

    internal Matrix3x2 Matrix =>
        Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateRotation(Degrees * Maths.DegreesToRadians)
        * Matrix3x2.CreateTranslation(Offset);
}

/// <summary>An area that a template fills with one tile.</summary>
[Serialized]
public sealed record TileBlock
{
    public Tile? Tile;
    public CellArea Area;
}
