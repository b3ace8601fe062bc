using VeltoBase.Util;

/// <summary>Runs actions on the main thread, now or later, for any thread; and on the thread pool, a few at a time.</summary>
public sealed class Loom : Behaviour
{
    public const string TAG = "Loom";

    private const int sMaxThreads = 8;
    private const float ShortestDelay = 0.001f;

    private static int sNumThreads;
    private static Loom? sCurrent;
    private static bool sInitialized;

    private readonly ThreadSafeQueue<Action> mActions = new();
    private readonly ThreadSafeQueue<DelayedQueueItem> mDelayed = new();
    private readonly List<DelayedQueueItem> mDelayTemp = [];

    static Loom() => GameLoop.Stopped += () => sInitialized = false;

    public static Loom? Current => sCurrent;

    private static Loom Running =>
        sCurrent ?? throw new InvalidOperationException("No dispatcher runs: call Loom.Initialize first.");

    public static void Initialize()
    {
        if (!sInitialized && GameLoop.IsRunning)
            new EngineObject(TAG).AddComponent<Loom>();
    }

    /// <summary>Any thread may queue an action without a delay; a delay, in seconds, is for the main thread only.</summary>
    public static void QueueOnMainThread(Action action, float time = 0)
    {
        if (time > ShortestDelay)
            Running.mDelayed.Enqueue(new DelayedQueueItem(IsDelayFrame: false, 0, Time.Now + time, action));
        else
            Running.mActions.Enqueue(action);
    }

    public static void QueueOnMainThreadWaitFrame(Action action, int delayFrame)
    {
        if (delayFrame != 0)
            Running.mDelayed.Enqueue(new DelayedQueueItem(IsDelayFrame: true, Time.FrameCount + delayFrame, 0, action));
        else
            Running.mActions.Enqueue(action);
    }

    /// <summary>Blocks the caller while eight actions are running.</summary>
    public static void RunAsync(Action action)
    {
        while (Volatile.Read(ref sNumThreads) >= sMaxThreads)
            Thread.Sleep(1);

        Interlocked.Increment(ref sNumThreads);
        BackgroundWork.Run(() => RunAction(action));
    }

    protected override void OnCreate()
    {
        sCurrent = this;
        sInitialized = true;
        Owner.KeepAcrossScenes();
    }

    protected override void OnUpdate()
    {
        while (mActions.TryDequeue(out var action))
            action();

        try
        {
            while (mDelayed.TryDequeue(out var item))
            {
                if (item.IsDelayFrame ? Time.FrameCount >= item.Frame : Time.Now >= item.Time)
                    item.Action();
                else
                    mDelayTemp.Add(item);
            }
        }
        finally
        {
            // Also when an action throws: the items that were only looked at are still owed.
            foreach (var waiting in mDelayTemp)
                mDelayed.Enqueue(waiting);
            mDelayTemp.Clear();
        }
    }

    protected override void OnDisable()
    {
        if (sCurrent == this)
            sCurrent = null;
    }

    private static void RunAction(Action action)
    {
        try
        {
            action();
        }
        catch (Exception error)
        {
            Log.Error("RunAction Error:" + error);
        }
        finally
        {
            Interlocked.Decrement(ref sNumThreads);
        }
    }

    private readonly record struct DelayedQueueItem(bool IsDelayFrame, int Frame, double Time, Action Action);
}
