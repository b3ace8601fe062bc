using System.Diagnostics;
using Velto.Testing;

namespace Velto.Benchmarks;

/// <summary>A group of measurements. Speeds are ratios within one run, so that they mean the same on any machine.</summary>
internal abstract class Benchmark
{
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan Sampling = TimeSpan.FromSeconds(0.7);

    // A world's first frames fill its caches, pools and compiled code: a steady frame comes only after them.
    private const int WarmUpFrames = 600;
    private const int TimedFrames = 1200;
    private const int Runs = 5;

    public static bool AllWithinLimits { get; private set; } = true;

    /// <summary>
    /// The cache folder that the program runs with: this build's own, as another build's start-up record and pieces
    /// would only mislead it, and outside the program's folder, which is the program.
    /// </summary>
    protected static string CacheHome { get; } = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../cache-home"));

    public abstract void Run();

    /// <summary>
    /// Starts a world without a window, whose package, data and cache folders are its own, as a test's are; disposing
    /// the answer, after the world has stopped, deletes them.
    /// </summary>
    protected static TempFolder StartHeadless()
    {
        var files = new TempFolder();
        string[] folders = [.. from name in (string[])["package", "data", "cache"] select Directory.CreateDirectory(files[name]).FullName];
        GameLoop.Start(new HeadlessHost(new Folders(folders[0], folders[1], folders[2])));
        return files;
    }

    /// <summary>The seconds of the fastest of many runs, which is the one that the rest of the machine disturbed least.</summary>
    protected static double Seconds(Action work)
    {
        Fastest(work, WarmUp);
        return Fastest(work, Sampling);
    }

    /// <summary>
    /// The seconds of a steady <paramref name="frame"/>: after a warm-up, the mean of the fastest of several runs of many
    /// frames.
    /// </summary>
    /// <param name="load">How many times the work of an ordinary frame this one does, which takes as many fewer frames.</param>
    protected static double FrameSeconds(Action frame, int load = 1)
    {
        for (int i = 0; i < WarmUpFrames / load; i++)
            frame();

        // A heavy frame is timed in more runs, which on a machine that others share give the fastest a better chance
        // of a stretch that nothing disturbed.
        int frames = TimedFrames / load;
        int runs = Runs * (int)Math.Ceiling(Math.Sqrt(load));
        double best = double.MaxValue;
        for (int run = 0; run < runs; run++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++)
                frame();
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalSeconds / frames);
        }

        return best;
    }

    /// <summary>Prints a figure, and whether it keeps to its limit if it has one.</summary>
    protected static void Report(string what, double value, string unit, double? limit = null)
    {
        bool within = limit is null || value <= limit;
        AllWithinLimits &= within;
        string verdict = limit is null ? "" : $"at most {limit:0.##}{(within ? "" : "  OVER THE LIMIT")}";
        Console.WriteLine($"  {what,-66} {value,9:0.##} {unit,-6} {verdict}".TrimEnd());
    }

    private static double Fastest(Action work, TimeSpan duration)
    {
        double best = double.MaxValue;
        for (var total = Stopwatch.StartNew(); total.Elapsed < duration;)
        {
            long start = Stopwatch.GetTimestamp();
            work();
            best = Math.Min(best, (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency);
        }

        return best;
    }
}
