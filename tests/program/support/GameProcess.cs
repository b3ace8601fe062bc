using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Velto.Program.Tests;

/// <summary>
/// One run of the real program, whose two outputs are gathered as one log, and its error output also apart: the two
/// are read on their own, so lines of one may come into the log among those that the other wrote before them.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly string soundFile;
    private readonly StringBuilder log = new();
    private readonly StringBuilder errors = new();

    /// <param name="home">Takes the place of the user's temporary, data and cache folders.</param>
    /// <param name="environment">Set in the program's environment, after the rest.</param>
    /// <param name="output">How the program's outputs are given to it.</param>
    /// <param name="unprivileged">Whether the program runs as a user whom the system's permissions bind, unlike root.</param>
    public GameProcess(IEnumerable<string> arguments, string home, VirtualDisplay? display,
        IReadOnlyDictionary<string, string?>? environment = null, Outputs output = Outputs.Read, bool unprivileged = false)
    {
        soundFile = Path.Combine(home, $"{Guid.NewGuid():N}.raw");
        // A runner started in the background passes on an ignored Ctrl+C, which the program rightly keeps ignoring; it
        // starts here as from a terminal.
        string[] command = ["--default-signal=INT", Repository.Program, .. arguments];
        string? redirection = output switch
        {
            Outputs.ErrorClosed => "2>&-",
            Outputs.OutputClosed => ">&-",
            Outputs.OutputFull => ">/dev/full",
            _ => null,
        };
        if (redirection != null)
            command = ["-c", $"exec \"$@\" {redirection}", "sh", "env", .. command];
        string program = redirection != null ? "sh" : "env";
        if (unprivileged && Environment.IsPrivilegedProcess)
            (program, command) = ("setpriv", ["--reuid=nobody", "--regid=nogroup", "--clear-groups", program, .. command]);
        var start = new ProcessStartInfo(program, command)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
            Environment =
            {
                ["DISPLAY"] = display?.Name,
                ["WAYLAND_DISPLAY"] = null,
                ["SDL_AUDIO_DRIVER"] = "disk",
                ["SDL_AUDIO_DISK_OUTPUT_FILE"] = soundFile,
                ["TMPDIR"] = home,
                ["XDG_DATA_HOME"] = home,
                ["XDG_CACHE_HOME"] = Path.Combine(home, "cache"),
            },
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
            start.Environment[name] = value;
        process = Process.Start(start)!;
        process.OutputDataReceived += Record;
        process.ErrorDataReceived += (sender, line) =>
        {
            lock (log)
                errors.Append(line.Data == null ? "" : line.Data + "\n");
            Record(sender, line);
        };
        if (output != Outputs.OutputUnread)
            process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public enum Outputs
    {
        /// <summary>Both are read into the log.</summary>
        Read,

        /// <summary>The standard output is a pipe that nobody reads, which fills up.</summary>
        OutputUnread,

        /// <summary>The error output is closed; the standard output is read.</summary>
        ErrorClosed,

        /// <summary>The standard output is closed; the error output is read.</summary>
        OutputClosed,

        /// <summary>The standard output is a device that is always full; the error output is read.</summary>
        OutputFull,
    }

    public string Log
    {
        get
        {
            lock (log)
                return log.ToString();
        }
    }

    public string[] Lines => Log.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The error output alone, in the order written.</summary>
    public string Errors
    {
        get
        {
            lock (log)
                return errors.ToString();
        }
    }

    /// <summary>Whether anything but silence has reached the sound device.</summary>
    public bool HasSounded => File.Exists(soundFile) && File.ReadAllBytes(soundFile).AsSpan().ContainsAnyExcept((byte)0);

    /// <summary>Waits for the end.</summary>
    public int ExitCode
    {
        get
        {
            Assert.True(process.WaitForExit(Patience), "The program did not end. The log:\n" + Log);
            process.WaitForExit();
            return process.ExitCode;
        }
    }

    /// <summary>The most memory that the process has held, in bytes.</summary>
    public long PeakMemory
    {
        get
        {
            process.Refresh();
            return process.PeakWorkingSet64;
        }
    }

    /// <summary>Waits for the end, which must be a good one with no error in the log.</summary>
    public GameProcess Succeeds()
    {
        Assert.True(ExitCode == 0 && !Lines.Any(line => line.StartsWith("error: ")), $"Exit code {ExitCode}. The log:\n{Log}");
        return this;
    }

    public void WaitFor(string text) => WaitUntil(() => Log.Contains(text), $"\"{text}\" in the log");

    public void WaitUntil(Func<bool> condition, string what)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (process.WaitForExit(10) || waited.Elapsed > Patience)
            {
                Kill();
                Assert.True(condition(), $"Waited in vain for {what}. The log:\n{Log}");
            }
        }
    }

    /// <summary>Sends a signal by name, such as "INT".</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-s", name, $"{process.Id}"]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>Lowers the number of descriptors that the process may hold open, as a user's limits may.</summary>
    public void LimitDescriptors(int most)
    {
        using var limit = Process.Start("prlimit", ["--pid", $"{process.Id}", $"--nofile={most}:{most}"]);
        limit.WaitForExit();
        Assert.Equal(0, limit.ExitCode);
    }

    /// <summary>Lets the process have only so much more memory than it has now, as a user's limits may.</summary>
    public void LimitMemory(long moreBytes)
    {
        string data = File.ReadLines($"/proc/{process.Id}/status").Single(line => line.StartsWith("VmData:", StringComparison.Ordinal));
        long most = long.Parse(data.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024 + moreBytes;
        using var limit = Process.Start("prlimit", ["--pid", $"{process.Id}", $"--data={most}:{most}"]);
        limit.WaitForExit();
        Assert.Equal(0, limit.ExitCode);
    }

    /// <summary>Ends the process without giving it a chance to tidy up.</summary>
    public void Kill(bool withChildren = true)
    {
        process.Kill(withChildren);
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    private void Record(object sender, DataReceivedEventArgs line)
    {
        lock (log)
            log.Append(line.Data == null ? "" : line.Data + "\n");
    }
}
