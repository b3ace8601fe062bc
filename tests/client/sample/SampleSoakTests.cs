/*
 * Plays the sample's screens for many frames and compares what is alive at the start with what is
 * alive at the end. Cycle opens the screens in turn and Census counts objects, handles, timers and
 * memory. The first census follows one full cycle, so whatever is loaded once and kept belongs to
 * the baseline.
 */
using Velto.Packer;

namespace Velto.Client.Tests;

/// <summary>The sample, played for a long time on the headless host.</summary>
public sealed class SampleSoakTests : InterfaceFixture
{
    private const int Frames = 100_000;
    private const int FramesPerScreen = 150;

    public SampleSoakTests()
    {
        foreach (var file in PackedFile.FromFolder(Repository.Sample))
            AddGameFile(file.Name, file.ReadAllBytes());
        Lua("Screens = require 'lua1/Screens'");
    }

    [Fact]
    public void CyclingThroughEveryScreenLeavesNothingBehind()
    {
        Cycle();
        var (counts, references, managed, lua) = Census();
        // The limit is checked between cycles only, so the last cycle may run past it and both
        // censuses are taken at the same point of the round.
        while (Time.FrameCount < Frames)
            Cycle();

        var last = Census();
        Assert.Equal(counts, last.Counts);
        Assert.Equal(references, last.References);

        // Pools and tables settle at their largest size, which the first cycle need not have reached.
        Assert.InRange(last.ManagedKilobytes, 0, managed + 1024);
        Assert.InRange(last.LuaKilobytes, 0, lua + 128);
    }

    [Fact]
    public void IdleFramesOnTheMapAllocateNothing()
    {
        Lua("Screens.open('map')");
        StepUntil(() => Logged().Exists(line => line.StartsWith("Captain: ")));
        StepSeconds(5);
        Assert.Equal(0, AllocatedBy(() => Step(600)));
    }

    private void Cycle()
    {
        string[] pages = Lua<string[]>("return require 'lua1/gallery/Pages'");
        // The entries are Lua argument lists, so a gallery page becomes Screens.open('gallery',
        // 'page').
        foreach (string screen in (string[])["'map'", "'field'", .. pages.Select(page => $"'gallery', '{page}'"), "'globe'"])
        {
            Lua($"Screens.open({screen})");
            Step(FramesPerScreen);
        }

        // Checked in every cycle, because the log is emptied afterwards to keep it from growing
        // the managed heap.
        Assert.Empty(Logged(LogLevel.Error));
        ClearLog();
    }

    private (Counts Counts, string[] References, long ManagedKilobytes, double LuaKilobytes) Census()
    {
        // Long enough for parked bodies, cached sounds and their bundles to go.
        StepSeconds(70);

        // Each side's collector frees what the other has let go of.
        for (int round = 0; round < 4; round++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GI.luaMgr.lua.Collect();
        }

        var timers = GI.timerMgr;
        var counts = new Counts(
            EngineObject.LiveCount,
            Asset.LiveCount,
            GI.resMgr.Handles.Count,
            timers.updateCtrl.count + timers.laterUpdateCtrl.count + timers.fixedUpdateCtrl.count);
        // Sorted, so that a different order of the handles does not count as a difference.
        string[] references = [.. GI.resMgr.Handles.Select(handle => $"{handle.id}: {handle.referCount}").Order()];
        long managed = GC.GetTotalMemory(forceFullCollection: true) / 1024;
        return (counts, references, managed, Lua<double>("return collectgarbage('count')"));
    }

    /// <summary>
    /// A record, so that Assert.Equal compares the numbers and not the instances.
    /// </summary>
    private sealed record Counts(int Objects, int Assets, int Handles, int Timers);
}
