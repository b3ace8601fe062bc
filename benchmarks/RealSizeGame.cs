using System.Diagnostics;
using System.IO.Compression;
using Velto.Testing;

namespace Velto.Benchmarks;

/// <summary>
/// A game of a studio's size, a gigabyte of assets in forty folders, played again and again with the data folder that
/// the last play left: unchanged, after an edit to a script and after one to an asset, beside a game of one script.
/// </summary>
internal sealed class RealSizeGame : Benchmark
{
    private const int Folders = 40;
    private const int FilesPerFolder = 5;
    private const int FileSize = 5 << 20;
    private const int Runs = 3;
    private const string Booted = "booted";

    private int edits;

    public override void Run()
    {
        using var files = new TempFolder();
        string small = files["small"], large = files["large"];
        files.Write("small/lua/lua1/LuaInit.lua", Script(0));
        files.Write("large/lua/lua1/LuaInit.lua", Script(0));
        files.Write("large/lua/lua2/Other.lua", "return 1");

        // Half noise and half zeros, as textures and meshes compress.
        var random = new Random(1);
        byte[] bytes = new byte[FileSize];
        for (int folder = 0; folder < Folders; folder++)
        {
            for (int file = 0; file < FilesPerFolder; file++)
            {
                random.NextBytes(bytes.AsSpan(0, FileSize / 2));
                files.Write($"large/assets/Folder{folder:00}/part{file}.bytes", bytes);
            }
        }

        // The first plays fill the data folders and the cache as every later one finds them.
        Play(small, files["small data"]);
        Play(large, files["large data"]);
        Play(large, files["large data"]);

        double smallPlay = double.MaxValue, unchanged = double.MaxValue, script = double.MaxValue, asset = double.MaxValue;
        long playMemory = 0;
        for (int run = 0; run < Runs; run++)
        {
            smallPlay = Math.Min(smallPlay, Play(small, files["small data"]).Seconds);
            var same = Play(large, files["large data"]);
            unchanged = Math.Min(unchanged, same.Seconds);

            File.WriteAllText(Path.Combine(large, "lua/lua1/LuaInit.lua"), Script(++edits));
            var edited = Play(large, files["large data"]);
            script = Math.Min(script, edited.Seconds);

            string assetPath = $"assets/Folder{run + 7:00}/part2.bytes";
            random.NextBytes(bytes.AsSpan(0, 1024));
            File.WriteAllBytes(Path.Combine(large, assetPath), bytes);
            var changed = Play(large, files["large data"]);
            asset = Math.Min(asset, changed.Seconds);
            RequireOnDisk(files["large data"], assetPath, bytes);
            playMemory = Math.Max(playMemory, Math.Max(same.PeakBytes, Math.Max(edited.PeakBytes, changed.PeakBytes)));
        }

        var pack = Run(["pack", large, files["out"]], "");
        Report("the one-script game's play", smallPlay, "s");
        Report("the large game's play, unchanged, against the small one's", unchanged / smallPlay, "times", 4);
        Report("  after an edit to a script", script / smallPlay, "times", 4);
        Report("  after an edit to one asset", asset / smallPlay, "times", 8);
        Report("the peak memory of play", playMemory / (double)(1 << 20), "MiB", 600);
        Report("the peak memory of pack", pack.PeakBytes / (double)(1 << 20), "MiB", 600);
    }

    private static string Script(int edit) => $"-- edit {edit}\nprint('{Booted}')\nEngine.Application.Quit(0)\n";

    /// <summary>The edited asset as the player's data folder holds it once the hot update has fetched it.</summary>
    private static void RequireOnDisk(string data, string assetPath, byte[] bytes)
    {
        string folder = Path.GetDirectoryName(assetPath)!["assets/".Length..];
        using var bundle = ZipFile.OpenRead(Path.Combine(data, folder.ToLowerInvariant() + ".ab"));
        using var entry = bundle.GetEntry(assetPath["assets/".Length..])!.Open();
        var held = new MemoryStream();
        entry.CopyTo(held);
        if (!held.ToArray().AsSpan().SequenceEqual(bytes))
            throw new InvalidOperationException($"The player's disk does not hold the edited {assetPath}.");
    }

    private static (double Seconds, long PeakBytes) Play(string game, string data) =>
        Run(["play", game, "--data", data, "--headless"], Booted);

    /// <summary>The seconds from the start of the program to its end, and the most memory that it held meanwhile.</summary>
    private static (double Seconds, long PeakBytes) Run(string[] arguments, string expected)
    {
        var start = new ProcessStartInfo(Repository.Program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["SDL_AUDIO_DRIVER"] = "dummy", ["XDG_CACHE_HOME"] = CacheHome },
        };

        var clock = Stopwatch.StartNew();
        using var program = Process.Start(start)!;
        var output = program.StandardOutput.ReadToEndAsync();
        var errors = program.StandardError.ReadToEndAsync();

        // The high-water mark of its resident memory, read until it ends.
        long peak = 0;
        while (!program.WaitForExit(5))
            peak = Math.Max(peak, PeakResident(program.Id));
        double seconds = clock.Elapsed.TotalSeconds;
        program.WaitForExit();
        if (program.ExitCode != 0 || !output.Result.Contains(expected, StringComparison.Ordinal))
            throw new InvalidOperationException($"velto {string.Join(' ', arguments)} failed: {output.Result}{errors.Result}");
        return (seconds, peak);
    }

    private static long PeakResident(int process)
    {
        try
        {
            string? line = File.ReadLines($"/proc/{process}/status").FirstOrDefault(line => line.StartsWith("VmHWM:", StringComparison.Ordinal));
            return line == null ? 0 : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) << 10;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }
}
