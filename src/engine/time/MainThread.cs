using System.Collections.Concurrent;

namespace Velto.Engine;

/// <summary>The way back to the main thread for work that finished elsewhere.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Pending = [];

    /// <summary>Runs <paramref name="action"/> early in the next frame. Any thread may call this.</summary>
    public static void Post(Action action) => Pending.Enqueue(action);

    internal static void RunPending()
    {
        for (int left = Pending.Count; left > 0 && Pending.TryDequeue(out var action); left--)
            Log.Guard(action, static action => action());
    }

    internal static void Reset() => Pending.Clear();
}
