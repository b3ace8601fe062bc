using System.Diagnostics;
using System.Globalization;
using System.Text;
using Velto.Testing;

namespace Velto.Benchmarks;

/// <summary>
/// How long a packaged game takes from process start to its first frame in a real window, against the least that a
/// program on the same runtime, window and GL context takes to show one.
/// </summary>
internal sealed class FirstFrame : Benchmark
{
    private const int Runs = 12;

    public override void Run()
    {
        using var files = new TempFolder();
        files.Write("game/lua/lua1/LuaInit.lua", "print('started')\n");
        Launch("velto.dll", "pack", files["game"], files["out"]);
        string package = files["out/package.zip"];

        using var display = new XServer();
        Start floor = Start.Slowest, game = Start.Slowest;

        // Taken in turns, so that whatever else the machine does falls on both alike.
        for (int run = 0; run < Runs; run++)
        {
            floor = floor.Best(Launch("velto-floor.dll", display));
            game = game.Best(Launch("velto.dll", display,
                "play", package, "--data", files[$"data/{run}"], "--size", "540x1080", "--frames", "1"));
        }

        Report("a window that shows one cleared frame", floor.Shown, "s");
        Report("a packaged one-file game, its first frame", game.Shown, "s");
        Report("  against that window", game.Shown / floor.Shown, "times", limit: 2);
        Report("the window, until it has exited", floor.Exited, "s");
        Report("the game, until it has exited after that frame", game.Exited, "s");
    }

    private static Start Launch(string program, params string[] arguments) => Launch(program, null, arguments);

    /// <summary>The seconds from starting the program to its saying that its first frame is shown, and to its exit.</summary>
    private static Start Launch(string program, XServer? display, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, program), .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment =
            {
                ["DISPLAY"] = display?.Name,
                ["WAYLAND_DISPLAY"] = null,
                ["SDL_AUDIO_DRIVER"] = "dummy",
                ["VELTO_FIRST_FRAME_SIGNAL"] = "1",
                ["XDG_CACHE_HOME"] = CacheHome,
            },
        };

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        double shown = double.NaN;
        var output = new StringBuilder();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line == "velto: first frame shown" && double.IsNaN(shown))
                shown = clock.Elapsed.TotalSeconds;
            output.AppendLine(line);
        }

        process.WaitForExit();
        double exited = clock.Elapsed.TotalSeconds;
        return process.ExitCode == 0 && (display == null || !double.IsNaN(shown))
            ? new Start(shown, exited)
            : throw new InvalidOperationException(
                $"{program} {(process.ExitCode != 0 ? $"exited with {process.ExitCode}" : "said nothing of a frame")}: {errors.Result}{output}");
    }

    private readonly record struct Start(double Shown, double Exited)
    {
        public static Start Slowest { get; } = new(double.MaxValue, double.MaxValue);

        public Start Best(Start other) => new(Math.Min(Shown, other.Shown), Math.Min(Exited, other.Exited));
    }

    /// <summary>A virtual X server of the benchmark's own.</summary>
    private sealed class XServer : IDisposable
    {
        private readonly Process server;

        public XServer()
        {
            string[] arguments = ["-displayfd", "1", "-screen", "0", "1280x1280x24", "-nolisten", "tcp", "-noreset"];
            var start = new ProcessStartInfo("Xvfb", arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
            server = Process.Start(start)!;
            Name = ":" + (server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb did not start."));
        }

        public string Name { get; }

        public void Dispose()
        {
            // Unlike a kill, this signal lets the server remove its socket.
            using (var stop = Process.Start("kill", [server.Id.ToString(CultureInfo.InvariantCulture)]))
                stop.WaitForExit();
            server.WaitForExit();
            server.Dispose();
        }
    }
}
