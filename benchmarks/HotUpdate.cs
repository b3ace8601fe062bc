using System.Diagnostics;
using System.Globalization;
using Velto.Packer;
using Velto.Testing;

namespace Velto.Benchmarks;

/// <summary>
/// The real program's full hot update of the sample, over an installed game of one script: from the content server of
/// <c>play</c>, and from a common static web server, nginx, serving the same content beside it.
/// </summary>
internal sealed class HotUpdate : Benchmark
{
    private const int Runs = 5;
    private const string Took = "热更耗时:";

    public override void Run()
    {
        using var files = new TempFolder();
        foreach (var file in PackedFile.FromFolder(Repository.Sample))
        {
            byte[] bytes = file.ReadAllBytes();
            files.Write("own/" + file.Name, bytes);
            files.Write("common/" + file.Name, bytes);
        }

        Directory.CreateDirectory(files["served"]);
        using var nginx = new Nginx(files["served"]);
        files.Write("common/" + GameSettings.FileName, $"cdn_root={nginx.Url}\n");
        Launch(["pack", files["common"], files["served"]], until: null);

        // A game whose content the update replaces with the sample's; its version is the sample's, so nothing is
        // extracted again.
        files.Write("installed-game/lua/lua1/LuaInit.lua", "Engine.Application.Quit(0)\n");
        Launch(["play", files["installed-game"], "--headless", "--data", files["installed"]], until: null);

        // Taken in turns, so that both see the same machine.
        double own = double.MaxValue, common = double.MaxValue;
        int ownFiles = 0, commonFiles = 0;
        for (int run = 0; run < Runs; run++)
        {
            double seconds;
            (seconds, ownFiles) = Update(files, "own");
            own = Math.Min(own, seconds);
            (seconds, commonFiles) = Update(files, "common");
            common = Math.Min(common, seconds);
        }

        if (ownFiles != commonFiles || ownFiles == 0)
            throw new InvalidOperationException($"The updates fetched {ownFiles} and {commonFiles} files.");
        Report($"the sample's hot update of {ownFiles} files, from nginx", common, "s");
        Report("  from play's own content server", own, "s");
        Report("  the second against the first", own / common, "times", limit: 1.5);
    }

    /// <summary>The seconds that the client says its update took, and the number of files that it fetched.</summary>
    private static (double Seconds, int Files) Update(TempFolder files, string game)
    {
        string data = files["data"];
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
        Copy(files["installed"], data);

        int fetched = 0;
        string took = Launch(["play", files[game], "--headless", "--data", data], line =>
        {
            fetched += line.Contains("downloading>>", StringComparison.Ordinal) ? 1 : 0;
            return line.Contains(Took, StringComparison.Ordinal);
        });
        string milliseconds = took[(took.IndexOf(Took, StringComparison.Ordinal) + Took.Length)..].Trim();
        return (double.Parse(milliseconds, CultureInfo.InvariantCulture) / 1000, fetched);
    }

    /// <summary>Runs the program until it exits, or until a line that it prints satisfies <paramref name="until"/>.</summary>
    private static string Launch(string[] arguments, Func<string, bool>? until)
    {
        var start = new ProcessStartInfo(Repository.Program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["SDL_AUDIO_DRIVER"] = "dummy", ["XDG_CACHE_HOME"] = CacheHome },
        };
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (until?.Invoke(line) == true)
            {
                process.Kill();
                process.WaitForExit();
                return line;
            }
        }

        process.WaitForExit();
        return process.ExitCode == 0 && until == null
            ? ""
            : throw new InvalidOperationException($"velto {arguments[0]} exited with {process.ExitCode}: {errors.Result}");
    }

    private static void Copy(string from, string to)
    {
        foreach (string folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
