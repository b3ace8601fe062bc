namespace Velto.Engine;

/// <summary>Three whole numbers: a cell of a grid.</summary>
public record struct Vector3Int(int X, int Y, int Z = 0);
