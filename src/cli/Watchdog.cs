using System.Diagnostics;
using System.Runtime.InteropServices;
using Velto.Scripting;

namespace Velto.Cli;

/// <summary>
/// Ends a game whose scripts hold the main thread. After an interrupt, or a close of the window that the held frame
/// cannot see, the script that runs is stopped with an error that names its place; the game then ends in good order.
/// If the thread is still held a moment later, the process ends at once with the status of the interrupt.
/// </summary>
internal sealed class Watchdog : IDisposable
{
    /// <summary>The status of a process that Ctrl+C ends, which a closed window gives as well.</summary>
    public const int InterruptStatus = 130;

    public const int TerminateStatus = 143;

    private static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(50);

    // A step that takes longer is held; a frame that loads a great deal may take as long, and runs on.
    private static readonly TimeSpan Held = TimeSpan.FromSeconds(0.5);
    private static readonly TimeSpan Moment = TimeSpan.FromSeconds(2);

    private readonly Func<bool>? isCloseRequested;
    private readonly Func<bool> checkWindow;
    private readonly Thread thread;
    private readonly ManualResetEventSlim ended = new();
    private int steps;
    private int status;
    private int watching;

    /// <param name="isCloseRequested">Asks the window, on the main thread, whether it has been closed.</param>
    public Watchdog(Func<bool>? isCloseRequested)
    {
        this.isCloseRequested = isCloseRequested;
        checkWindow = CheckWindow;
        thread = new Thread(Watch) { IsBackground = true, Name = "Watchdog" };
        thread.Start();
    }

    private static LuaState? Scripts => GI.luaMgr?.lua;

    /// <summary>Called by the main thread whenever it has done a step: a frame, or a stage of starting and ending.</summary>
    public void Stepped()
    {
        Interlocked.Increment(ref steps);
        if (Interlocked.Exchange(ref watching, 0) == 1)
            Scripts?.StopWatching();
    }

    /// <summary>The first interrupt counts; the program is to end with <paramref name="exitStatus"/> if it must be cut short.</summary>
    public void Interrupt(int exitStatus) => Interlocked.CompareExchange(ref status, exitStatus, 0);

    public void Dispose()
    {
        ended.Set();
        thread.Join();
        ended.Dispose();
    }

    // Unlike Environment.Exit, this waits for nothing that the held thread might hold.
    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitAtOnce(int status);

    private void Watch()
    {
        var clock = Stopwatch.StartNew();
        int step = -1, stoppedIn = -1, watchedIn = -1;
        var stepBegan = TimeSpan.Zero;
        TimeSpan? interrupted = null;
        while (!ended.Wait(Tick))
        {
            if (Volatile.Read(ref steps) is var now && now != step)
                (step, stepBegan) = (now, clock.Elapsed);

            int exitStatus = Volatile.Read(ref status);
            if (exitStatus != 0)
            {
                interrupted ??= clock.Elapsed;
                var held = clock.Elapsed - (stepBegan > interrupted ? stepBegan : interrupted.Value);
                if (held >= Held && stoppedIn != step)
                {
                    stoppedIn = step;
                    Scripts?.Interrupt();
                }

                if (held >= Held + Moment)
                {
                    Console.Error.WriteLine("velto: the scripts still hold the main thread, so the game ends at once.");
                    ExitAtOnce(exitStatus);
                }
            }
            else if (isCloseRequested != null && clock.Elapsed - stepBegan >= Held && watchedIn != step)
            {
                // The window's events wait for the end of the frame, so the scripts that hold it up look at them.
                // Marked after, so that the step's end, should it come between, still ends the watch.
                watchedIn = step;
                Scripts?.Watch(checkWindow);
                Volatile.Write(ref watching, 1);
            }
        }
    }

    // On the main thread, from inside the scripts.
    private bool CheckWindow()
    {
        if (!isCloseRequested!())
            return false;

        Interrupt(InterruptStatus);
        return true;
    }
}
