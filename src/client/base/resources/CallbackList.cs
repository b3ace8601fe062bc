namespace VeltoBase.Res;

/// <summary>Distinct callbacks in the order of their arrival, which may change the list while they are called.</summary>
internal sealed class CallbackList<T> where T : Delegate
{
    private readonly List<T> callbacks = [];
    private int next;

    public int Count => callbacks.Count;

    public void Add(T? callback)
    {
        if (callback != null && !callbacks.Contains(callback))
        {
            callbacks.Add(callback);
        }
    }

    public void Remove(T? callback)
    {
        int index = callback == null ? -1 : callbacks.IndexOf(callback);
        if (index >= 0)
        {
            callbacks.RemoveAt(index);
            next -= index < next ? 1 : 0;
        }
    }

    public void Clear()
    {
        callbacks.Clear();
        next = 0;
    }

    /// <summary>Calls each callback. One that throws is logged, so that the others, and the load, still end.</summary>
    public void Invoke<TArgument>(TArgument argument, Action<T, TArgument> call)
    {
        for (next = 0; next < callbacks.Count;)
        {
            Log.Guard(callbacks[next++], argument, call);
        }
    }
}
