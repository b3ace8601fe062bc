using System.Diagnostics;
using System.Globalization;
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
        double floor = double.MaxValue, game = double.MaxValue;

        // Taken in turns, so that whatever else the machine does falls on both alike.
        for (int run = 0; run < Runs; run++)
        {
            floor = Math.Min(floor, Launch("velto-floor.dll", display));
            game = Math.Min(game, Launch("velto.dll", display,
                "play", package, "--data", files[$"data/{run}"], "--size", "540x1080", "--frames", "1"));
        }

        Report("a window that shows one cleared frame and exits", floor, "s");
        Report("a packaged one-file game, its first frame and exit", game, "s");
        Report("  against that window", game / floor, "times", limit: 2);
    }

    private static double Launch(string program, params string[] arguments) => Launch(program, null, arguments);

    /// <summary>The seconds from starting the program to its exit.</summary>
    private static double Launch(string program, XServer? display, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, program), .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["DISPLAY"] = display?.Name, ["WAYLAND_DISPLAY"] = null, ["SDL_AUDIO_DRIVER"] = "dummy" },
        };

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        double seconds = clock.Elapsed.TotalSeconds;
        return process.ExitCode == 0
            ? seconds
            : throw new InvalidOperationException($"{program} exited with {process.ExitCode}: {errors}{output.Result}");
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
