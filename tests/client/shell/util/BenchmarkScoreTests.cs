/*
 * Checks the benchmark's score against a clock that moves by a fixed step, so that the result does
 * not depend on the machine.
 */
namespace Velto.Client.Tests;

public class BenchmarkScoreTests : ClientFixture
{
    // At a millisecond to a batch, a frame ends after six: 1 + 2 + ... + 6 is the first sum above 16.
    [Theory]
    [InlineData(1, 600f / 21)]
    [InlineData(0, 11 * 100_000)]
    public void TheScoreSumsRunningTotalsAndIsFiniteWhenNoTimePasses(int millisecondsPerBatch, float expected)
    {
        Boot();
        var benchmark = Spawn("""{ "components": { "Camera": {}, "Performance": {} } }""").GetComponent<Performance>()!;
        Host.Clock = new SteppingClock(millisecondsPerBatch);
        benchmark.Do();
        Step(14);
        Assert.Equal(expected, benchmark.Score, 0.001f);
    }

    /// <summary>
    /// Time advances by one step per reading, at 1000 ticks to the second, so elapsed time counts
    /// readings; a step of 0 makes time stand still.
    /// </summary>
    private sealed class SteppingClock(int millisecondsPerReading) : TimeProvider
    {
        private long now;

        public override long TimestampFrequency => 1000;

        public override long GetTimestamp() => now += millisecondsPerReading;
    }
}
