namespace Velto.Engine;

/// <summary>Runs the one world of this process, frame by frame, on a host.</summary>
public static class GameLoop
{
    private static IHost? host;

    /// <summary>Raised when a world has ended and all its objects are destroyed: the moment to reset static state.</summary>
    public static event Action? Stopped;

    public static IHost Host => host ?? throw new InvalidOperationException("No world is running: call GameLoop.Start first.");

    public static bool IsRunning => host is not null;

    public static void Start(IHost on)
    {
        if (IsRunning)
            throw new InvalidOperationException("A world is already running: call GameLoop.Stop first.");
        host = on;
    }

    /// <summary>Runs one frame: the slots of <see cref="FrameOrder"/>, in its order.</summary>
    public static void Step() => FrameOrder.RunFrame();

    /// <summary>Announces the quit, destroys every object and leaves the engine ready for another world.</summary>
    public static void Stop()
    {
        if (!IsRunning)
            return;

        Application.AnnounceQuit();
        Scenes.Reset();
        foreach (var reset in Delegate.EnumerateInvocationList(Stopped))
            Log.Guard(reset, static reset => reset());

        AssetStore.UnloadAll();
        Behaviour.ResetFrameCalls();
        FrameOrder.Reset();
        Routine.Reset();
        Destruction.Reset();
        MainThread.Reset();
        Input.Reset();
        Time.Reset();
        Application.Reset();

        // Last, once the preferences and everything else of this world are written.
        DataFolderLock.Release();
        Log.IsEnabled = true;
        host = null;
    }
}
