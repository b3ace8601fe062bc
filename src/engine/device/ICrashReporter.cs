namespace Velto.Engine;

/// <summary>The service that collects the errors that nothing handled.</summary>
public interface ICrashReporter
{
    /// <summary>Whether the reporter says in the log what it does.</summary>
    bool DebugMode { get; set; }

    void Initialise(string applicationId);

    /// <summary>From now on, reports every exception that ends a callback or the process.</summary>
    void ReportUnhandledErrors();
}
