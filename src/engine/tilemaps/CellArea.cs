namespace Velto.Engine;

/// <summary>A block of cells, from (X, Y) up to but without (XMax, YMax).</summary>
[Serialized]
public struct CellArea(int x, int y, int width, int height)
{
    public int X = x;
    public int Y = y;
    public int Width = width;
    public int Height = height;

    public readonly int XMax => X + Width;

    public readonly int YMax => Y + Height;

    public readonly long CellCount => (long)Width * Height;
}
