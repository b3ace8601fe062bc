using System.Reflection;

namespace Velto.Engine;

/// <summary>The running application: its platform and folders, and its focus, pause and end.</summary>
public static class Application
{
    public static event Action<bool>? FocusChanged;

    public static event Action<bool>? PauseChanged;

    /// <summary>Raised before the objects are destroyed.</summary>
    public static event Action? Quitting;

    public static Platform Platform => GameLoop.Host.Platform;

    public static bool IsDebugBuild { get; } =
        typeof(Application).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration == "Debug";

    public static string PackageFolder => GameLoop.Host.Folders.Package;

    public static string DataFolder => GameLoop.Host.Folders.Data;

    public static string CacheFolder => GameLoop.Host.Folders.Cache;

    /// <summary>The frames a second that the host paces itself to; 0 or less leaves it to the host.</summary>
    public static int TargetFrameRate { get; set; }

    /// <summary>Null until a quit is asked for.</summary>
    public static int? ExitCode { get; private set; }

    /// <summary>Ends the program after this frame.</summary>
    public static void Quit(int code = 0) => ExitCode ??= code;

    /// <summary>For the host.</summary>
    public static void ReportFocus(bool focused) => Raise(FocusChanged, focused);

    /// <summary>For the host.</summary>
    public static void ReportPause(bool paused) => Raise(PauseChanged, paused);

    internal static void AnnounceQuit()
    {
        foreach (var handler in Delegate.EnumerateInvocationList(Quitting))
            Log.Guard(handler, static handler => handler());
    }

    internal static void Reset()
    {
        (FocusChanged, PauseChanged, Quitting) = (null, null, null);
        TargetFrameRate = 0;
        ExitCode = null;
    }

    private static void Raise(Action<bool>? handlers, bool value)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
            Log.Guard(value, handler);
    }
}
