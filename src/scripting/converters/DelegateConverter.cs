/*
 * Passes Lua functions to managed code as delegates, and gives such a delegate back to Lua as its
 * function. Other delegates travel as userdata.
 */
namespace Velto.Scripting;

/// <summary>Turns functions into delegates whose target is the function, which makes two of one function equal.</summary>
public sealed class DelegateConverter<T>(Func<LuaFunction, T> adapt) : ClassConverter<T> where T : Delegate
{
    internal override string Describe(LuaState state) => "a function";

    internal override int Fit(LuaStack stack, int index) =>
        stack.TypeAt(index) == LuaType.Function || stack.State.Objects.Find(stack, index) is T ? Fits.Exactly : Fits.Not;

    private protected override T? Read(LuaStack stack, int index)
    {
        if (stack.TypeAt(index) != LuaType.Function)
            return stack.State.Objects.Find(stack, index) as T;

        var function = (LuaFunction)stack.State.References.Get(stack, index);
        // Adapter holds one delegate, the first made. If that is an Action, a later read as
        // Action<int> adapts anew and leaves the Action in place.
        var adapter = function.Adapter?.GetType() == typeof(T) ? (T)function.Adapter : adapt(function);
        function.Adapter ??= adapter;
        return adapter;
    }

    private protected override void PushValue(LuaStack stack, T value)
    {
        // A combined delegate reports only its last target, so unwrapping it would lose the other
        // calls.
        if (value is { HasSingleTarget: true, Target: LuaFunction function })
            function.Push(stack);
        else
            stack.State.Objects.Push(stack, value);
    }
}
