namespace VeltoBase.Timer;

/// <summary>The timer service, which carries the client's per-frame work on its update, fixed and late controllers.</summary>
public partial class TimerMgr : Behaviour
{
    private const int Capacity = 1000;

    // What each slot that this service carries runs while it is enabled.
    private readonly Dictionary<FrameSlot, Action> slots = [];

    /// <summary>What scene components add to their own priority on the update controller.</summary>
    public int scenePriority = TimerSlots.FrameComponents.Priority;

    /// <summary>What scene components add to their own priority on the late controller.</summary>
    public int sceneLatePriority = TimerSlots.LateFrameComponents.Priority;

    static TimerMgr() => GameLoop.Stopped += () => instance = null!;

    public static TimerMgr instance { get; private set; } = null!;

    public TimerMgr()
    {
        Attach(TimerSlots.FixedTimers, fixedUpdateCtrl.DoUpdate);
        Attach(TimerSlots.UpdateController, updateCtrl.DoUpdate);
        Attach(TimerSlots.LateController, laterUpdateCtrl.DoUpdate);
    }

    public TimerCtrl updateCtrl { get; } = new(Capacity);

    public TimerCtrl fixedUpdateCtrl { get; } = new(Capacity);

    public TimerCtrl laterUpdateCtrl { get; } = new(Capacity);

    public static void TryCreateTimerMgr() =>
        instance = instance.OrNull()
            ?? EngineObject.FindComponent<TimerMgr>()
            ?? new EngineObject("TimerMgr").AddComponent<TimerMgr>();

    public void Init()
    {
        if (UB.ubUtil.isGameEnv)
        {
            Owner.KeepAcrossScenes();
        }
    }

    /// <summary>Lets all timers fire. Until then the clocks advance, but only force-run timers fire.</summary>
    public void StartUpdate()
    {
        updateCtrl.StartUpdate();
        fixedUpdateCtrl.StartUpdate();
        laterUpdateCtrl.StartUpdate();
    }

    public void StopUpdate()
    {
        updateCtrl.StopUpdate();
        fixedUpdateCtrl.StopUpdate();
        laterUpdateCtrl.StopUpdate();
    }

    /// <summary>Clears a key on all three controllers.</summary>
    public void ClearTimer(object? key)
    {
        updateCtrl.ClearTimer(key);
        fixedUpdateCtrl.ClearTimer(key);
        laterUpdateCtrl.ClearTimer(key);
    }

    /// <summary>Pauses or resumes a key on all three controllers.</summary>
    public void ParseTimer(object? key, bool parse)
    {
        updateCtrl.ParseTimer(key, parse);
        fixedUpdateCtrl.ParseTimer(key, parse);
        laterUpdateCtrl.ParseTimer(key, parse);
    }

    public void ClearUpdateTimer(object? key) => updateCtrl.ClearTimer(key);

    public void ClearUpdateTimer(OnTimerEvent? method) => updateCtrl.ClearTimerFunc(method);

    public void ClearUpdateTimerFunc(OnTimerEvent? method) => updateCtrl.ClearTimerFunc(method);

    public void ParseUpdateTimer(object? key, bool parse) => updateCtrl.ParseTimer(key, parse);

    public void ParseUpdateTimer(OnTimerEvent? method, bool parse) => updateCtrl.ParseTimerFunc(method, parse);

    public void ParseUpdateTimerFunc(OnTimerEvent? method, bool parse) => updateCtrl.ParseTimerFunc(method, parse);

    public void ClearFixedTimer(object? key) => fixedUpdateCtrl.ClearTimer(key);

    public void ClearFixedTimer(OnTimerEvent? method) => fixedUpdateCtrl.ClearTimerFunc(method);

    public void ClearFixedTimerFunc(OnTimerEvent? method) => fixedUpdateCtrl.ClearTimerFunc(method);

    public void ParseFixedTimer(object? key, bool parse) => fixedUpdateCtrl.ParseTimer(key, parse);

    public void ParseFixedTimer(OnTimerEvent? method, bool parse) => fixedUpdateCtrl.ParseTimerFunc(method, parse);

    public void ParseFixedTimerFunc(OnTimerEvent? method, bool parse) => fixedUpdateCtrl.ParseTimerFunc(method, parse);

    public void ClearLateTimer(object? key) => laterUpdateCtrl.ClearTimer(key);

    public void ClearLateTimer(OnTimerEvent? method) => laterUpdateCtrl.ClearTimerFunc(method);

    public void ClearLateTimerFunc(OnTimerEvent? method) => laterUpdateCtrl.ClearTimerFunc(method);

    public void ParseLateTimer(object? key, bool parse) => laterUpdateCtrl.ParseTimer(key, parse);

    public void ParseLateTimer(OnTimerEvent? method, bool parse) => laterUpdateCtrl.ParseTimerFunc(method, parse);

    public void ParseLateTimerFunc(OnTimerEvent? method, bool parse) => laterUpdateCtrl.ParseTimerFunc(method, parse);

    /// <summary>Has this service run <paramref name="run"/> in one of the slots of the frame that it carries.</summary>
    internal void Attach(FrameSlot slot, Action run)
    {
        if (Array.IndexOf(TimerSlots.Carried, slot) < 0)
            throw new ArgumentException($"The timer service carries its controllers and beats, not \"{slot}\".", nameof(slot));

        if (slots.Remove(slot, out var earlier))
            slot.Detach(earlier);
        slots[slot] = run;
        if (IsActiveAndEnabled)
            slot.Attach(run);
    }

    // The behaviours enabled before this one run before its slots, and those enabled later after them.
    protected override void OnEnable()
    {
        foreach (var (slot, run) in slots)
            slot.Attach(run);
        FrameOrder.JoinBehaviours();
    }

    protected override void OnDisable()
    {
        FrameOrder.LeaveBehaviours();
        foreach (var (slot, run) in slots)
            slot.Detach(run);
    }
}
