namespace Velto.Desktop;

/// <summary>
/// When frames are due, on a clock: each an interval after the last one was due, so that a late frame is followed by an
/// early one and the rate holds; but never before the last one began, so that a stall is not made up for by a burst.
/// </summary>
public sealed class FramePacer(TimeProvider clock)
{
    /// <summary>The frames a second of a minimised window, which a phone gives an application in the background.</summary>
    public const int BackgroundFrameRate = 5;

    // On the clock's own timestamps, so that a frame is due on the tick that it is due.
    private readonly long started = clock.GetTimestamp();
    private long? lastFrame;
    private long lastDue;

    /// <summary>The seconds on the clock since this was made.</summary>
    public double Seconds => clock.GetElapsedTime(started).TotalSeconds;

    /// <summary>
    /// The frames a second to pace: not every driver waits for the display, and a game may ask for fewer frames than
    /// it shows. A minimised window's are few.
    /// </summary>
    /// <param name="targetFrameRate">The game's wish; 0 or less for none.</param>
    /// <param name="refreshRate">The display's, once the window is open.</param>
    public static float Rate(bool minimised, int targetFrameRate, float? refreshRate) =>
        minimised ? BackgroundFrameRate : targetFrameRate > 0 ? targetFrameRate : refreshRate ?? SdlWindow.UsualRefreshRate;

    /// <summary>Waits until the next frame is due, and answers the seconds since the last one began.</summary>
    /// <param name="wait">
    /// Waits for at most the time given, and answers whether to go on waiting if the frame is still not due: false
    /// begins it at once.
    /// </param>
    public double Next<TState>(float rate, TState state, Func<TState, TimeSpan, bool> wait)
    {
        long interval = (long)Math.Round(clock.TimestampFrequency / (double)rate);
        long due = lastFrame is { } last ? Math.Max(lastDue + interval, last) : started;
        for (long early = due - clock.GetTimestamp(); early > 0 && wait(state, Span(early)); early = due - clock.GetTimestamp())
        {
        }

        long now = clock.GetTimestamp();
        double elapsed = lastFrame is { } previous ? (now - previous) / (double)clock.TimestampFrequency : 1.0 / rate;
        (lastDue, lastFrame) = (due, now);
        return elapsed;
    }

    // Rounded up, so that a wait that lasts as long as it is asked to reaches the tick that is due.
    private TimeSpan Span(long stamps) =>
        TimeSpan.FromTicks((long)Math.Ceiling(stamps * (double)TimeSpan.TicksPerSecond / clock.TimestampFrequency));
}
