namespace SceneBase.Components;

/// <summary>Keeps every component of one type in a list, and updates the running ones from a single timer.</summary>
public sealed class CompSystem<T>(float frameRate, int priority, EUpdateTiming updateTiming) where T : FrameComponent, new()
{
    private readonly List<T> _comps = [];
    private readonly List<bool> _running = [];
    private readonly Stack<int> _unvalidIndeices = [];
    private readonly CompLane? _lane = CompLane.For(typeof(T));

    /// <summary>The interval, in frames or seconds as <see cref="updateTiming"/> has it.</summary>
    public float frameRate { get; set; } = frameRate;

    public int priority { get; set; } = priority;

    public EUpdateTiming updateTiming { get; set; } = updateTiming;

    public void Init() => RegisterUpdate();

    public void RegisterUpdate() => _ = updateTiming switch
    {
        EUpdateTiming.FrameUpdate => GI.timerMgr.DoFrameLoop(frameRate, OnTimer, priority: priority),
        EUpdateTiming.Update => GI.timerMgr.DoLoop(frameRate, OnTimer, priority: priority),
        EUpdateTiming.LateFrameUpdate => GI.timerMgr.DoLateFrameLoop(frameRate, OnTimer, priority: priority),
        EUpdateTiming.LateUpdate => GI.timerMgr.DoLateLoop(frameRate, OnTimer, priority: priority),
        _ => GI.timerMgr.DoFixedFrameLoop(frameRate, OnTimer, priority: priority),
    };

    public void UnRegisterUpdate()
    {
        if (updateTiming is EUpdateTiming.FrameUpdate or EUpdateTiming.Update)
            GI.timerMgr.ClearUpdateTimer(OnTimer);
        else if (updateTiming is EUpdateTiming.LateFrameUpdate or EUpdateTiming.LateUpdate)
            GI.timerMgr.ClearLateTimer(OnTimer);
        else
            GI.timerMgr.ClearFixedTimer(OnTimer);
    }

    public void OnTimer(object? args, float delta)
    {
        if (_lane is not null)
        {
            _lane.Tick(_comps, _running, _comps.Count);
            return;
        }

        for (int i = 0, count = _comps.Count; i < count; i++)
        {
            // One component that fails must not hold up all those behind it.
            if (_running[i])
                Log.Guard<FrameComponent>(_comps[i], static comp => comp.Update());
        }
    }

    public T GetFreeComp()
    {
        if (!_unvalidIndeices.TryPop(out int index))
        {
            index = _comps.Count;
            _lane?.Grow(index + 1);
            _comps.Add(new T { indexInSystem = index, RunningInSystem = _running, Lane = _lane });
            _running.Add(_comps[index].running);
        }

        _comps[index].IsIdleInSystem = false;
        return _comps[index];
    }

    public void RecycleComp(T comp)
    {
        if (comp.IsIdleInSystem || comp.RecycleThroughOwner())
            return;

        comp.ResetData();

        // One that was made by hand has no slot here, whatever its index says.
        if (_comps.ElementAtOrDefault(comp.indexInSystem) != comp)
            return;

        comp.IsIdleInSystem = true;
        _unvalidIndeices.Push(comp.indexInSystem);
    }
}
