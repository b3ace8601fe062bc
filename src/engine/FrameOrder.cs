namespace Velto.Engine;

/// <summary>
/// Every slot of a frame, in the order in which it runs, and what an exception does in each. The loop runs the frame
/// from this table: the engine's slots, and those that the client adds among the behaviours' calls and runs its own work in.
/// </summary>
public static class FrameOrder
{
    private const string JoinedAfter = "behaviours that joined after the timer service: the game's";

    private const string JoinedBefore = "behaviours that joined before the timer service: the first scene's and the boot's";

    // Declared first: each row below adds itself, so the rows run in the order in which they are written.
    private static readonly List<FrameSlot> Rows = [];

    // Where the added slots stand among the behaviours of each phase, as a behaviour would.
    private static readonly CallList.Entry FixedPlace = new(Behaviour.FixedUpdates, null);
    private static readonly CallList.Entry UpdatePlace = new(Behaviour.Updates, null);
    private static readonly CallList.Entry LatePlace = new(Behaviour.LateUpdates, null);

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
        "behaviours' fixed updates, in the order in which they joined:", OnError.LogAndGoOn,
        run: static () => RunAmongBehaviours(FixedUpdates!, Behaviour.FixedUpdates, FixedPlace));

    public static readonly FrameSlot EarlyFixedUpdates = Row(FixedUpdates, JoinedBefore, OnError.LogAndGoOn);

    public static readonly FrameSlot GameFixedUpdates = Row(FixedUpdates, JoinedAfter, OnError.LogAndGoOn);

    public static readonly FrameSlot Contacts = Row(FixedSteps, "contacts: triggers entered and left, bodies that touch",
        OnError.LogAndGoOn, run: Collisions.Step);

    public static readonly FrameSlot Updates = Phase(
        "behaviours' updates, in the order in which they joined (on enabling, or after a first-frame call):",
        OnError.LogAndGoOn, static () => RunAmongBehaviours(Updates!, Behaviour.Updates, UpdatePlace));

    public static readonly FrameSlot EarlyUpdates = Row(Updates, JoinedBefore, OnError.LogAndGoOn);

    public static readonly FrameSlot GameUpdates = Row(Updates, JoinedAfter, OnError.LogAndGoOn);

    public static readonly FrameSlot Routines = Phase("routines", OnError.EndRoutine,
        static () => Routine.ResumeAll(endOfFrame: false));

    // What the updates made is set up before it is first drawn.
    public static readonly FrameSlot NewFirstFrames = Phase("first-frame calls of what the updates made", OnError.LogAndGoOn,
        Behaviour.RunFirstFrames);

    public static readonly FrameSlot Animation = Phase("animation", OnError.LogAndGoOn, PoseDriver.StepAll);

    public static readonly FrameSlot Agents = Phase("navigation agents", OnError.NotCaught, NavigationAgent.StepAll);

    public static readonly FrameSlot LateUpdates = Phase("behaviours' late updates, in the order in which they joined:",
        OnError.LogAndGoOn, static () => RunAmongBehaviours(LateUpdates!, Behaviour.LateUpdates, LatePlace));

    public static readonly FrameSlot EarlyLateUpdates = Row(LateUpdates, JoinedBefore, OnError.LogAndGoOn);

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

    /// <summary>
    /// Adds a slot whose work its caller attaches: inside the behaviours' fixed updates, updates or late updates, after
    /// the slots added there before and before the behaviours that joined after them; or inside a slot added before.
    /// </summary>
    /// <param name="priority">For a band of timers that the slot <paramref name="within"/> runs: their priority.</param>
    public static FrameSlot Add(FrameSlot within, string name, OnError onError, int? priority = null)
    {
        bool amongBehaviours = within == FixedUpdates || within == Updates || within == LateUpdates;
        if (!amongBehaviours && !within.IsAdded)
            throw new ArgumentException($"Slots are added among the behaviours' calls or inside added slots, not in \"{within}\".", nameof(within));

        var slot = new FrameSlot(name, onError, within, priority, run: null,
            at: within.Inner.Count - (amongBehaviours ? 1 : 0), added: true);
        Rows.Clear();
        foreach (var phase in Phases)
            List(phase);
        return slot;

        static void List(FrameSlot slot)
        {
            slot.Index = Rows.Count;
            Rows.Add(slot);
            foreach (var inner in slot.Inner)
                List(inner);
        }
    }

    /// <summary>
    /// Has the added slots run among the behaviours' calls as a behaviour that joins them now would: after those that
    /// joined before, before those that join later, and from the next run of each kind of call on.
    /// </summary>
    public static void JoinBehaviours()
    {
        FixedPlace.Join();
        UpdatePlace.Join();
        LatePlace.Join();
    }

    /// <summary>Stops the added slots, which the behaviours' calls then pass by.</summary>
    public static void LeaveBehaviours()
    {
        FixedPlace.Leave();
        UpdatePlace.Leave();
        LatePlace.Leave();
    }

    /// <summary>Runs one frame.</summary>
    internal static void RunFrame()
    {
        foreach (var phase in Phases)
            phase.Run();
    }

    /// <summary>Leaves every added slot without work, and apart from the behaviours, for the next world.</summary>
    internal static void Reset()
    {
        foreach (var slot in Rows)
            slot.Detach();
    }

    private static void RunInside(FrameSlot outer)
    {
        for (int i = 0; i < outer.Inner.Count; i++)
            outer.Inner[i].Run();
    }

    // The behaviours that joined before the added slots, then those slots, then the behaviours that joined after.
    private static void RunAmongBehaviours(FrameSlot phase, CallList behaviours, CallList.Entry place)
    {
        if (behaviours.RunUntil(place))
        {
            for (int i = 1; i < phase.Inner.Count - 1; i++)
                phase.Inner[i].Run();
        }

        behaviours.Finish();
    }

    private static FrameSlot Phase(string name, OnError onError, Action run) => Row(null, name, onError, run: run);

    private static FrameSlot Row(FrameSlot? within, string name, OnError onError, Action? run = null)
    {
        var row = new FrameSlot(name, onError, within, priority: null, run, at: within?.Inner.Count ?? 0) { Index = Rows.Count };
        Rows.Add(row);
        return row;
    }
}

