namespace Velto.Engine;

/// <summary>Work that ends later, on the main thread. A routine waits for it by yielding it.</summary>
public class Operation
{
    private Action<Operation>? completed;

    /// <summary>Raised once. A handler that is added afterwards is called at once.</summary>
    public event Action<Operation> Completed
    {
        add
        {
            if (IsDone)
                value(this);
            else
                completed += value;
        }
        remove => completed -= value;
    }

    public bool IsDone { get; private set; }

    /// <summary>From 0 to 1.</summary>
    public virtual float Progress => IsDone ? 1 : 0;

    internal static Operation NextFrame(Action work)
    {
        var operation = new Operation();
        MainThread.Post(() =>
        {
            Log.Guard(work, static work => work());
            operation.Complete();
        });
        return operation;
    }

    protected void Complete()
    {
        if (IsDone)
            return;

        IsDone = true;
        var handlers = completed;
        completed = null;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
            Log.Guard(this, handler);
    }
}
