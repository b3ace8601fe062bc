/// <summary>Lets scripts address the cells of a tile map by two numbers.</summary>
public static class TileExtensions
{
    public static void SetTile(this TileMap tilemap, int x, int y, Tile? tile) => tilemap.SetTile(new Vector2Int(x, y), tile);

    public static Tile? GetTile(this TileMap tilemap, int x, int y) => tilemap.GetTile(new Vector2Int(x, y));

    public static void SetColor(this TileMap tilemap, int x, int y, Color color) => tilemap.SetTint(new Vector2Int(x, y), color);

    /// <summary>Turns a cell, truncated to whole numbers, into the x and y of its centre in the world.</summary>
    public static void GetCellCenterWorld(this TileMap tilemap, ref float x, ref float y)
    {
        var center = tilemap.CenterOf(new Vector2Int((int)x, (int)y));
        (x, y) = (center.X, center.Y);
    }
}
