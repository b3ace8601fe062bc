namespace Velto.Engine;

/// <summary>
/// Every slot of a frame, in the order in which it runs, and what an exception does in each. The loop runs the
/// engine's slots from this table, and the client takes its own slots and timer priorities from it.
/// </summary>
public static class FrameOrder
{
    private const string JoinedAfter = "behaviours that joined after the timer service: the game's";

    private const string JoinedBefore = "behaviours that joined before the timer service: the first scene's and the boot's";

    // Declared first: each row below adds itself, so the rows run in the order in which they are written.
    private static readonly List<FrameSlot> Rows = [];

    public static readonly FrameSlot Clock = Phase("clock: the host's frame begins", OnError.NotCaught,
        static () => Time.Advance(GameLoop.Host.BeginFrame()));

    public static readonly FrameSlot Input = Phase("input", OnError.NotCaught, Engine.Input.BeginFrame);

    public static readonly FrameSlot Completions = Phase(
        "completions from other threads: web, bundles, scenes, native messages", OnError.LogAndGoOn, MainThread.RunPending);

    public static readonly FrameSlot FirstFrames = Phase("first-frame calls", OnError.LogAndGoOn, Behaviour.RunFirstFrames);

    public static readonly FrameSlot PointerEvents = Phase("pointer events", OnError.LogAndGoOn, EventSystem.Dispatch);

    public static readonly FrameSlot FixedSteps = Phase("fixed steps of 0.02 s, none or several a frame, each:",
        OnError.NotCaught, static () =>
        {
            while (Time.NextFixedStep())
                RunInside(FixedSteps!);
        });

    public static readonly FrameSlot FixedUpdates = Row(FixedSteps,
        "behaviours' fixed updates, in the order in which they joined:", OnError.LogAndGoOn, run: Behaviour.RunFixedUpdates);

    public static readonly FrameSlot EarlyFixedUpdates = Row(FixedUpdates, JoinedBefore, OnError.LogAndGoOn);

    public static readonly FrameSlot FixedTimers = Row(FixedUpdates,
        "the timer service's fixed controller, by priority, then in the order registered", OnError.EndTick);

    public static readonly FrameSlot FixedBeat = Row(FixedUpdates, "the scripts' FixedUpdateBeat", OnError.LogTracebackAndGoOn);

    public static readonly FrameSlot GameFixedUpdates = Row(FixedUpdates, JoinedAfter, OnError.LogAndGoOn);

    public static readonly FrameSlot Contacts = Row(FixedSteps, "contacts: triggers entered and left, bodies that touch",
        OnError.LogAndGoOn, run: Collisions.Step);

    public static readonly FrameSlot Updates = Phase(
        "behaviours' updates, in the order in which they joined (on enabling, or after a first-frame call):",
        OnError.LogAndGoOn, Behaviour.RunUpdates);

    public static readonly FrameSlot EarlyUpdates = Row(Updates, JoinedBefore, OnError.LogAndGoOn);

    public static readonly FrameSlot UpdateController = Row(Updates,
        "the timer service's update controller, by priority, then in the order registered:", OnError.EndTick);

    public static readonly FrameSlot UpdateTimers = Row(UpdateController,
        "timers given no priority: the framework's from start-up (resources, input, scene sweep, damage flashes, socket), "
        + "then the game's", OnError.EndTick, priority: 0);

    public static readonly FrameSlot Movers = Row(UpdateController,
        "the ballistic, facing and walker systems", OnError.LogAndGoOn, priority: 9998);

    public static readonly FrameSlot NavigationMovers = Row(UpdateController,
        "the navigation-mesh mover system", OnError.LogAndGoOn, priority: 9999);

    public static readonly FrameSlot FrameComponents = Row(UpdateController,
        "frame components, at this plus their own priority", OnError.EndTick, priority: 10000);

    public static readonly FrameSlot UpdateBeat = Row(Updates, "the scripts' UpdateBeat", OnError.LogTracebackAndGoOn);

    public static readonly FrameSlot GameUpdates = Row(Updates, JoinedAfter, OnError.LogAndGoOn);

    public static readonly FrameSlot Routines = Phase("routines", OnError.EndRoutine,
        static () => Routine.ResumeAll(endOfFrame: false));

    // What the updates made is set up before it is first drawn.
    public static readonly FrameSlot NewFirstFrames = Phase("first-frame calls of what the updates made", OnError.LogAndGoOn,
        Behaviour.RunFirstFrames);

    public static readonly FrameSlot Animation = Phase("animation", OnError.LogAndGoOn, PoseDriver.StepAll);

    public static readonly FrameSlot Agents = Phase("navigation agents", OnError.NotCaught, NavigationAgent.StepAll);

    public static readonly FrameSlot LateUpdates = Phase("behaviours' late updates, in the order in which they joined:",
        OnError.LogAndGoOn, Behaviour.RunLateUpdates);