/// <summary>One slot of a frame: see <see cref="FrameOrder"/>.</summary>
public sealed class FrameSlot
{
    private readonly List<FrameSlot> inner = [];
    private readonly Action? run;
    private Action? attached;

    internal FrameSlot(string name, OnError onError, FrameSlot? within, int? priority, Action? run, int at, bool added = false)
    {
        (Name, OnError, Within, this.run, IsAdded) = (name, onError, within, run, added);
        (IsBand, Priority) = (priority is not null, priority ?? 0);
        within?.inner.Insert(at, this);
    }

    /// <summary>The place in <see cref="FrameOrder.Slots"/>.</summary>
    public int Index { get; internal set; }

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

    /// <summary>Whether <see cref="FrameOrder.Add"/> made this slot, whose work its maker attaches.</summary>
    public bool IsAdded { get; }

    public override string ToString() => Name;

    /// <summary>Has this added slot run <paramref name="work"/>, in a guard, in place of what it ran before.</summary>
    public void Attach(Action work)
    {
        if (!IsAdded)
            throw new InvalidOperationException($"The engine runs \"{Name}\" itself.");
        attached = work;
    }

    /// <summary>Leaves this slot without work, if <paramref name="work"/> is what it runs or is not given.</summary>
    public void Detach(Action? work = null)
    {
        if (work is null || attached == work)
            attached = null;
    }

    internal void Run()
    {
        if (run is not null)
            run();
        else if (attached is { } work)
            Log.Guard(work, static work => work());
    }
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
