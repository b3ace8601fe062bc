namespace Velto.Engine;

/// <summary>
/// Everything that the engine needs from outside. Input goes the other way, through <see cref="Input.Enqueue"/>.
/// </summary>
public interface IHost
{
    Platform Platform { get; }

    Folders Folders { get; }

    /// <summary>In pixels.</summary>
    Vector2Int ScreenSize { get; }

    /// <summary>The part of the screen that no notch or rounded corner covers.</summary>
    Rect SafeArea { get; }

    IAudioOutput Audio { get; }

    /// <summary>Null on a host that shows no video.</summary>
    IVideoDecoder? Video { get; }

    IDevice Device { get; }

    IGraphics Graphics { get; }

    /// <summary>Whether anyone can see the screen: a minimised window's frames are not drawn.</summary>
    bool IsScreenShown { get; }

    /// <summary>What decides when a frame is due and when a time-out or a budget ends; a test may drive it.</summary>
    TimeProvider Clock { get; }

    /// <summary>The seconds on <see cref="Clock"/> since the host was made.</summary>
    double RealSeconds { get; }

    DateTime LocalNow { get; }

    /// <summary>
    /// Waits until a frame is due, delivers what happened meanwhile, and answers the seconds since the last frame.
    /// </summary>
    double BeginFrame();

    /// <summary>Shows the frame.</summary>
    void EndFrame();
}
