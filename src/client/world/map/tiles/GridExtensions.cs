/// <summary>Lets scripts convert between the cells of a grid and the world, by two numbers.</summary>
public static class GridExtensions
{
    public static void WorldToCell(this TileGrid grid, ref float x, ref float y)
    {
        var cell = grid.CellAt(new Vector3(x, y, 0));
        (x, y) = (cell.X, cell.Y);
    }

    /// <summary>Turns a cell, truncated to whole numbers, into the x and y of its bottom left corner in the world.</summary>
    public static void CellToWorld(this TileGrid grid, ref float x, ref float y)
    {
        var corner = grid.CornerOf(new Vector2Int((int)x, (int)y));
        (x, y) = (corner.X, corner.Y);
    }
}
