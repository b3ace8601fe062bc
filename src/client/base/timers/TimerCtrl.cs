using Velto.Scripting;

namespace VeltoBase.Timer;

/// <summary>A table of timers that runs the due ones on every tick, by ascending priority and then by age.</summary>
public class TimerCtrl(int capacity)
{
    private const int NotTicking = int.MinValue;

    // Numbered keys come from one sequence for every controller, so that a number names one timer wherever it is
    // cleared or paused. It wraps after 2^32 keys.
    private static int nextKey;

    private readonly Dictionary<object, TimerHandler> _handlerDic = new(capacity);
    private readonly List<TimerHandler> _updateHandlers = new(capacity);
    private double _currTimer;
    private float _delta;
    private long _currFrame;
    private bool _isRun;

    // The place of the running timer. It follows that timer when a callback changes the order.
    private int _cursor = NotTicking;

    static TimerCtrl() => GameLoop.Stopped += () => nextKey = 0;

    public TimerCtrl() : this(0)
    {
    }

    /// <summary>While set, ticks do nothing, and the clocks stand still.</summary>
    public bool pause { get; set; }

    /// <summary>How many timers are registered and not cleared.</summary>
    public int count { get; private set; }

    public void StartUpdate() => _isRun = true;

    public void StopUpdate() => _isRun = false;

    /// <summary>The tick number, or the game time at the last tick.</summary>
    public double GetCurTime(bool useFrame) => useFrame ? _currFrame : _currTimer;

    /// <summary>
    /// Registers a timer and returns its key. With <paramref name="cover"/> the key is the callback, and an
    /// existing timer of that callback is rewritten; without, it is a new number.
    /// </summary>
    public object Create(
        bool useFrame, bool repeat, float frequence, OnTimerEvent method, object? args, float delay, bool cover, bool forceRun,
        int priority)
    {
        ArgumentNullException.ThrowIfNull(method);
        object key = cover ? method : nextKey++;
        if (_currTimer <= 0)
        {
            _currTimer = Time.Now;
        }

        TimerHandler handler = Place(key, priority);
        handler.Reset();
        handler.delay = frequence;
        handler.userFrame = useFrame;
        handler.repeat = repeat;
        handler.method = method;
        handler.args = args;
        handler.forceRun = forceRun;
        handler.exeTime = GetCurTime(useFrame) + frequence + delay;
        return key;
    }

    public void ClearTimer(object? key)
    {
        if (FindLive(key) is { } handler)
        {
            Clear(handler);
        }
    }

    public void ClearTimerFunc(OnTimerEvent? method) => ClearTimer(method);

    /// <summary>Pauses or resumes a timer, which keeps the time that it had left.</summary>
    public void ParseTimer(object? key, bool parse)
    {
        if (FindLive(key) is not { } handler || handler.isPaused == parse)
        {
            return;
        }

        double clock = GetCurTime(handler.userFrame);
        if (parse)
        {
            handler.pauseStartTime = clock;
        }
        else
        {
            handler.exeTime += clock - handler.pauseStartTime;
            handler.Reset();
        }
    }

    public void ParseTimerFunc(OnTimerEvent? method, bool parse) => ParseTimer(method, parse);

    /// <summary>One tick. A C# callback that throws ends it.</summary>
    public void DoUpdate()
    {
        if (pause || _cursor != NotTicking)
        {
            return;
        }

        DoClearHandler();
        _currFrame++;
        _currTimer = Time.Now;
        _delta = Time.Delta;
        try
        {
            for (_cursor = 0; _cursor < _updateHandlers.Count; _cursor++)
            {
                TimerHandler handler = _updateHandlers[_cursor];
                handler.listIndex = _cursor;
                if ((_isRun || handler.forceRun) && IsDue(handler))
                {
                    Run(handler);
                }
            }
        }
        finally
        {
            _cursor = NotTicking;
        }

        DoClearHandler();
    }

    private bool IsDue(TimerHandler handler) =>
        !handler.isDisposed && !handler.isPaused && GetCurTime(handler.userFrame) >= handler.exeTime;

    private void Run(TimerHandler handler)
    {
        OnTimerEvent method = handler.method!;
        object? args = handler.args;
        if (!handler.repeat)
        {
            Clear(handler);
            Call(method, args);
            return;
        }

        while (handler.repeat && IsDue(handler) && Advance(handler))
        {
            Call(method, args);
        }
    }

    /// <summary>
    /// A script's error is its own: it is reported with the script's traceback, as a beat listener's is, and the timers
    /// behind it run. A C# callback's exception ends the tick.
    /// </summary>
    private void Call(OnTimerEvent method, object? args)
    {
        if (method.Target is not LuaFunction script)
        {
            method(args, _delta);
            return;
        }

        try
        {
            method(args, _delta);
        }
        catch (LuaException error)
        {
            script.State.ReportError(error.Message);
        }
    }

    /// <summary>Moves a repeating timer to its next run. An interval that gets nowhere allows one run a tick.</summary>
    private bool Advance(TimerHandler handler)
    {
        double next = handler.exeTime + handler.delay;
        if (next > handler.exeTime)
        {
            handler.exeTime = next;
            return true;
        }

        bool isFirstRun = handler.LastTick != _currFrame;
        handler.LastTick = _currFrame;
        return isFirstRun;
    }

    private TimerHandler? FindLive(object? key) =>
        key != null && _handlerDic.TryGetValue(key, out TimerHandler? handler) && !handler.isDisposed ? handler : null;

    private void Clear(TimerHandler handler)
    {
        handler.Clear();
        count--;
    }

    /// <summary>The key's handler, new, revived or running, at the place that the priority gives it.</summary>
    private TimerHandler Place(object key, int priority)
    {
        if (!_handlerDic.TryGetValue(key, out TimerHandler? handler))
        {
            handler = _handlerDic[key] = UB.objPool.GetObj<TimerHandler>();
            handler.Key = key;
            handler.LastTick = -1;
            AddHandleToList(handler, priority);
            count++;
            return handler;
        }

        count += handler.isDisposed ? 1 : 0;
        if (handler.priority != priority)
        {
            int place = _updateHandlers.IndexOf(handler);
            _updateHandlers.RemoveAt(place);
            _cursor -= place <= _cursor ? 1 : 0;
            AddHandleToList(handler, priority);
        }

        return handler;
    }

    private void AddHandleToList(TimerHandler handler, int priority)
    {
        int place = _updateHandlers.Count;
        while (place > 0 && _updateHandlers[place - 1].priority > priority)
        {
            place--;
        }

        handler.priority = priority;
        handler.listIndex = place;
        _updateHandlers.Insert(place, handler);
        _cursor += place <= _cursor ? 1 : 0;
    }

    /// <summary>Sweeps the cleared timers out in one pass.</summary>
    private void DoClearHandler()
    {
        if (count == _updateHandlers.Count)
        {
            return;
        }

        int kept = 0;
        for (int i = 0; i < _updateHandlers.Count; i++)
        {
            TimerHandler handler = _updateHandlers[i];
            if (handler.isDisposed)
            {
                _handlerDic.Remove(handler.Key!);
                handler.Key = null;
                handler.Dispose();
            }
            else
            {
                _updateHandlers[kept++] = handler;
            }
        }

        _updateHandlers.RemoveRange(kept, _updateHandlers.Count - kept);
    }
}
