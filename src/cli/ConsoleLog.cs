using System.Runtime.InteropServices;

namespace Velto.Cli;

/// <summary>Shows the engine's log on the console: information on the standard output, the rest on the error output.</summary>
internal static class ConsoleLog
{
    private const int StandardOutput = 1;
    private const int ErrorOutput = 2;
    private const int WriteOnly = 1;

    /// <summary>
    /// Gives a closed standard or error output the null device, so that no file that the program opens takes its place
    /// and the log's lines with it.
    /// </summary>
    public static void KeepOutputs()
    {
        foreach (var output in (ReadOnlySpan<int>)[StandardOutput, ErrorOutput])
        {
            if (fcntl(output, 1 /* F_GETFD */) >= 0)
                continue;

            int device = open("/dev/null", WriteOnly);
            if (device >= 0 && device != output)
            {
                dup2(device, output);
                close(device);
            }
        }
    }

    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info)
            WriteOutput(message);
        else
            WriteError($"{(level == LogLevel.Error ? "error" : "warning")}: {message}");
    }

    /// <summary>A line on the standard output, which may be closed or full: then the line is lost, and the program goes on.</summary>
    public static void WriteOutput(string line) => WriteLine(Console.Out, line);

    /// <summary>A line on the error output, which may be closed or full: then the line is lost, and the program goes on.</summary>
    public static void WriteError(string line) => WriteLine(Console.Error, line);

    private static void WriteLine(TextWriter output, string line)
    {
        try
        {
            output.WriteLine(line);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // There is nowhere else to tell it.
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int fcntl(int descriptor, int command);

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags);

    [DllImport("libc")]
    private static extern int dup2(int descriptor, int target);

    [DllImport("libc")]
    private static extern int close(int descriptor);
}
