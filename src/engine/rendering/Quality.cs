namespace Velto.Engine;

/// <summary>
/// How much the device is asked to draw. Effects choose their detail by it, and it sets the sharpness of shadows.
/// </summary>
public static class Quality
{
    public const int Highest = 2;

    private static int level = Highest;

    static Quality() => GameLoop.Stopped += () => level = Highest;

    /// <summary>
    /// From 0, the lowest, up. Levels above <see cref="Highest"/> are the game's own, and draw as that one does.
    /// </summary>
    public static int Level
    {
        get => level;
        set => level = Math.Max(value, 0);
    }

    internal static int ShadowMapSize => 512 + 256 * Math.Min(level, Highest);
}
