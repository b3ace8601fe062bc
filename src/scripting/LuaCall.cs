using System.Runtime.CompilerServices;
using static Velto.Scripting.LuaApi;

namespace Velto.Scripting;

/// <summary>One call into Lua that boxes nothing: push the arguments, invoke, read the results, dispose.</summary>
public readonly ref struct LuaCall
{
    private const int WorkingRoom = 32;

    // The position of the error handler; the function, and later the results, lie above it.
    private readonly int handler;

    internal LuaCall(LuaFunction function)
    {
        Stack = function.State.Stack;
        Stack.Reserve(WorkingRoom);
        Stack.PushReference(function.State.ErrorHandler);
        handler = Stack.Top;
        function.Push(Stack);
    }

    public LuaStack Stack { get; }

    internal int ResultCount => Stack.Top - handler;

    public void PushAll<T>(ReadOnlySpan<T> arguments)
    {
        Stack.Reserve(arguments.Length + WorkingRoom);
        foreach (var argument in arguments)
            Stack.Push(argument);
    }

    /// <exception cref="LuaException">The function raised an error.</exception>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Invoke(int results)
    {
        var state = Stack.State;
        state.Enter();
        int status = lua_pcall(Stack.Thread, Stack.Top - handler - 1, results, handler);
        state.Returned();
        if (status != 0)
            throw PopError(Stack);
    }

    /// <summary>A result, counted from 0; nil gives the type's default.</summary>
    public T? Result<T>(int position)
    {
        var index = handler + 1 + position;
        if (Stack.IsNil(index))
            return default;

        return LuaConverter<T>.Instance.TryRead(Stack, index, out var value)
            ? value
            : throw new LuaException(Stack.Mismatch<T>(index, $"result {position + 1} of a callback").Message);
    }

    public void Dispose() => Stack.SetTop(handler - 1);

    internal static LuaException PopError(LuaStack stack)
    {
        var message = stack.TypeAt(-1) == LuaType.String ? stack.TextAt(-1) : $"the error value is {stack.Describe(stack.Top)}";
        stack.Pop();
        return new LuaException(message);
    }
}
