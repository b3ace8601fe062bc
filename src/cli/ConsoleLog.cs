using System.Runtime.InteropServices;

namespace Velto.Cli;

/// <summary>Shows the engine's log on the console: information on the standard output, the rest on the error output.</summary>
internal static class ConsoleLog
{
    private const int ErrorOutput = 2;
    private const int WriteOnly = 1;

    /// <summary>
    /// Gives a closed error output the null device, so that no file that the program opens takes its place and the
    /// log's lines with it.
    /// </summary>
    public static void KeepErrorOutput()
    {
        if (fcntl(ErrorOutput, 1 /* F_GETFD */) >= 0)
            return;

        int device = open("/dev/null", WriteOnly);
        if (device >= 0 && device != ErrorOutput)
        {
            dup2(device, ErrorOutput);
            close(device);
        }
    }

    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info)
            Console.WriteLine(message);
        else
            WriteError($"{(level == LogLevel.Error ? "error" : "warning")}: {message}");
    }

    /// <summary>A line on the error output, which may have been closed: then the line is lost, and the program goes on.</summary>
    public static void WriteError(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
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
