namespace Velto.Engine;

/// <summary>An unbounded sheet of cells in its object's x-y plane, each of which may hold a tile.</summary>
/// <remarks>Cells have the size that the nearest <see cref="TileGrid"/> on or above the object gives, or else 1 by 1.</remarks>
public sealed partial class TileMap : Renderer
{
    private readonly Dictionary<Vector2Int, TileChunk> chunks = [];

    /// <summary>The corners of the rectangle around all keys of <see cref="chunks"/>, both inclusive.</summary>
    private Vector2Int lowestKey;
    private Vector2Int highestKey;

    /// <summary>How far any sprite reaches from the centre of its cell, along x or y.</summary>
    private float reach;

    /// <summary>What the map is filled with when it is created, later blocks over earlier ones.</summary>
    [Serialized]
    public TileBlock[] Blocks { get; set; } = [];

    /// <summary>The frames a second of an animated tile of speed 1. At 0, such tiles show their still sprite.</summary>
    [Serialized]
    public float FrameRate { get; set; } = 1;

    public TileGrid? Grid => Owner.GetComponentInParents<TileGrid>();

    private Vector2 CellSize => Grid?.CellSize ?? Vector2.One;

    public Tile? GetTile(Vector2Int cell) => ChunkOf(cell)?.TileAt(cell).OrNull();

    /// <summary>The sprite that a cell shows at present.</summary>
    public Sprite? GetSprite(Vector2Int cell) => ChunkOf(cell)?.SpriteAt(cell, FrameRate);

    /// <summary>Null empties the cell. Either way the cell loses its tint.</summary>
    public void SetTile(Vector2Int cell, Tile? tile)
    {
        var chunk = ChunkOf(cell) ?? (tile is null ? null : AddChunk(TileChunk.KeyOf(cell)));
        chunk?.Set(cell, tile, this);
    }

    public void Fill(CellArea area, Tile? tile)
    {
        for (int y = area.Y; y < area.YMax; y++)
        {
            for (int x = area.X; x < area.XMax; x++)
                SetTile(new Vector2Int(x, y), tile);
        }
    }

    /// <summary>Multiplies the colour of the tile in a cell.</summary>
    public void SetTint(Vector2Int cell, Color tint) => ChunkOf(cell)?.Tint(cell, tint);

    /// <summary>The centre of a cell, in the world.</summary>
    public Vector3 CenterOf(Vector2Int cell) => Transform.TransformPoint(new Vector3(LocalCenter(cell, CellSize), 0));

    /// <summary>Asks every tile anew, as is needed after changing one that is in use. Tints stay.</summary>
    public void RefreshTiles()
    {
        foreach (var chunk in chunks.Values)
            chunk.RefreshAll(this);
    }

    public void Clear()
    {
        ReleaseMeshes(drawnBefore: int.MaxValue);
        chunks.Clear();
        reach = 0;
    }

    internal static Vector2 LocalCenter(Vector2Int cell, Vector2 cellSize) =>
        new Vector2(cell.X + 0.5f, cell.Y + 0.5f) * cellSize;

    /// <summary>Widens the culling margin, so that a sprite larger than its cell is drawn while any of it is in view.</summary>
    internal void MakeRoomFor(Sprite? sprite, TilePlacement? placement)
    {
        if (sprite is null)
            return;

        var rect = sprite.LocalRect;
        var corner = Vector2.Max(Vector2.Abs(rect.Min), Vector2.Abs(rect.Max));
        float needed = placement is null
            ? MathF.Max(corner.X, corner.Y)
            : (corner * placement.Scale).Length() + placement.Offset.Length();
        reach = MathF.Max(reach, needed);
    }

    protected override void OnCreate()
    {
        foreach (var block in Blocks)
            Fill(block.Area, block.Tile);
    }

    protected override void OnDestroy()
    {
        Clear();
        base.OnDestroy();
    }

    private TileChunk? ChunkOf(Vector2Int cell) => chunks.GetValueOrDefault(TileChunk.KeyOf(cell));

    private TileChunk AddChunk(Vector2Int key)
    {
        if (chunks.Count == 0)
            lowestKey = highestKey = key;

        lowestKey = new Vector2Int(Math.Min(lowestKey.X, key.X), Math.Min(lowestKey.Y, key.Y));
        highestKey = new Vector2Int(Math.Max(highestKey.X, key.X), Math.Max(highestKey.Y, key.Y));
        return chunks[key] = new TileChunk(key);
    }
}
