/*
 * Steps the timer manager through simulated frames and compares what its callbacks append to one
 * shared string. The constructor creates the managers, initialises them, then starts the clock
 * with quarter-second frames. A test registers timers and advances with Step, or with Trace, which
 * empties the string first and so shows the frame in which a callback ran.
 */
using VeltoBase;
using VeltoBase.Timer;

namespace Velto.Client.Tests;

public class TimerTests : WorldFixture
{
    private readonly TimerMgr timers;
    private string heard = "";

    public TimerTests()
    {
        UB.InstMgrs();
        UB.Init();
        timers = UB.timerMgr;
        timers.StartUpdate();
        Host.FrameSeconds = 0.25;
    }

    /// <summary>
    /// The default priority runs before 5, and the late loop comes last. The callback at 5 moves b,
    /// which has already run, behind c; b must not run again in that tick.
    /// </summary>
    [Fact]
    public void TimersRunByPriorityAndEachOnceWhenACallbackReordersThem()
    {
        OnTimerEvent moved = Note("b");
        timers.DoFrameLoop(1, (_, _) =>
        {
            heard += "a";
            timers.DoFrameLoop(1, moved, priority: 9);
        }, priority: 5);
        timers.DoFrameLoop(1, moved);
        timers.DoFrameLoop(1, Note("c"), priority: 5);
        timers.DoLateFrameLoop(1, Note("|"));
        Step();
        Assert.Equal("bac|", heard);
    }

    [Fact]
    public void ALoopCatchesUpAndKeepsItsCadenceThroughAPause()
    {
        OnTimerEvent loop = Note("x");
        timers.DoLoop(0.5f, loop);
        timers.updateCtrl.pause = true;
        Step(6);
        timers.updateCtrl.pause = false;
        // At 1.75 s the 0.5 s loop owes its runs of 0.5, 1.0 and 1.5, then fires on time at 2.0.
        Assert.Equal("xxx.x..", Trace(3));

        timers.ParseUpdateTimer(loop, true);
        Assert.Equal("....", Trace(4));
        // Pausing one timer keeps its remaining 0.25 s and builds up no missed runs, so it fires
        // once at first and again two frames later.
        timers.ParseUpdateTimer(loop, false);
        Assert.Equal("x..x.", Trace(3));
    }

    [Fact]
    public void AOneShotCanReviveItselfAndIsCountedOnce()
    {
        int before = timers.updateCtrl.count;
        void Again(object? args, float delta)
        {
            heard += "x";
            timers.DoFrameOnce(3, Again);
        }

        object key = timers.DoFrameOnce(3, Again);
        Assert.Equal("..x...x.", Trace(6));
        Assert.Equal(before + 1, timers.updateCtrl.count);

        // The key from the first registration still clears the timer after it re-registered
        // itself, and a second clear must not lower the count again.
        timers.ClearTimer(key);
        timers.ClearTimer(key);
        Assert.Equal(before, timers.updateCtrl.count);
        Assert.Equal("....", Trace(4));
    }

    [Fact]
    public void OnlyForcedTimersFireWhileStopped()
    {
        timers.StopUpdate();
        timers.DoFrameNext(Note("waits"));
        timers.DoFrameNext(Note("forced"), forceRun: true);
        Assert.Equal("forced..", Trace(2));
        timers.StartUpdate();
        Assert.Equal("waits..", Trace(2));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(1e-30f)]
    public void AnIntervalThatGetsNowhereFiresOnceATick(float interval)
    {
        // Moves time off zero, because 0.25 + 1e-30 rounds back to 0.25 and adding such an
        // interval never reaches the next due time.
        Step();
        timers.DoLoop(interval, Note("x"));
        Assert.Equal("x.x.x.", Trace(3));
    }

    [Fact]
    public void ALoopKeepsTimeAfterDaysOfPlay()
    {
        timers.StopUpdate();
        Time.Scale = 100;
        // 12,000 frames of 0.25 s at scale 100 make 300,000 s. The normal frame that follows holds
        // 32 intervals of 1/128 s.
        Step(12_000);
        Time.Scale = 1;

        // A float clock would count in steps of 1/32 s by now.
        timers.DoLoop(1 / 128f, Note("x"), forceRun: true);
        Step();
        Assert.Equal(32, heard.Length);
    }

    [Fact]
    public void AThrowingCallbackCostsOnlyTheRestOfItsTick()
    {
        timers.DoFrameNext((_, _) => throw new InvalidOperationException("broken"));
        timers.DoFrameNext(Note("x"));
        Assert.Equal(".x.", Trace(2));
        ExpectError("broken");
    }

    [Fact]
    public void TickingAThousandTimersAllocatesNothing()
    {
        int calls = 0;
        for (int i = 0; i < 1000; i++)
        {
            // These delegates compare equal, sharing method and closure, so without cover: false
            // they would replace one another.
            timers.DoFrameLoop(1, (_, _) => calls++, cover: false, priority: i % 7);
        }

        Assert.Equal(0, AllocatedBy(timers.updateCtrl.DoUpdate));
        Assert.Equal(3000, calls);
    }

    private OnTimerEvent Note(string name) => (_, _) => heard += name;

    /// <summary>What is heard in some frames, with a dot after each.</summary>
    private string Trace(int frames)
    {
        heard = "";
        for (int i = 0; i < frames; i++)
        {
            Step();
            heard += ".";
        }

        return heard;
    }
}
