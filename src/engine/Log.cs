namespace Velto.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>The engine's log. Any thread may write to it, and listeners are called on that thread.</summary>
public static class Log
{
    public static event Action<LogLevel, string>? Written;

    /// <summary>Raised for every exception that is logged instead of handled.</summary>
    public static event Action<Exception>? ExceptionCaught;

    /// <summary>While false, nothing is written, errors included.</summary>
    public static bool IsEnabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an error with its stack, unless it is the user's, whose message says all that helps.</summary>
    public static void Exception(Exception exception)
    {
        Error(exception is UserError ? exception.Message : exception.ToString());
        ExceptionCaught?.Invoke(exception);
    }

    /// <summary>Runs a callback and logs what it throws, so that the frame goes on.</summary>
    public static void Guard<T>(T target, Action<T> call)
    {
        try
        {
            call(target);
        }
        catch (Exception exception)
        {
            Exception(exception);
        }
    }

    public static void Guard<T, TArgument>(T target, TArgument argument, Action<T, TArgument> call) =>
        Guard((target, argument, call), static bound => bound.call(bound.target, bound.argument));

    private static void Write(LogLevel level, string message)
    {
        if (IsEnabled)
            Written?.Invoke(level, message);
    }
}
