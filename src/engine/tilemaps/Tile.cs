namespace Velto.Engine;

/// <summary>What a cell of a tile map holds. A subclass may answer differently for each cell.</summary>
public class Tile : DataAsset
{
    [Serialized]
    public Sprite? Sprite { get; set; }

    [Serialized]
    public Color Color { get; set; } = Color.White;

    /// <summary>Without one, the sprite has its own size, and its pivot at the cell's centre.</summary>
    [Serialized]
    public TilePlacement? Placement { get; set; }

    /// <summary>Whether its cells ignore their tint.</summary>
    [Serialized]
    public bool LocksColor { get; set; }

    /// <summary>Asked when the tile is put into a cell or refreshed. The data arrives as the cell had it.</summary>
    public virtual void GetTileData(Vector2Int location, TileMap tileMap, ref TileData tileData) =>
        tileData = new TileData { Sprite = Sprite, Color = Color, Placement = Placement, LocksColor = LocksColor };

    /// <summary>Asked after <see cref="GetTileData"/>. Answers whether the cell is animated.</summary>
    public virtual bool GetTileAnimationData(Vector2Int location, TileMap tileMap, ref TileAnimationData tileAnimationData) =>
        false;
}
