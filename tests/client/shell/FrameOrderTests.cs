/*
 * Checks the table in FrameOrder.Slots against what real frames do. Callbacks on the timers,
 * beats, components and engine hooks go through Note or its Lua counterpart, which log the index
 * of the slot they expect to run in; the first test reads those lines back after each step and
 * requires that the indexes do not fall and that the expected slots turn up. Its Recorder prepares
 * work in one frame's late update for later slots to note. The other tests check how far an error
 * in a timer reaches, and that the architecture page holds the table rendered from the same slots.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Game.Comp;
using SceneBase.Components;
using SceneBase.SceneObjects;
using VeltoBase.Timer;

namespace Velto.Client.Tests;

public sealed class FrameOrderTests : ClientFixture
{
    /// <summary>
    /// Tells the recorders' lines from the rest of the log. The reader cuts it off and parses the
    /// remainder as a slot index, so nothing may follow the number.
    /// </summary>
    private const string Mark = "ran ";

    [Fact]
    public void EverySchedulerRunsItsCallsInTheSlotsAndOrderOfTheTable()
    {
        // Enabled before the timer service exists, as the first scene's behaviours are.
        var early = new EngineObject("early").AddComponent<Recorder>();
        (early.Fixed, early.Update, early.Late) =
            (FrameOrder.EarlyFixedUpdates, FrameOrder.EarlyUpdates, FrameOrder.EarlyLateUpdates);
        Boot();

        // The slot properties start as null and Note reads the slot's Index, so they are set
        // before this object sees a frame.
        var game = new EngineObject("game").AddComponent<Recorder>();
        (game.Fixed, game.Update, game.Late) = (FrameOrder.GameFixedUpdates, FrameOrder.GameUpdates, FrameOrder.GameLateUpdates);
        // Begin is called on this recorder alone. The early one stays a plain recorder, or the
        // next frame's work would be made twice.
        game.Begin();

        var timers = GI.timerMgr;
        timers.DoFixedFrameLoop(1, (_, _) => Note(TimerSlots.FixedTimers));
        timers.DoFrameLoop(1, (_, _) => Note(TimerSlots.UpdateTimers));
        timers.DoLateFrameLoop(1, (_, _) => Note(TimerSlots.LateTimers));

        var so = GI.soMgr.GetFreeObj<SceneObject>();
        so.AddComponent(nameof(FrameRecorder), new FrameRecorder());
        GI.soMgr.RegisterLateUpdate(1, (_, _) => Note(TimerSlots.LateFrameComponents));
        var walker = (WalkComponent)so.AddComponent(nameof(WalkComponent), typeof(WalkComponent));
        var tracker = (TrackComp)so.AddComponent(nameof(TrackComp), typeof(TrackComp));
        var far = new EngineObject("far").Transform;
        far.Position = new Vector3(0, 0, 1000);
        // A finished move calls back once, so both moves are started again in each late update.
        // The walker's target flips between Z 0 and Z 1 (1 - 0 = 1, 1 - 1 = 0), which leaves it a
        // distance to cover, and the huge speed lets it arrive at the next tick.
        game.Restart = () =>
        {
            var there = new Vector3(0, 0, 1 - so.position.Z);
            walker.MoveDirectlyTo(there, 1e9f, (_, _) => Note(TimerSlots.Movers), faceToPoint: false);
            tracker.StartMove(far, 1e9f, () => Note(TimerSlots.LateTimers));
        };

        // The holes are filled before Lua sees the text, so the script logs a mark and index in
        // the same form as Note and one parser reads both.
        Lua($"""
            FixedUpdateBeat:Add(function() GI.Log("{Mark}{TimerSlots.FixedBeat.Index}") end)
            UpdateBeat:Add(function() GI.Log("{Mark}{TimerSlots.UpdateBeat.Index}") end)
            LateUpdateBeat:Add(function() GI.Log("{Mark}{TimerSlots.LateBeat.Index}") end)
            """);

        // A body that stays in a trigger touches it once, so each frame brings a new one.
        var trigger = new EngineObject("trigger");
        TriggerVolumes.Add(trigger, Vector3.Zero, 1, null);
        trigger.AddComponent<ContactRecorder>();
        game.Toucher = () =>
        {
            var toucher = new EngineObject("toucher");
            toucher.AddComponent<SphereCollider>();
            toucher.AddComponent<RigidBody>();
            return toucher;
        };

        // Work made in a late update is noted a frame later, so the first frames only prime the
        // cycle. Their lines are cleared before recording starts.
        Step(2);
        var seen = new HashSet<FrameSlot>();
        for (int frame = 0; frame < 6; frame++)
        {
            // Cleared per frame, because the order holds only within one frame: the next one
            // starts again at low indexes.
            ClearLog();
            Step();
            var ran = Logged().Where(static line => line.StartsWith(Mark, StringComparison.Ordinal))
                .Select(static line => FrameOrder.Slots[int.Parse(line[Mark.Length..], CultureInfo.InvariantCulture)]).ToList();
            // OrderBy is stable, so a slot that ran several times passes: 3, 5, 5, 7 is in order,
            // while 3, 7, 5 is not.
            Assert.Equal(ran.OrderBy(static slot => slot.Index), ran);
            seen.UnionWith(ran);
        }

        // The slots recorded here, in table order. One that did not run is missing from the seen
        // set and one not listed is extra, and either fails the comparison. A new recorder needs
        // its slot added here.
        FrameSlot[] recorded =
        [
            FrameOrder.Completions, FrameOrder.FirstFrames,
            FrameOrder.EarlyFixedUpdates, TimerSlots.FixedTimers, TimerSlots.FixedBeat, FrameOrder.GameFixedUpdates,
            FrameOrder.Contacts,
            FrameOrder.EarlyUpdates, TimerSlots.UpdateTimers, TimerSlots.Movers, TimerSlots.FrameComponents,
            TimerSlots.UpdateBeat, FrameOrder.GameUpdates, FrameOrder.Routines, FrameOrder.NewFirstFrames,
            FrameOrder.EarlyLateUpdates, TimerSlots.LateTimers, TimerSlots.LateFrameComponents, TimerSlots.LateBeat,
            FrameOrder.GameLateUpdates, FrameOrder.Cameras, FrameOrder.EndOfFrameRoutines, FrameOrder.Destruction,
        ];
        var inOrder = seen.OrderBy(static slot => slot.Index);
        Assert.Equal(recorded.Select(static slot => slot.Name), inOrder.Select(static slot => slot.Name));
    }

    [Fact]
    public void ATimerThatThrowsEndsItsControllersTickAndNothingElse()
    {
        Boot();
        bool thrown = false;
        // The assignment inside the message sets the flag as the exception is built, so this timer
        // throws on its first call only and logs "timer fault True".
        GI.timerMgr.DoFrameLoop(1, (_, _) =>
        {
            if (!thrown)
                throw new InvalidOperationException($"timer fault {thrown = true}");
        });
        // Priority 1 places this timer after the throwing one, so it is the one that loses its
        // turn when the tick ends early.
        GI.timerMgr.DoFrameLoop(1, (_, _) => Log.Info("behind"), priority: 1);
        GI.timerMgr.DoLateFrameLoop(1, (_, _) => Log.Info("late"));
        Lua("UpdateBeat:Add(function() GI.Log('beat') end)");
        ClearLog();

        Step();
        ExpectError("timer fault");
        // "behind" is missing, yet the beat and the late timer still ran: the error ended one
        // controller's tick, not the frame.
        Assert.Equal(["beat", "late"], Logged());

        ClearLog();
        Step();
        // Distinct folds repeats, so a timer that runs more than once in this tick still passes.
        // What counts is that "behind" is back and comes first.
        Assert.Equal(["behind", "beat", "late"], Logged().Distinct());
    }

    [Fact]
    public void TheArchitecturePageShowsTheTable()
    {
        // The client's slots are added to the engine's when the client first uses them.
        Assert.Contains(TimerSlots.UpdateBeat, FrameOrder.Slots);
        // Compared with the page character by character, so a change to the header, a slot's name
        // or a policy's wording has to be made in the page too.
        var table = new StringBuilder("| | slot of a frame | timer priority | an error there |\n|---|---|---|---|\n");
        foreach (var slot in FrameOrder.Slots)
        {
            // Only a band has a timer priority to show; other rows leave the cell blank.
            string priority = slot.IsBand ? slot.Priority.ToString(CultureInfo.InvariantCulture) : "";
            table.Append(CultureInfo.InvariantCulture, $"| {Number(slot)} | {slot.Name} | {priority} | {Policy(slot.OnError)} |")
                .Append('\n');
        }

        // Line endings are unified so that the comparison does not depend on how the page was
        // checked out.
        string page = File.ReadAllText(Path.Combine(Repository.Root, "docs", "architecture.md")).ReplaceLineEndings("\n");
        Assert.True(page.Contains(table.ToString(), StringComparison.Ordinal), "The page should hold this table:\n" + table);
    }

    /// <summary>
    /// Builds a dotted number from the slot's place among its siblings, counted from one, and
    /// recurses outwards until a slot lies within no other. The second inner slot of the third
    /// outermost one gives "3.2".
    /// </summary>
    private static string Number(FrameSlot slot)
    {
        var siblings = slot.Within?.Inner ?? FrameOrder.Slots.Where(static row => row.Within is null).ToList();
        string place = (siblings.ToList().IndexOf(slot) + 1).ToString(CultureInfo.InvariantCulture);
        return slot.Within is { } outer ? $"{Number(outer)}.{place}" : place;
    }

    /// <summary>
    /// These phrases are part of the text looked for in the page. A policy without a phrase throws,
    /// so a new OnError value cannot slip into the table undescribed.
    /// </summary>
    private static string Policy(OnError onError) => onError switch
    {
        OnError.NotCaught => "not caught: the frame ends",
        OnError.LogAndGoOn => "logged; the next callback runs",
        OnError.EndRoutine => "logged; that routine ends",
        OnError.EndTick => "logged; the timers behind it wait for the next tick, but not behind a script's function, whose traceback is logged",
        OnError.LogTracebackAndGoOn => "logged with the script's traceback; the next listener runs",
        _ => throw new ArgumentOutOfRangeException(nameof(onError), onError, "a policy that the page does not describe"),
    };

    /// <summary>
    /// Writes the index in the invariant culture, as the first test parses it.
    /// </summary>
    private static void Note(FrameSlot slot) => Log.Info(Mark + slot.Index.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Notes its three update slots. Once Begin has run, its updates also create the objects, posts
    /// and moves whose callbacks note the remaining engine slots.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// The toucher made in the previous late update, kept so that it can be destroyed before
        /// the next one is made.
        /// </summary>
        private EngineObject? toucher;

        public FrameSlot Fixed { get; set; } = null!;

        public FrameSlot Update { get; set; } = null!;

        public FrameSlot Late { get; set; } = null!;

        // Whether this also sets up, each frame, the work that the next frame's other slots record.
        private bool MakesWork { get; set; }

        public Action? Restart { get; set; }

        public Func<EngineObject>? Toucher { get; set; }

        /// <summary>Starts the work that runs by itself every frame.</summary>
        public void Begin()
        {
            MakesWork = true;
            // Both routines share one iterator. What it yields decides where in the frame it
            // resumes, and so which slot it notes.
            StartRoutine(Every(null, FrameOrder.Routines));
            StartRoutine(Every(Wait.EndOfFrame, FrameOrder.EndOfFrameRoutines));
            new EngineObject("camera").AddComponent<Camera>().Owner.AddComponent<EffectRecorder>();
        }

        protected override void OnFixedUpdate() => Note(Fixed);

        protected override void OnUpdate()
        {
            Note(Update);
            // An object made during update is expected to have its first frame later in this same
            // frame, unlike the one made in OnLateUpdate, which waits for the next.
            if (MakesWork)
                new EngineObject("made in update").AddComponent<FirstFrameRecorder>().Slot = FrameOrder.NewFirstFrames;
        }

        protected override void OnLateUpdate()
        {
            Note(Late);
            if (!MakesWork)
                return;

            // Completions and FirstFrames stand before the late updates in the table, so this post
            // and the next object must wait for the following frame; running at once would break
            // the order.
            MainThread.Post(static () => Note(FrameOrder.Completions));
            new EngineObject("made late").AddComponent<FirstFrameRecorder>().Slot = FrameOrder.FirstFrames;
            // Destroyed on creation, but OnDestroy is expected only in the Destruction slot at the
            // end of this frame.
            new EngineObject("doomed").AddComponent<DestroyRecorder>().Owner.Destroy();
            Restart?.Invoke();
            toucher?.Destroy();
            toucher = Toucher?.Invoke();
        }

        /// <summary>
        /// Yields before it notes, so starting the routine records nothing; the first note comes
        /// when the scheduler resumes it.
        /// </summary>
        private static IEnumerator Every(Wait? wait, FrameSlot slot)
        {
            while (true)
            {
                yield return wait;
                Note(slot);
            }
        }
    }

    /// <summary>
    /// Slot is assigned after AddComponent returns, which works because OnFirstFrame runs later. It
    /// then destroys its owner, so the objects made every frame do not pile up.
    /// </summary>
    private sealed class FirstFrameRecorder : Behaviour
    {
        public FrameSlot Slot { get; set; } = null!;

        protected override void OnFirstFrame()
        {
            Note(Slot);
            Owner.Destroy();
        }
    }

    private sealed class DestroyRecorder : Behaviour
    {
        protected override void OnDestroy() => Note(FrameOrder.Destruction);
    }

    private sealed class ContactRecorder : Behaviour, ITriggerListener
    {
        public void OnTriggerEnter(Collider other) => Note(FrameOrder.Contacts);
    }

    private sealed class EffectRecorder : Behaviour, IImageEffect
    {
        public void OnImage(RenderTexture source, RenderTexture destination) => Note(FrameOrder.Cameras);
    }

    private sealed class FrameRecorder : FrameComponent
    {
        public override void Update() => Note(TimerSlots.FrameComponents);
    }
}
