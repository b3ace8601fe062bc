namespace Velto.Engine;

/// <summary>Divides its object's x-y plane into cells, for the tile maps on it or below it.</summary>
/// <remarks>The bottom left corner of cell (0, 0) is the object's origin.</remarks>
public sealed class TileGrid : EngineComponent
{
    /// <summary>In cells: keeps a corner in its own cell when the way to the world and back has rounded it down.</summary>
    private const float Tolerance = 1e-3f;

    [Serialized]
    public Vector2 CellSize
    {
        get;
        set => field = value is { X: > 0, Y: > 0 } ? value : throw new ArgumentException($"A cell cannot measure {value}.");
    } = Vector2.One;

    /// <summary>The cell that holds a point of the world.</summary>
    public Vector2Int CellAt(Vector3 world)
    {
        var cells = Transform.InverseTransformPoint(world).XY() / CellSize + new Vector2(Tolerance);
        return new Vector2Int((int)MathF.Floor(cells.X), (int)MathF.Floor(cells.Y));
    }

    /// <summary>The bottom left corner of a cell, in the world.</summary>
    public Vector3 CornerOf(Vector2Int cell) => Transform.TransformPoint(new Vector3(new Vector2(cell.X, cell.Y) * CellSize, 0));
}
