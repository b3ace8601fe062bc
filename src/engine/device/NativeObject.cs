namespace Velto.Engine;

/// <summary>A class or method of the phone's side is missing, or a call into it failed.</summary>
public sealed class NativeCallException(string message, Exception? cause = null) : Exception(message, cause);

/// <summary>An object or class of the phone's side, whose methods are called by name.</summary>
public sealed class NativeObject(string name)
{
    private readonly Dictionary<string, Func<object?[], object?>> methods = [];

    public string Name { get; } = name;

    /// <summary>Adds or replaces a method that has a result.</summary>
    public NativeObject Define(string method, Func<object?[], object?> body)
    {
        methods[method] = body;
        return this;
    }

    /// <summary>Adds or replaces a method that has none.</summary>
    public NativeObject Define(string method, Action<object?[]> body) => Define(method, arguments =>
    {
        body(arguments);
        return null;
    });

    /// <exception cref="NativeCallException">There is no such method, or it failed.</exception>
    public object? Call(string method, params object?[] arguments)
    {
        if (!methods.TryGetValue(method, out Func<object?[], object?>? body))
            throw new NativeCallException($"{Name} has no method \"{method}\".");

        try
        {
            return body(arguments);
        }
        catch (Exception error)
        {
            throw new NativeCallException($"{Name}.{method} failed: {error.Message}", error);
        }
    }

    /// <exception cref="NativeCallException">There is no such method, it failed, or its result is of another type.</exception>
    public T Call<T>(string method, params object?[] arguments) =>
        Call(method, arguments) is T result
            ? result
            : throw new NativeCallException($"{Name}.{method} gives no {typeof(T).Name}.");
}
