using System.Diagnostics;
using Velto.Testing;

namespace Velto.Benchmarks;

/// <summary>The real program playing the sample, drawn by OpenGL without a display.</summary>
internal sealed class SampleGame : Benchmark
{
    private const int MebiByte = 1 << 20;

    /// <summary>What the sample prints as a screen opens.</summary>
    private const string ScreenOpened = "screen: ";

    public override void Run()
    {
        using var data = new TempFolder();
        Report("a run that quits after its first frame", Play(data, "globe", frames: 1).Seconds, "s");
        Report("to the scripts' first screen, with the splash of 1 s", Play(data, "globe").Seconds, "s");
        foreach (string screen in new[] { "globe", "map", "field" })
            Report($"peak memory on the {screen}", Play(data, screen, lingerSeconds: 5).Peak, "MB", limit: 300);
    }

    /// <summary>Plays until a screen has opened and a while longer, or else until the frames have run.</summary>
    private static (double Seconds, double Peak) Play(
        TempFolder data, string screen, int frames = int.MaxValue, double lingerSeconds = 0)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "velto.dll");
        string[] arguments = [program, "play", Repository.Sample, "--data", data["data"], "--frames", $"{frames}"];
        var start = new ProcessStartInfo("dotnet", arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment =
            {
                ["SDL_VIDEO_DRIVER"] = "offscreen",
                ["SDL_AUDIO_DRIVER"] = "dummy",
                ["SAMPLE_SCREEN"] = screen,
                ["TMPDIR"] = data.Path,
            },
        };

        var clock = Stopwatch.StartNew();
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        string? line;
        do
            line = game.StandardOutput.ReadLine();
        while (line?.StartsWith(ScreenOpened) == false);

        double seconds = clock.Elapsed.TotalSeconds;
        if (line is null || game.WaitForExit(TimeSpan.FromSeconds(lingerSeconds)))
        {
            game.WaitForExit();
            return game.ExitCode == 0 ? (seconds, 0) : throw new InvalidOperationException(errors.Result);
        }

        double peak = (double)game.PeakWorkingSet64 / MebiByte;
        game.Kill(entireProcessTree: true);
        game.WaitForExit();
        return (seconds, peak);
    }
}