    public static readonly FrameSlot EarlyLateUpdates = Row(LateUpdates, JoinedBefore, OnError.LogAndGoOn);

    public static readonly FrameSlot LateController = Row(LateUpdates,
        "the timer service's late controller, by priority, then in the order registered:", OnError.EndTick);

    public static readonly FrameSlot LateTimers = Row(LateController,
        "timers given no priority: the off-screen arrow, follower, overhead-marker and tracker systems from start-up, "
        + "then the game's", OnError.EndTick, priority: 0);

    public static readonly FrameSlot LateFrameComponents = Row(LateController,
        "late frame components, at this plus their own priority", OnError.EndTick, priority: 50000);

    public static readonly FrameSlot LateBeat = Row(LateUpdates, "the scripts' LateUpdateBeat", OnError.LogTracebackAndGoOn);

    public static readonly FrameSlot GameLateUpdates = Row(LateUpdates, JoinedAfter, OnError.LogAndGoOn);

    public static readonly FrameSlot Canvases = Phase("canvases", OnError.LogAndGoOn, Engine.Canvases.Update);

    public static readonly FrameSlot Cameras = Phase("cameras and their image effects", OnError.LogAndGoOn,
        RenderPipeline.DrawFrame);

    public static readonly FrameSlot EndOfFrameRoutines = Phase("end-of-frame routines", OnError.EndRoutine,
        static () => Routine.ResumeAll(endOfFrame: true));

    public static readonly FrameSlot Sound = Phase("sound", OnError.NotCaught,
        static () => GameLoop.Host.Audio.Advance(Time.UnscaledDelta));

    public static readonly FrameSlot Destruction = Phase("deferred destruction", OnError.LogAndGoOn,
        Engine.Destruction.DestroyDue);

    public static readonly FrameSlot Present = Phase("present: the host's frame ends", OnError.NotCaught,
        static () => GameLoop.Host.EndFrame());

    private static readonly FrameSlot[] Phases = [.. Rows.Where(static row => row.Within is null)];

    /// <summary>Every slot, in running order; a slot's inner slots follow it.</summary>
    public static IReadOnlyList<FrameSlot> Slots => Rows;

    /// <summary>Runs one frame.</summary>
    internal static void RunFrame()
    {
        foreach (var phase in Phases)
            phase.Run();
    }

    private static void RunInside(FrameSlot outer)
    {
        for (int i = 0; i < outer.Inner.Count; i++)
            outer.Inner[i].Run();
    }

    private static FrameSlot Phase(string name, OnError onError, Action run) => Row(null, name, onError, run: run);

    private static FrameSlot Row(FrameSlot? within, string name, OnError onError, int? priority = null, Action? run = null)
    {
        var row = new FrameSlot(Rows.Count, name, onError, within, priority, run);
        Rows.Add(row);
        return row;
    }
}

/// <summary>One slot of a frame: see <see cref="FrameOrder"/>.</summary>
public sealed class FrameSlot
{
    private readonly List<FrameSlot> inner = [];
    private readonly Action? run;

    internal FrameSlot(int index, string name, OnError onError, FrameSlot? within, int? priority, Action? run)
    {
        (Index, Name, OnError, Within, this.run) = (index, name, onError, within, run);
        (IsBand, Priority) = (priority is not null, priority ?? 0);
        within?.inner.Add(this);
    }

    /// <summary>The place in <see cref="FrameOrder.Slots"/>.</summary>
    public int Index { get; }

    public string Name { get; }

    public OnError OnError { get; }

    /// <summary>The slot that runs this one, or null for one that the loop runs itself.</summary>
    public FrameSlot? Within { get; }

    /// <summary>The slots that this one runs, in order.</summary>
    public IReadOnlyList<FrameSlot> Inner => inner;

    /// <summary>Whether this is a band of timers on a controller, all at <see cref="Priority"/>.</summary>
    public bool IsBand { get; }

    /// <summary>For a band of timers: the priority of its timers; 0 for any other slot.</summary>
    public int Priority { get; }

    public override string ToString() => Name;

    /// <summary>Does the engine's own work of the slot. The client's slots have none here: it runs them itself.</summary>
    internal void Run() => run?.Invoke();
}

/// <summary>What a slot of the frame does with an exception from the code that it calls.</summary>
public enum OnError
{
    /// <summary>Only the engine's own code runs there: nothing catches, and a fault ends the frame.</summary>
    NotCaught,

    /// <summary>Each callback runs in a guard: its exception is logged, and the next callback runs.</summary>
    LogAndGoOn,

    /// <summary>A routine that throws is logged and ends; the others go on.</summary>
    EndRoutine,

    /// <summary>
    /// A timer that throws ends its controller's tick, which logs it: those behind it wait for the next tick. A timer
    /// that is a script's function has its error logged with the script's traceback, and those behind it run.
    /// </summary>
    EndTick,

    /// <summary>Each listener runs in a protected call: its error is logged with the script's traceback; the next runs.</summary>
    LogTracebackAndGoOn,
}
