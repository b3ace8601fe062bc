using System.Diagnostics;

namespace Velto.Desktop;

/// <summary>The host with a window and sound, which presents itself as a phone.</summary>
/// <remarks>
/// The window may still be opening while the first frames begin: they have no events, and the screen size that the
/// window is to have. The first use of the graphics device, of sound or of the phone's SDL services waits for the window.
/// </remarks>
public sealed class DesktopHost : IHost, IAudioOutput, IDisposable
{
    /// <summary>The frames a second of a minimised window, which a phone gives an application in the background.</summary>
    private const int BackgroundFrameRate = 5;

    private readonly long started = Stopwatch.GetTimestamp();
    private readonly Task<SdlWindow> opening;
    private SdlWindow? window;
    private GlGraphics? graphics;
    private SdlAudio? audio;
    private bool begunWithoutWindow;
    private double? lastFrame;
    private double lastDue;

    /// <summary>Takes over the window, and closes it on disposal.</summary>
    /// <param name="opening">A window opened by <see cref="SdlWindow.OpenBeside"/>.</param>
    /// <param name="size">The size in pixels that the window is to have, for frames that begin before it is open.</param>
    public DesktopHost(Task<SdlWindow> opening, Vector2Int size, Platform platform, Folders folders)
    {
        this.opening = opening;
        Platform = platform;
        Folders = folders;
        ScreenSize = size;
    }

    /// <summary>Raised when a frame is drawn and not yet shown: the last moment at which it can be read.</summary>
    public event Action? FrameDrawn;

    public Platform Platform { get; }

    public Folders Folders { get; }

    public Vector2Int ScreenSize { get; private set; }

    public Rect SafeArea => new(0, 0, ScreenSize.X, ScreenSize.Y);

    public IAudioOutput Audio => this;

    public IVideoDecoder Video { get; } = new FfmpegDecoder();

    public IDevice Device => field ??= new DesktopPhone(() => _ = Window);

    public IGraphics Graphics => graphics ??= OpenGraphics();

    public bool IsScreenShown => window is not { IsMinimised: true };

    public double RealSeconds => Stopwatch.GetElapsedTime(started).TotalSeconds;

    public DateTime LocalNow => TimeProvider.System.GetLocalNow().DateTime;

    /// <summary>The open window, its context current on this thread, which runs the frames; waits while it opens.</summary>
    private SdlWindow Window => window ??= Taken(opening.GetAwaiter().GetResult());

    public double BeginFrame()
    {
        var shown = window ?? (opening.IsCompleted ? Window : null);
        begunWithoutWindow = shown is null;

        // Not every driver waits for the display, and a game may ask for fewer frames than it shows. A minimised
        // window's frames are slow, but the one after it is restored or closed is at once.
        float rate = shown is { IsMinimised: true } ? BackgroundFrameRate
            : Application.TargetFrameRate > 0 ? Application.TargetFrameRate
            : shown?.RefreshRate ?? SdlWindow.UsualRefreshRate;
        double interval = 1.0 / rate;
        double due = lastFrame is { } last ? Math.Max(lastDue + interval, last) : 0;
        double early = due - RealSeconds;
        if (early > 0 && shown is { IsMinimised: true })
            WaitInBackground(shown, due);
        else if (early > 0)
            Thread.Sleep(TimeSpan.FromSeconds(early));

        double now = RealSeconds;
        lastDue = due;
        double elapsed = now - lastFrame ?? interval;
        lastFrame = now;

        if (shown is not null)
        {
            SdlEvents.Deliver(shown);
            ScreenSize = shown.Size;
        }

        return elapsed;
    }

    public void EndFrame()
    {
        FrameDrawn?.Invoke();

        // A frame that began before the window was open is drawn for the size that it was to have, which a small or a
        // dense display may have changed: the next frame takes the real size.
        if (IsScreenShown && (!begunWithoutWindow || Window.Size == ScreenSize))
            Window.Present();
    }

    /// <summary>Whether the window has been asked to close, for a frame that is held up; false while it opens.</summary>
    public bool IsCloseRequested() => window?.IsCloseRequested() ?? false;

    public void Dispose()
    {
        audio?.Dispose();
        try
        {
            (window ?? opening.GetAwaiter().GetResult()).Dispose();
        }
        catch (UserError)
        {
            // It never opened.
        }
    }

    /// <summary>Takes what happens as it comes, until the frame is due or the window is restored or closed.</summary>
    private void WaitInBackground(SdlWindow shown, double due)
    {
        for (double early = due - RealSeconds; early > 0; early = due - RealSeconds)
        {
            shown.WaitForEvent(TimeSpan.FromSeconds(early));
            SdlEvents.Deliver(shown);
            if (!shown.IsMinimised || Application.ExitCode != null)
                return;
        }
    }

    // The sound device opens with the first sound, so that a silent start neither waits for it nor waits to close it.
    void IAudioOutput.Advance(float seconds)
    {
        if (audio != null || !AudioMix.IsIdle)
            (audio ??= OpenAudio()).Advance(seconds);
    }

    // SDL starts one part at a time, so sound waits for the display.
    private SdlAudio OpenAudio()
    {
        _ = Window;
        return new SdlAudio();
    }

    private GlGraphics OpenGraphics()
    {
        _ = Window;
        return new GlGraphics(SdlWindow.FindGlFunction, () => Window.Size);
    }

    private static SdlWindow Taken(SdlWindow opened)
    {
        opened.TakeContext();
        return opened;
    }
}
