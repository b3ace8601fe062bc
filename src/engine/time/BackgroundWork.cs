namespace Velto.Engine;

/// <summary>Work that runs beside the frames, such as a download, and that ends with the game loop.</summary>
public static class BackgroundWork
{
    private static CancellationTokenSource stopping = new();
    private static int running;

    static BackgroundWork() => GameLoop.Stopped += () => Interlocked.Exchange(ref stopping, new()).Cancel();

    /// <summary>Whether any work is under way, so that a loop with no clock of its own knows to give it time.</summary>
    public static bool IsRunning => Volatile.Read(ref running) > 0;

    /// <summary>
    /// Runs <paramref name="work"/> on the thread pool, then <paramref name="done"/> on the main thread with the
    /// error that it raised, or null. When the loop stops first, the token is cancelled and nothing is reported.
    /// </summary>
    public static void Run(Func<CancellationToken, Task> work, Action<Exception?>? done = null)
    {
        CancellationToken token = stopping.Token;
        Interlocked.Increment(ref running);
        _ = Task.Run(async () =>
        {
            Exception? failure = null;
            try
            {
                await work(token);
            }
            catch (Exception error)
            {
                failure = error;
            }

            MainThread.Post(() =>
            {
                if (!token.IsCancellationRequested)
                    done?.Invoke(failure);
            });
            Interlocked.Decrement(ref running);
        }, CancellationToken.None);
    }

    /// <summary>The same for work that blocks.</summary>
    public static void Run(Action work, Action<Exception?>? done = null) => Run(_ =>
    {
        work();
        return Task.CompletedTask;
    }, done);
}
