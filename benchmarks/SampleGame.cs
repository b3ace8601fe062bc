/*
 * Plays a copy of the sample in a child process, once for a single frame and once through the
 * scripted tour. The tour prints its memory figures to standard output, where Play stamps each
 * line with the seconds since the start. Run then finds its results by how the lines begin, so the
 * prefixes in the script and in Run must stay the same.
 */
using System.Diagnostics;
using System.Globalization;
using Velto.Packer;
using Velto.Testing;

namespace Velto.Benchmarks;

/// <summary>The real program playing the sample from an empty data folder, drawn by OpenGL without a display.</summary>
internal sealed class SampleGame : Benchmark
{
    /// <summary>Runs after the boot script: visits every screen, and prints the most memory that the process has held.</summary>
    private const string Tour = """

        local function report(name)
            print(name .. io.open("/proc/self/status"):read("*a"):match("VmHWM:%s*(%d+)"))
        end

        local nextStop = coroutine.wrap(function()
            local function visit(...)
                require("lua1/Screens").open(...)
                coroutine.yield()
            end

            visit("map")
            visit("field")
            report("game: ")
            for _, page in ipairs(require "lua1/gallery/Pages") do visit("gallery", page) end
            report("gallery: ")
            Engine.Application.Quit(0)
        end)
        GI.timerMgr:DoFrameLoop(40, function() nextStop() end)
        """;

    public override void Run()
    {
        using var files = new TempFolder();
        foreach (var file in PackedFile.FromFolder(Repository.Sample))
            files.Write("game/" + file.Name, file.ReadAllBytes());
        // The tour is added to the copy, not to the repository's sample. It begins with a line
        // break, so it cannot run into an unfinished last line of the script.
        File.AppendAllText(files["game/lua/lua1/LuaInit.lua"], Tour);

        var (firstFrame, _) = Play(files, "--frames", "1");
        Report("a whole run of one frame, packing included", firstFrame, "s");

        var (_, log) = Play(files);
        Report("from process start to the globe, with the splash of 1 s", Line("screen: ").Seconds, "s");
        Report("peak memory over the globe, the map and the field", Mebibytes("game: "), "MiB", limit: 300);
        Report("  and then every page of the gallery", Mebibytes("gallery: "), "MiB", limit: 300);

        (double Seconds, string Text) Line(string start) => log.First(line => line.Text.StartsWith(start));

        // The kernel gives VmHWM in units of 1,024 bytes: "game: 204800" loses its six-character
        // prefix, and 204800 / 1024 gives 200 MiB.
        double Mebibytes(string name) => double.Parse(Line(name).Text[name.Length..], CultureInfo.InvariantCulture) / 1024;
    }

    /// <summary>Plays to the end, and answers how long that took and when each line was printed.</summary>
    private static (double Seconds, List<(double Seconds, string Text)> Log) Play(TempFolder files, params string[] options)
    {
        string[] arguments = ["play", files["game"], "--data", files["data"], "--size", "540x1080", .. options];
        var start = new ProcessStartInfo(Repository.Program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["SDL_VIDEO_DRIVER"] = "offscreen", ["SDL_AUDIO_DRIVER"] = "dummy", ["XDG_CACHE_HOME"] = CacheHome },
        };

        // Started before the process, so that the times include its creation.
        var clock = Stopwatch.StartNew();
        using var game = Process.Start(start)!;
        // Read alongside the standard output: a child blocked on a full error pipe would never end
        // the loop below.
        var errors = game.StandardError.ReadToEndAsync();
        List<(double, string)> log = [];
        while (game.StandardOutput.ReadLine() is { } line)
            log.Add((clock.Elapsed.TotalSeconds, line));

        game.WaitForExit();
        // The time includes the child's shutdown. A failed run gives no figures, but throws with
        // what the child wrote to its error output.
        return game.ExitCode == 0 ? (clock.Elapsed.TotalSeconds, log) : throw new InvalidOperationException(errors.Result);
    }
}
