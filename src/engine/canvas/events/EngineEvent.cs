namespace Velto.Engine;

/// <summary>The listeners of a control's event. One that throws is logged, and the others still run.</summary>
public class EngineEvent : IHasListeners
{
    private Action? listeners;

    public void AddListener(Action listener) => listeners += listener;

    public void RemoveListener(Action listener) => listeners = (Action?)Delegate.RemoveAll(listeners, listener);

    public void RemoveAllListeners() => listeners = null;

    public void Invoke()
    {
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
            Log.Guard(listener, static listener => listener());
    }
}

/// <summary>An <see cref="EngineEvent"/> whose listeners receive a value.</summary>
public class EngineEvent<T> : IHasListeners
{
    private Action<T>? listeners;

    public void AddListener(Action<T> listener) => listeners += listener;

    public void RemoveListener(Action<T> listener) => listeners = (Action<T>?)Delegate.RemoveAll(listeners, listener);

    public void RemoveAllListeners() => listeners = null;

    public void Invoke(T value)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
            Log.Guard(listener, value, static (listener, value) => listener(value));
    }
}
