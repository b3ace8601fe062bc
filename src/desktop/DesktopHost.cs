namespace Velto.Desktop;

/// <summary>The host with a window and sound, which presents itself as a phone.</summary>
/// <remarks>
/// The window may still be opening while the first frames begin: they have no events, and the screen size that the
/// window is to have. The first use of the graphics device, of sound or of the phone's SDL services waits for the window.
/// </remarks>
public sealed class DesktopHost : IHost, IAudioOutput, IDisposable
{
    private readonly Task<SdlWindow> opening;
    private readonly FramePacer pacer;
    private SdlWindow? window;
    private GlGraphics? graphics;
    private SdlAudio? audio;
    private bool begunWithoutWindow;

    /// <summary>Takes over the window, and closes it on disposal.</summary>
    /// <param name="opening">A window opened by <see cref="SdlWindow.OpenBeside"/>.</param>
    /// <param name="size">The size in pixels that the window is to have, for frames that begin before it is open.</param>
    /// <param name="clock">The system's, unless given.</param>
    public DesktopHost(Task<SdlWindow> opening, Vector2Int size, Platform platform, Folders folders, TimeProvider? clock = null)
    {
        this.opening = opening;
        Clock = clock ?? TimeProvider.System;
        pacer = new FramePacer(Clock);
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

    public TimeProvider Clock { get; }

    public double RealSeconds => pacer.Seconds;

    public DateTime LocalNow => Clock.GetLocalNow().DateTime;

    /// <summary>The open window, its context current on this thread, which runs the frames; waits while it opens.</summary>
#pragma warning disable RS0030 // No frame can be drawn without the window, so the main thread waits for it.
    private SdlWindow Window => window ??= Taken(opening.GetAwaiter().GetResult());
#pragma warning restore RS0030

    public double BeginFrame()
    {
        var shown = window ?? (opening.IsCompleted ? Window : null);
        begunWithoutWindow = shown is null;

        // The frame after a minimised window is restored or closed is at once.
        float rate = FramePacer.Rate(shown is { IsMinimised: true }, Application.TargetFrameRate, shown?.RefreshRate);
        double elapsed = shown is { IsMinimised: true }
            ? pacer.Next(rate, shown, WaitInBackground)
            : pacer.Next(rate, 0, Sleep);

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
#pragma warning disable RS0030 // A window that is still opening can only be closed once it is open.
            (window ?? opening.GetAwaiter().GetResult()).Dispose();
#pragma warning restore RS0030
        }
        catch (UserError)
        {
            // It never opened.
        }
    }

    /// <summary>Takes what happens as it comes, until the frame is due or the window is restored or closed.</summary>
    private static bool WaitInBackground(SdlWindow shown, TimeSpan early)
    {
        shown.WaitForEvent(early);
        SdlEvents.Deliver(shown);
        return shown.IsMinimised && Application.ExitCode == null;
    }

    private static bool Sleep(int none, TimeSpan early)
    {
        Thread.Sleep(early);
        return false;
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
