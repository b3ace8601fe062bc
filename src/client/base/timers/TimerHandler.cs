using VeltoBase.ObjPool;

namespace VeltoBase.Timer;

/// <summary>A timer's callback: gets the argument given at registration and the frame's duration in seconds.</summary>
public delegate void OnTimerEvent(object? args, float delta);

/// <summary>One timer. Its times are in ticks when <see cref="userFrame"/> is set, and in seconds otherwise.</summary>
public class TimerHandler : RecyclableObj
{
    private const int Unset = -1;

    /// <summary>The interval between runs.</summary>
    public float delay;
    public bool repeat;
    public bool userFrame;

    /// <summary>When the timer is next due.</summary>
    public double exeTime;
    public OnTimerEvent? method;
    public object? args;

    /// <summary>Runs even while the controller is stopped.</summary>
    public bool forceRun;
    public int priority;

    /// <summary>The last known place in the run order.</summary>
    public int listIndex = Unset;
    public double pauseStartTime = Unset;

    /// <summary>Cleared, and waiting to be swept.</summary>
    public bool isDisposed { get; private set; }

    public bool isPaused => pauseStartTime >= 0;

    internal object? Key { get; set; }

    /// <summary>The tick of the last run of a timer whose interval is too short to count in.</summary>
    internal long LastTick { get; set; }

    public void Reset()
    {
        isDisposed = false;
        pauseStartTime = Unset;
    }

    public void Clear()
    {
        method = null;
        args = null;
        isDisposed = true;
        listIndex = Unset;
        pauseStartTime = Unset;
    }
}
