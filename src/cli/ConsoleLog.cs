namespace Velto.Cli;

/// <summary>Shows the engine's log on the console: information on the standard output, the rest on the error output.</summary>
internal static class ConsoleLog
{
    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info)
            Console.WriteLine(message);
        else
            Console.Error.WriteLine($"{(level == LogLevel.Error ? "error" : "warning")}: {message}");
    }
}
