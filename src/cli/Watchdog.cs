using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Velto.Scripting;

namespace Velto.Cli;

/// <summary>
/// Ends a game that is told to end while its main thread is held. Scripts that hold it are stopped with an error that
/// names their place, after an interrupt or a close of the window that the held frame cannot see; the game then ends
/// in good order. Managed work is left to stop itself. If the thread is still held a while later, the process ends at
/// once with the status of the interrupt.
/// </summary>
internal sealed unsafe class Watchdog : IDisposable
{
    /// <summary>The status of a process that Ctrl+C ends, which a closed window gives as well.</summary>
    public const int InterruptStatus = 130;

    public const int TerminateStatus = 143;

    /// <summary>The status of a process that a closed terminal ends.</summary>
    public const int HangUpStatus = 129;

    private const int ErrorOutput = 2;
    private const int NotEnding = -1;

    private static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(50);

    // Scripts that run longer are held; a frame that loads a great deal may take as long, and runs on.
    private static readonly TimeSpan Held = TimeSpan.FromSeconds(0.5);
    private static readonly TimeSpan Moment = TimeSpan.FromSeconds(2);

    // Managed work stops at its next step once it is told to, and only work that never returns is cut short.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    // Looked up at the start, so that the end needs neither the loader nor any lock that the held thread may hold.
    private static readonly delegate* unmanaged<int, byte*, nint, nint> WriteRaw =
        (delegate* unmanaged<int, byte*, nint, nint>)NativeLibrary.GetExport(NativeLibrary.Load("libc.so.6"), "write");
    private static readonly delegate* unmanaged<int, void> ExitRaw =
        (delegate* unmanaged<int, void>)NativeLibrary.GetExport(NativeLibrary.Load("libc.so.6"), "_exit");
    private static readonly delegate* unmanaged<nint, int> FlushRaw =
        (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(NativeLibrary.Load("libc.so.6"), "fflush");
    private static readonly nint* StandardOutputFile = (nint*)NativeLibrary.GetExport(NativeLibrary.Load("libc.so.6"), "stdout");

    private readonly TimeProvider time;
    private readonly Thread thread;
    private readonly ManualResetEventSlim ended = new();
    private Func<bool>? isCloseRequested;
    private int steps;
    private int status;
    private int endingStatus = NotEnding;

    /// <param name="time">The system's clock, unless given.</param>
    public Watchdog(TimeProvider? time = null)
    {
        this.time = time ?? TimeProvider.System;
        RuntimeHelpers.PrepareMethod(typeof(Watchdog).GetMethod(nameof(EndAtOnce))!.MethodHandle);
        thread = new Thread(Watch) { IsBackground = true, Name = "Watchdog" };
        thread.Start();
    }

    private static LuaState? Scripts => GI.luaMgr?.lua;

    /// <summary>Called by the main thread whenever it has done a step: a frame, or a stage of starting and ending.</summary>
    public void Stepped() => Interlocked.Increment(ref steps);

    /// <summary>Asks the window, on the main thread or while the scripts hold it, whether it has been closed.</summary>
    public void WatchWindow(Func<bool> closeRequested) => Volatile.Write(ref isCloseRequested, closeRequested);

    /// <summary>The first interrupt counts; the program is to end with <paramref name="exitStatus"/> if it must be cut short.</summary>
    public void Interrupt(int exitStatus) => Interlocked.CompareExchange(ref status, exitStatus, 0);

    /// <summary>
    /// Tells that the game ends in good order, with <paramref name="exitStatus"/>: scripts that hold its end, such as a
    /// finalizer that never returns, are then stopped as by an interrupt, or the process is cut short with that status.
    /// </summary>
    public void Ending(int exitStatus) => Volatile.Write(ref endingStatus, exitStatus);

    /// <summary>
    /// That of the first interrupt, a signal's or a close of the window that held scripts kept from the game; null while
    /// there has been none. The run ends with it however it ends, in good order or cut short.
    /// </summary>
    public int? ExitStatus => Volatile.Read(ref status) is > 0 and var exitStatus ? exitStatus : null;

    /// <summary>Ends the process now, with a line on the error output: the last resort, which waits for nothing.</summary>
    public static void EndAtOnce(int exitStatus, ReadOnlySpan<byte> line)
    {
        fixed (byte* text = line)
            _ = WriteRaw(ErrorOutput, text, line.Length);
        ExitRaw(exitStatus);
    }

    /// <summary>
    /// Ends the process now, running none of the C library's exit handlers nor the native libraries' destructors, which
    /// other threads may still be inside: what the end of a run that is otherwise over does. What the scripts wrote on
    /// the C library's standard output, which a pipe holds back, is written first, as an exit would.
    /// </summary>
    public static void Exit(int exitStatus)
    {
        _ = FlushRaw(*StandardOutputFile);
        ExitRaw(exitStatus);
    }

    public void Dispose()
    {
        ended.Set();
        thread.Join();
        ended.Dispose();
    }

    private void Watch()
    {
        var clock = new Clock(time);
        LuaState? scripts = null;
        int step = -1, run = -1;
        var heldSince = TimeSpan.Zero;
        TimeSpan? interrupted = null;
        while (!ended.Wait(Tick))
        {
            // Held: the same step, and in it the same run of the scripts or none.
            var (nowScripts, nowStep) = (Scripts, Volatile.Read(ref steps));
            int nowRun = nowScripts?.Runs ?? 0;
            if (nowScripts != scripts || nowStep != step || nowRun != run)
                (scripts, step, run, heldSince) = (nowScripts, nowStep, nowRun, clock.Elapsed);
            bool inScripts = (run & 1) == 1;

            int exitStatus = Volatile.Read(ref status), ending = Volatile.Read(ref endingStatus);
            if (exitStatus == 0 && ending == NotEnding && inScripts && clock.Elapsed - heldSince >= Held
                && IsWindowClosed(scripts!))
            {
                // The scripts have held the frame long enough already.
                Interrupt(exitStatus = InterruptStatus);
                interrupted = clock.Elapsed - Held;
            }

            // An end in good order waits for the game's own work as long as it takes, but not for its scripts.
            if (exitStatus == 0 && (ending == NotEnding || !inScripts))
                continue;
            if (exitStatus == 0)
                exitStatus = ending;

            interrupted ??= clock.Elapsed;
            var held = clock.Elapsed - (heldSince > interrupted ? heldSince : interrupted.Value);
            if (inScripts && held >= Held)
                scripts!.Interrupt();
            if (held >= (inScripts ? Held + Moment : Patience))
            {
                EndAtOnce(exitStatus, inScripts
                    ? "velto: the scripts still hold the main thread, so the game ends at once.\n"u8
                    : "velto: the game still holds the main thread, so it ends at once.\n"u8);
            }
        }
    }

    // The window's events wait for the end of the frame, so they are looked at while the scripts hold it up.
    private bool IsWindowClosed(LuaState scripts) =>
        Volatile.Read(ref isCloseRequested) is { } closeRequested && scripts.AskWhileInLua(closeRequested) == true;

    private sealed class Clock(TimeProvider time)
    {
        private readonly long started = time.GetTimestamp();

        public TimeSpan Elapsed => time.GetElapsedTime(started);
    }
}
