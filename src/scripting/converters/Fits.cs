namespace Velto.Scripting;

/// <summary>How well a Lua value suits a parameter; the overload with the highest sum is called.</summary>
internal static class Fits
{
    public const int Not = 0;
    public const int AsAnyObject = 1;
    public const int Loosely = 2;
    public const int Well = 6;
    public const int Exactly = 10;
}
