/*
 * Listens for exceptions that the log caught and for those that end the process, and appends each
 * distinct one to a file. Both handlers lead to Report, which drops repeats for as long as this
 * reporter lives. The subscriptions end when the game loop stops.
 */
namespace Velto.Engine;

/// <summary>A crash reporter that writes to crashes.jsonl in the data folder.</summary>
internal sealed class FileCrashReporter : ICrashReporter
{
    private readonly JsonLines file = new("crashes.jsonl");
    private readonly HashSet<string> reported = [];
    private string? applicationId;

    public bool DebugMode { get; set; }

    public void Initialise(string applicationId) => this.applicationId = applicationId;

    public void ReportUnhandledErrors()
    {
        // Unsubscribing first keeps a second call from doubling the handlers; removing one that is
        // not there does nothing.
        StopReporting();
        Log.ExceptionCaught += ReportCaught;
        AppDomain.CurrentDomain.UnhandledException += ReportFatal;
        GameLoop.Stopped += StopReporting;
    }

    private void StopReporting()
    {
        Log.ExceptionCaught -= ReportCaught;
        AppDomain.CurrentDomain.UnhandledException -= ReportFatal;
        GameLoop.Stopped -= StopReporting;
    }

    private void ReportCaught(Exception error) => Report(error, fatal: false);

    private void ReportFatal(object sender, UnhandledExceptionEventArgs crash) =>
        Report((Exception)crash.ExceptionObject, fatal: true);

    private void Report(Exception error, bool fatal)
    {
        // An error that comes back every frame would otherwise fill the disk.
        lock (reported)
        {
            // Message and stack together are the key, so the same message from another place is
            // still recorded. The lock is needed because unhandled exceptions can arrive on any
            // thread.
            if (!reported.Add(error.Message + error.StackTrace))
                return;
        }

        file.Append(new()
        {
            ["time"] = new DateTimeOffset(Time.LocalNow),
            ["application"] = applicationId,
            ["fatal"] = fatal,
            ["type"] = error.GetType().FullName,
            ["message"] = error.Message,
            ["stack"] = error.StackTrace,
        });
        if (DebugMode)
            Log.Info($"Reported a crash: {error.Message}");
    }
}
