namespace Velto.Engine;

/// <summary>How the device reaches the network.</summary>
public enum Reachability
{
    None = 0,
    MobileData = 1,
    LocalNetwork = 2,
}

/// <summary>The phone's services, beyond its screen, input and sound.</summary>
public interface IDevice
{
    Reachability Reachability { get; }

    Language Language { get; }

    /// <summary>How many pixels of the screen the on-screen keyboard covers.</summary>
    float KeyboardHeight { get; set; }

    /// <summary>The current Android activity; null on another system.</summary>
    NativeObject? Activity { get; }

    IAnalytics Analytics { get; }

    ICrashReporter CrashReporter { get; }

    IPushService Push { get; }

    IMiniGame MiniGame { get; }

    /// <summary>Adds a web view, still hidden, to an active object.</summary>
    NativeWebView CreateWebView(EngineObject owner);

    /// <summary>An Android class, by its full name.</summary>
    /// <exception cref="NativeCallException">The device has no such class.</exception>
    NativeObject GetClass(string name);

    /// <summary>Stops the screen from going to sleep while the game runs.</summary>
    void KeepAwake();

    /// <summary>The default short vibration.</summary>
    void Vibrate();

    /// <summary>Shows an http or https address in the browser; any other is refused with an error in the log.</summary>
    void OpenUrl(string url);
}
