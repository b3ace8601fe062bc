namespace Velto.Engine;

/// <summary>A pair of whole numbers: a size in pixels, or a cell.</summary>
public record struct Vector2Int(int X, int Y);
