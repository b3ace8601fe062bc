using System.Runtime.InteropServices;
using Velto.Desktop;
using Velto.Packer;

namespace Velto.Cli;

/// <summary><c>play GAME</c>.</summary>
internal static class PlayCommand
{
    /// <summary>The environment variable that, set to 1, asks for a line on standard output after the first frame.</summary>
    public const string FirstFrameSignal = "VELTO_FIRST_FRAME_SIGNAL";

    public static int Run(PlayOptions options)
    {
        // From the first moment, a signal ends the run in good order, and gives the status of its end.
        using var watchdog = new Watchdog();
        using var signals = new Signals(watchdog);
        int exitStatus;
        try
        {
            exitStatus = Play(options, watchdog, signals.Stop);
        }
        catch (OperationCanceledException) when (signals.Stop.IsCancellationRequested)
        {
            exitStatus = 0;
        }

        return watchdog.ExitStatus ?? exitStatus;
    }

    private static int Play(PlayOptions options, Watchdog watchdog, CancellationToken stop)
    {
        NativeHeap.KeepSmall();

        // Finding the client's components lists every type of it, which can go on while the window opens, as can the first
        // question to the system's fonts and opening the game. The window opens on a thread of its own, and the world
        // starts before it is open. Their members are read as content asks for them: compiled ahead of time, reading all
        // of them beforehand would make that first frame no sooner, and would take some 18 MiB.
        _ = Task.Run(() => TypeCatalog.Register(typeof(GameConst).Assembly));
        _ = Task.Run(Font.FindSystemFont);
        var (opened, window, size) = OpenGameAndWindow(options, stop);
        using var game = opened;
        var host = CreateHost(options, game.Folders, window, size);
        using var closing = host as IDisposable;
        if (host is DesktopHost desktop)
            watchdog.WatchWindow(desktop.IsCloseRequested);
        Client.Start(host);
        try
        {
            GameFolder.LayOverBuiltIn(game.Resources);
            if (Scenes.Load(Client.FirstScene) == null)
            {
                throw new UserError($"the first scene \"{Client.FirstScene}\" could not be loaded, as said above: mend the "
                    + $"game's resources/{Client.FirstScene}.scene, or remove it to have the built-in one.");
            }

            GameLoop.Step();
            SignalFirstFrame();
            watchdog.Stepped();
            game.Complete(stop, serve: !IsOver(options));
            watchdog.Stepped();

            // Packing has imported every asset, and none of them is needed any more. A run that ends with its first frame
            // needs no server, and its heap goes with it.
            if (!IsOver(options))
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive);

            while (!IsOver(options))
            {
                // Frames that never wait would run through minutes of game time during one download.
                if (host is HeadlessHost headless)
                    SpinWait.SpinUntil(static () => !BackgroundWork.IsRunning, TimeSpan.FromSeconds(headless.FrameSeconds));
                GameLoop.Step();
                watchdog.Stepped();
            }

            return Application.ExitCode ?? 0;
        }
        finally
        {
            watchdog.Ending(Application.ExitCode ?? 0);
            GameLoop.Stop();
            watchdog.Stepped();
        }
    }

    /// <summary>
    /// Tells whoever started the program, if it asked by <see cref="FirstFrameSignal"/>, the moment the first frame has
    /// been shown: what a start-up benchmark times.
    /// </summary>
    private static void SignalFirstFrame()
    {
        if (Environment.GetEnvironmentVariable(FirstFrameSignal) != "1")
            return;
        try
        {
            using var output = Console.OpenStandardOutput();
            output.Write("velto: first frame shown\n"u8);
        }
        catch (IOException)
        {
            // A full output: whoever asked cannot read it either.
        }
    }

    private static bool IsOver(PlayOptions options) => Application.ExitCode != null || Time.FrameCount >= options.Frames;

    /// <summary>
    /// Opens the game while the window opens, on other threads, and answers once the game is open and the display has
    /// told the window's size. A game that cannot be played is the error told first, as the window's would only hide it.
    /// </summary>
    private static (Installation Game, Task<SdlWindow>? Window, Vector2Int Size) OpenGameAndWindow(
        PlayOptions options, CancellationToken stop)
    {
        var size = options.Size ?? PlayOptions.DefaultSize;
        var opening = Task.Run(() => new Installation(options));
        var (display, window) = options.Headless
            ? (Task.FromResult(size), null)
            : SdlWindow.OpenBeside($"{options.Title} - Velto", size, roomForTitleBar: options.Size == null);
        Installation? game = null;
        try
        {
            // Nothing can go on without the game, so start-up waits for it here, and only here; nor without a display,
            // which is soon known, unless it is slow to answer.
#pragma warning disable RS0030 // As said above: the one place where start-up waits.
            game = opening.GetAwaiter().GetResult();
            return (game, window, display.WaitAsync(stop).GetAwaiter().GetResult());
#pragma warning restore RS0030
        }
        catch (Exception error)
        {
            game?.Dispose();
            try
            {
                // Stopped while waiting for the display: the window is left to the end of the process.
                if (error is not OperationCanceledException || window?.IsCompleted == true)
#pragma warning disable RS0030 // A window that is still opening can only be closed once it is open.
                    window?.GetAwaiter().GetResult().Dispose();
#pragma warning restore RS0030
            }
            catch (UserError)
            {
                // The game's error, or the display's, is the one to tell.
            }

            throw;
        }
    }

    private static IHost CreateHost(PlayOptions options, Folders folders, Task<SdlWindow>? window, Vector2Int size)
    {
        if (window == null)
            return new HeadlessHost(folders) { Platform = options.Platform, ScreenSize = size };

        var host = new DesktopHost(window, size, options.Platform, folders);
        host.FrameDrawn += () =>
        {
            if (options.Screenshot != null && IsOver(options))
                SafeFiles.WriteBytes(options.Screenshot, Gpu.CaptureScreen().EncodePng());
        };
        return host;
    }

    /// <summary>
    /// SIGINT, SIGTERM and SIGHUP. The first quits in good order, stopping the step in hand or a script that holds the
    /// game up; a second ends the process.
    /// </summary>
    private sealed class Signals : IDisposable
    {
        private readonly Watchdog watchdog;
        private readonly CancellationTokenSource stop = new();
        private readonly PosixSignalRegistration[] registrations;
        private int received;

        public Signals(Watchdog watchdog)
        {
            this.watchdog = watchdog;
            registrations =
            [
                PosixSignalRegistration.Create(PosixSignal.SIGINT, context => Quit(context, Watchdog.InterruptStatus)),
                PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => Quit(context, Watchdog.TerminateStatus)),
                PosixSignalRegistration.Create(PosixSignal.SIGHUP, context => Quit(context, Watchdog.HangUpStatus)),
            ];
        }

        /// <summary>Cancelled by the first signal.</summary>
        public CancellationToken Stop => stop.Token;

        public void Dispose()
        {
            foreach (var registration in registrations)
                registration.Dispose();
            stop.Dispose();
        }

        private void Quit(PosixSignalContext context, int status)
        {
            context.Cancel = true;
            if (Interlocked.Increment(ref received) > 1)
                Watchdog.EndAtOnce(status, "velto: interrupted again, so the game ends at once.\n"u8);

            watchdog.Interrupt(status);
            MainThread.Post(() => Application.Quit());
            stop.Cancel();
        }
    }
}
