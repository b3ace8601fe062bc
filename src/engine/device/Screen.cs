namespace Velto.Engine;

/// <summary>The screen, in pixels from its bottom left.</summary>
public static class Screen
{
    public static int Width => GameLoop.Host.ScreenSize.X;

    public static int Height => GameLoop.Host.ScreenSize.Y;

    public static Vector2 Size => new(Width, Height);

    public static Rect SafeArea => GameLoop.Host.SafeArea;

    public static bool IsLandscape => Width > Height;
}
