/*
 * Checks frame slots added from above the engine: where they fall among the behaviours' calls,
 * when they start and stop, and which slots take others or take work. The slots are static and
 * outlive a test, while attached work and behaviours end with their world. A test attaches work,
 * calls JoinBehaviours to give the slots their place in the row, steps frames and reads the calls
 * list through Take.
 */
namespace Velto.Engine.Tests;

public sealed class AddedSlotTests : WorldFixture
{
    // Added once for the process, as a layer above the engine adds its own.
    private static readonly FrameSlot Fixed = FrameOrder.Add(FrameOrder.FixedUpdates, "added fixed", OnError.LogAndGoOn);
    private static readonly FrameSlot Update = FrameOrder.Add(FrameOrder.Updates, "added update", OnError.LogAndGoOn);
    /// <summary>
    /// Static fields are set in the order they are written, so Update has to stand above this one.
    /// </summary>
    private static readonly FrameSlot Inner = FrameOrder.Add(Update, "added inside", OnError.LogAndGoOn, priority: 7);
    private static readonly FrameSlot Late = FrameOrder.Add(FrameOrder.LateUpdates, "added late", OnError.LogAndGoOn);

    private readonly List<string> calls = [];

    // One fixed step in every frame.
    public AddedSlotTests() => Host.FrameSeconds = Time.FixedDelta;

    [Fact]
    public void AddedSlotsRunBetweenTheBehavioursThatJoinedBeforeThemAndThoseThatJoinedAfter()
    {
        Assert.Equal([FrameOrder.EarlyUpdates, Update, FrameOrder.GameUpdates], FrameOrder.Updates.Inner);
        Assert.Equal([Inner], Update.Inner);
        Assert.Equal(FrameOrder.Slots.Select((slot, index) => index), FrameOrder.Slots.Select(slot => slot.Index));

        var first = Record("first");
        Step();
        Assert.Equal("first.fixed first.update first.late", Take());
        Fixed.Attach(() => calls.Add("added.fixed"));
        Update.Attach(() => calls.Add("added.update"));
        Late.Attach(() => calls.Add("added.late"));
        // The row goes by time of joining: first is in it already, the added slots come next, and
        // second falls in behind them.
        FrameOrder.JoinBehaviours();
        var second = Record("second");
        Step();
        Assert.Equal("first.fixed added.fixed second.fixed first.update added.update second.update "
            + "first.late added.late second.late", Take());

        // One that leaves and joins again has joined after them.
        first.Enabled = false;
        Step();
        first.Enabled = true;
        Step();
        // This reading covers two frames: first is off in the one and comes last in the other.
        Assert.Equal("added.fixed second.fixed added.fixed second.fixed first.fixed", Take("fixed"));

        // Work that throws is logged, and the behaviours after it run.
        Update.Attach(() => throw new InvalidOperationException("added fault"));
        Step();
        ExpectError("added fault");
        Assert.Equal("second.update first.update", Take("update"));

        FrameOrder.LeaveBehaviours();
        Step();
        // The late work was attached and ran before, but once the slots have left the row
        // added.late is no longer called.
        Assert.Equal("second.late first.late", Take("late"));
    }

    [Fact]
    public void SlotsJoinedWhileTheirCallsRunBeginWithTheNextRun()
    {
        Update.Attach(() => calls.Add("added.update"));
        var joiner = Record("joiner");
        // Joining from inside an update comes too late for the run under way, so added.update
        // shows up one frame later.
        joiner.OnUpdateDo = FrameOrder.JoinBehaviours;
        Step();
        Assert.Equal("joiner.update", Take("update"));
        Step();
        Assert.Equal("joiner.update added.update", Take("update"));

        // The next world begins with the slots apart from its behaviours, and without the last one's work.
        GameLoop.Stop();
        GameLoop.Start(Host);
        // Joined again, so that a missing added.update shows that the work is gone and not that
        // the slot is outside the row.
        FrameOrder.JoinBehaviours();
        Record("again");
        Step();
        Assert.Equal("again.update", Take("update"));
    }

    [Fact]
    public void OnlyTheBehavioursCallsAndAddedSlotsTakeSlotsAndOnlyAddedSlotsTakeWork()
    {
        Assert.Throws<ArgumentException>(() => FrameOrder.Add(FrameOrder.Routines, "in routines", OnError.LogAndGoOn));
        Assert.Throws<ArgumentException>(() => FrameOrder.Add(FrameOrder.EarlyUpdates, "in a row", OnError.LogAndGoOn));
        Assert.Throws<InvalidOperationException>(() => FrameOrder.Cameras.Attach(() => { }));
    }

    private Recorder Record(string name)
    {
        var recorder = new EngineObject(name).AddComponent<Recorder>();
        recorder.Calls = calls;
        return recorder;
    }

    /// <summary>
    /// Clears the whole list, including calls the filter leaves out, so a reading covers only what
    /// came since the last one.
    /// </summary>
    private string Take(string? kind = null)
    {
        string taken = string.Join(' ', calls.Where(call => kind is null || call.EndsWith("." + kind, StringComparison.Ordinal)));
        calls.Clear();
        return taken;
    }

    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; set; } = [];

        public Action? OnUpdateDo { get; set; }

        protected override void OnFixedUpdate() => Calls.Add(Name + ".fixed");

        protected override void OnUpdate()
        {
            Calls.Add(Name + ".update");
            OnUpdateDo?.Invoke();
            // Cleared after one run, so the joiner joins the slots only once.
            OnUpdateDo = null;
        }

        protected override void OnLateUpdate() => Calls.Add(Name + ".late");
    }
}
