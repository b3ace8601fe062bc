namespace Velto.Engine;

/// <summary>The game's clocks, in seconds. All but the real ones stand still within a frame.</summary>
public static class Time
{
    public const float FixedDelta = 0.02f;

    /// <summary>The most that one frame advances the game, so that a stall is not followed by a leap.</summary>
    public const float MaxDelta = 1 / 3f;

    private static double fixedNow;
    private static float frameDelta;

    /// <summary>Game time, which <see cref="Scale"/> stretches.</summary>
    public static double Now { get; private set; }

    /// <summary>The game time since the last frame; inside a fixed step, <see cref="FixedDelta"/>.</summary>
    public static float Delta { get; private set; }

    public static double UnscaledNow { get; private set; }

    public static float UnscaledDelta { get; private set; }

    public static float Scale
    {
        get;
        set => field = value is >= 0 and <= 100
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale lies between 0 and 100.");
    } = 1;

    public static int FrameCount { get; private set; }

    /// <summary>The host's running clock, for measuring how long something takes.</summary>
    public static double RealSeconds => GameLoop.Host.RealSeconds;

    /// <summary>The host's clock, for time-outs and budgets that run on real time.</summary>
    public static TimeProvider Clock => GameLoop.Host.Clock;

    public static DateTime LocalNow => GameLoop.Host.LocalNow;

    internal static void Advance(double seconds)
    {
        FrameCount++;
        UnscaledNow += seconds;
        UnscaledDelta = (float)seconds;
        double scaled = Math.Min(seconds, MaxDelta) * Scale;
        Now += scaled;
        Delta = frameDelta = (float)scaled;
    }

    /// <summary>Enters the next fixed step if one is due, and otherwise returns to the frame's own delta.</summary>
    internal static bool NextFixedStep()
    {
        bool due = fixedNow + FixedDelta <= Now;
        if (due)
            fixedNow += FixedDelta;
        Delta = due ? FixedDelta : frameDelta;
        return due;
    }

    internal static void Reset()
    {
        Now = UnscaledNow = fixedNow = 0;
        Delta = UnscaledDelta = frameDelta = 0;
        FrameCount = 0;
        Scale = 1;
    }
}
