using System.Diagnostics;

namespace Velto.Desktop;

/// <summary>The host with a window and sound, which presents itself as a phone.</summary>
public sealed class DesktopHost : IHost, IDisposable
{
    private readonly long started = Stopwatch.GetTimestamp();
    private readonly SdlWindow window;
    private readonly SdlAudio audio = new();
    private double? lastFrame;
    private double nextFrame;

    /// <summary>Takes over the window, and closes it on disposal.</summary>
    public DesktopHost(SdlWindow window, Platform platform, Folders folders)
    {
        this.window = window;
        Platform = platform;
        Folders = folders;
        ScreenSize = window.Size;
    }

    /// <summary>Raised when a frame is drawn and not yet shown: the last moment at which it can be read.</summary>
    public event Action? FrameDrawn;

    public Platform Platform { get; }

    public Folders Folders { get; }

    public Vector2Int ScreenSize { get; private set; }

    public Rect SafeArea => new(0, 0, ScreenSize.X, ScreenSize.Y);

    public IAudioOutput Audio => audio;

    public IVideoDecoder Video { get; } = new FfmpegDecoder();

    public IDevice Device { get; } = new DesktopPhone();

    public IGraphics Graphics { get; } = new GlGraphics(SdlWindow.FindGlFunction);

    public double RealSeconds => Stopwatch.GetElapsedTime(started).TotalSeconds;

    public DateTime LocalNow => TimeProvider.System.GetLocalNow().DateTime;

    public double BeginFrame()
    {
        // Not every driver waits for the display, and a game may ask for fewer frames than it shows.
        double interval = 1.0 / (Application.TargetFrameRate > 0 ? Application.TargetFrameRate : window.RefreshRate);
        double early = nextFrame - RealSeconds;
        if (early > 0)
            Thread.Sleep(TimeSpan.FromSeconds(early));

        double now = RealSeconds;
        nextFrame = Math.Max(nextFrame + interval, now);
        double elapsed = now - lastFrame ?? interval;
        lastFrame = now;

        SdlEvents.Deliver(window);
        ScreenSize = window.Size;
        return elapsed;
    }

    public void EndFrame()
    {
        FrameDrawn?.Invoke();
        window.Present();
    }

    public void Dispose()
    {
        audio.Dispose();
        window.Dispose();
    }
}
