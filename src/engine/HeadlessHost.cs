namespace Velto.Engine;

/// <summary>A host without window or sound, whose frames advance the clock by a fixed amount and never wait.</summary>
public class HeadlessHost(Folders folders) : IHost
{
    private long started = TimeProvider.System.GetTimestamp();

    public Platform Platform { get; set; } = Platform.Android;

    public Folders Folders { get; set; } = folders;

    public Vector2Int ScreenSize { get; set; } = new(540, 1080);

    /// <summary>The pixels that the safe area leaves out at the left, bottom, right and top.</summary>
    public Vector4 Insets { get; set; }

    public Rect SafeArea => Rect.FromCorners(new(Insets.X, Insets.Y), new(ScreenSize.X - Insets.Z, ScreenSize.Y - Insets.W));

    public HeadlessAudio Audio { get; } = new();

    IAudioOutput IHost.Audio => Audio;

    public IVideoDecoder? Video { get; set; }

    public IDevice Device { get; set; } = new SimulatedPhone();

    public IGraphics Graphics { get; set; } = new HeadlessGraphics();

    public bool IsScreenShown => true;

    public double FrameSeconds { get; set; } = 1.0 / 60;

    /// <summary>The system's, unless a test gives one of its own; the real seconds count from when it was set.</summary>
    public TimeProvider Clock
    {
        get;
        set
        {
            field = value;
            started = value.GetTimestamp();
        }
    } = TimeProvider.System;

    public double RealSeconds => Clock.GetElapsedTime(started).TotalSeconds;

    /// <summary>The local date and time that the host reports, standing still; null follows the host's clock.</summary>
    public DateTime? LocalTime { get; set; }

    public DateTime LocalNow => LocalTime ?? Clock.GetLocalNow().DateTime;

    public virtual double BeginFrame() => FrameSeconds;

    public virtual void EndFrame() { }
}
