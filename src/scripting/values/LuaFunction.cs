namespace Velto.Scripting;

/// <summary>A script's function, held by managed code.</summary>
public sealed class LuaFunction : LuaReference
{
    internal LuaFunction(LuaState state, nint address, int reference) : base(state, address, reference)
    {
    }

    /// <summary>
    /// The delegate that stands for the function where any object is wanted, so that a callback used as a key finds its
    /// entry: the one last handed to a script as an object, or else the first that was made.
    /// </summary>
    internal Delegate? Adapter { get; set; }

    public LuaCall Begin() => new(this);

    /// <summary>Calls the function and returns all its results.</summary>
    /// <exception cref="LuaException">The function raised an error.</exception>
    public object?[] Call(params ReadOnlySpan<object?> arguments)
    {
        using var call = Begin();
        call.PushAll(arguments);
        call.Invoke(LuaApi.AllResults);
        call.Stack.Reserve(8);
        object?[] results = call.ResultCount == 0 ? [] : new object?[call.ResultCount];
        for (var i = 0; i < results.Length; i++)
            results[i] = call.Result<object>(i);

        return results;
    }
}
