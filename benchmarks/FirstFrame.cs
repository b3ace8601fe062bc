using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Velto.Testing;

namespace Velto.Benchmarks;

/// <summary>
/// How long a packaged game takes from process start to its first frame in a real window, and to its exit after it, and
/// the most memory that it takes meanwhile: against the least that a program on the same runtime, window and GL context
/// takes to show one, and against the peer that a Lua game programmer would choose instead, LÖVE, with a one-file game.
/// </summary>
internal sealed class FirstFrame : Benchmark
{
    private const int Runs = 12;

    // Draws a line of text, and ends after its first frame with the line that the programs here say then.
    private const string LoveGame = """
        function love.draw()
            love.graphics.print("started", 10, 10)
        end

        function love.run()
            return function()
                love.event.pump()
                love.graphics.origin()
                love.graphics.clear(0, 0, 0)
                love.draw()
                love.graphics.present()
                io.write("velto: first frame shown\n")
                io.flush()
                return 0
            end
        end
        """;

    public override void Run()
    {
        using var files = new TempFolder();
        files.Write("game/lua/lua1/LuaInit.lua", "print('started')\n");
        Launch(Repository.Program, null, "pack", files["game"], files["out"]);
        string package = files["out/package.zip"];
        files.Write("love/main.lua", LoveGame);
        files.Write("love/conf.lua", "function love.conf(t) t.window.width, t.window.height = 540, 1080 end\n");
        ZipFile.CreateFromDirectory(files["love"], files["game.love"]);

        using var display = new XServer();
        List<Start> floor = [], love = [], game = [];

        // Taken in turns, so that whatever else the machine does falls on all alike; the first of each only warms up.
        for (int run = 0; run <= Runs; run++)
        {
            var turn = (Floor: Launch("dotnet", display, Path.Combine(AppContext.BaseDirectory, "velto-floor.dll")),
                Love: Launch("love", display, files["game.love"]),
                Game: Launch(Repository.Program, display,
                    "play", package, "--data", files[$"data/{run}"], "--size", "540x1080", "--frames", "1"));
            if (run == 0)
                continue;
            floor.Add(turn.Floor);
            love.Add(turn.Love);
            game.Add(turn.Game);
        }

        Report("a window that shows one cleared frame, its first frame (median)",
            Median(floor, start => start.Shown) * 1000, "ms");
        Report("LÖVE's one-file game, its first frame (median)", Median(love, start => start.Shown) * 1000, "ms");
        Report("a packaged one-file game, its first frame (median)", Median(game, start => start.Shown) * 1000, "ms");
        Report("  against that window, the fastest of each", game.Min(start => start.Shown) / floor.Min(start => start.Shown),
            "times", limit: 2);
        Report("  against LÖVE", Median(game, start => start.Shown) / Median(love, start => start.Shown), "times", limit: 1);
        Report("LÖVE, until it has exited after that frame (median)", Median(love, start => start.Exited) * 1000, "ms");
        Report("the game, until it has exited after that frame (median)", Median(game, start => start.Exited) * 1000, "ms");
        Report("  against LÖVE", Median(game, start => start.Exited) / Median(love, start => start.Exited), "times",
            limit: 1.25);
        Report("LÖVE, the most memory that it held (median)", Median(love, start => start.Mebibytes), "MiB");
        Report("the game, the most memory that it held (median)", Median(game, start => start.Mebibytes), "MiB");
        Report("  more than LÖVE", Median(game, start => start.Mebibytes) - Median(love, start => start.Mebibytes), "MiB",
            limit: 40);
    }

    private static double Median(List<Start> starts, Func<Start, double> figure)
    {
        var sorted = starts.Select(figure).Order().ToList();
        return (sorted[(sorted.Count - 1) / 2] + sorted[sorted.Count / 2]) / 2;
    }

    /// <summary>
    /// The seconds from starting the program to its saying that its first frame is shown, and to its exit, and the most
    /// memory that it held, as the system's <c>time</c> tells it. A start that fails is not timed.
    /// </summary>
    private static Start Launch(string program, XServer? display, params string[] arguments)
    {
        using var peak = new TempFolder();
        var start = new ProcessStartInfo("/usr/bin/time", ["--format=%M", $"--output={peak["kibibytes"]}", program, .. arguments])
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
            ? new Start(shown, exited, double.Parse(File.ReadAllText(peak["kibibytes"]), CultureInfo.InvariantCulture) / 1024)
            : throw new InvalidOperationException(
                $"{program} {(process.ExitCode != 0 ? $"exited with {process.ExitCode}" : "said nothing of a frame")}: {errors.Result}{output}");
    }

    private readonly record struct Start(double Shown, double Exited, double Mebibytes);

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
