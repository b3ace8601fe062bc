using Microsoft.Extensions.Time.Testing;

namespace Velto.Desktop.Tests;

public sealed class FramePacerTests
{
    private readonly FakeTimeProvider clock = new();
    private readonly List<double> waits = [];

    [Fact]
    public void EachFrameIsDueAnIntervalAfterTheLastWasDueButNeverBeforeTheLastBegan()
    {
        var pacer = new FramePacer(clock);

        // The seconds that each frame's own work takes, before the next one is asked for: one late, one stalled.
        double[] work = [0.05, 0.25, 0.05, 1.0, 0.05, 0.05];
        List<double> elapsed = [pacer.Next(5, this, WaitToTheEnd)];
        foreach (double seconds in work)
        {
            clock.Advance(TimeSpan.FromSeconds(seconds));
            elapsed.Add(pacer.Next(5, this, WaitToTheEnd));
        }

        // A late frame is followed by an early one; a stalled one by one at once, and then the rate again.
        AssertSeconds([0.2, 0.2, 0.25, 0.15, 1.0, 0.05, 0.15], elapsed);
        AssertSeconds([0.15, 0.1, 0.1], waits);
        Assert.Equal(1.8, pacer.Seconds, 9);
    }

    [Fact]
    public void AWaitThatEndsEarlyIsResumedUntilTheFrameIsDueUnlessItSaysNotTo()
    {
        var pacer = new FramePacer(clock);
        pacer.Next(5, this, WaitToTheEnd);

        // Events wake a minimised window's wait every 0.07 s, and it waits on.
        double woken = pacer.Next(5, this, static (self, longest) => self.WaitAtMost(longest, 0.07, goOn: true));
        AssertSeconds([0.07, 0.07, 0.06], waits);
        Assert.Equal(0.2, woken, 9);

        // The window is restored: the frame begins at once.
        waits.Clear();
        double restored = pacer.Next(5, this, static (self, longest) => self.WaitAtMost(longest, 0.07, goOn: false));
        AssertSeconds([0.07], waits);
        Assert.Equal(0.07, restored, 9);
    }

    [Theory]
    [InlineData(true, 30, 144f, 5f)]
    [InlineData(false, 30, 144f, 30f)]
    [InlineData(false, 0, 144f, 144f)]
    [InlineData(false, 0, null, 60f)]
    public void AMinimisedWindowStepsAFewTimesASecondAndAShownOneAtTheGamesRateOrTheDisplays(
        bool minimised, int target, float? display, float rate) =>
        Assert.Equal(rate, FramePacer.Rate(minimised, target, display));

    private static bool WaitToTheEnd(FramePacerTests self, TimeSpan longest) => self.WaitAtMost(longest, double.MaxValue, goOn: true);

    private bool WaitAtMost(TimeSpan longest, double seconds, bool goOn)
    {
        var waited = TimeSpan.FromSeconds(Math.Min(longest.TotalSeconds, seconds));
        waits.Add(waited.TotalSeconds);
        clock.Advance(waited);
        return goOn;
    }

    private static void AssertSeconds(double[] expected, List<double> found)
    {
        Assert.Equal(expected.Length, found.Count);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Math.Abs(expected[i] - found[i]) < 1e-9, $"Expected {string.Join(", ", expected)}; found {string.Join(", ", found)}.");
    }
}
