/*
 * Lets the value itself decide its form where a member is typed as an object. Read chooses by Lua
 * type and falls back to a reference for ordinary tables and functions, while PushValue hands most
 * values to the converter of their runtime type. A delegate made from a Lua function is pushed as
 * that function, and its Adapter keeps the delegate so that Read can return the same one.
 */
using System.Text.Unicode;

namespace Velto.Scripting;

/// <summary>Converts by the value's own type, and so that what a script stores as an object comes back unchanged.</summary>
internal sealed class AnyConverter : ClassConverter<object>
{
    private static readonly object True = true;
    private static readonly object False = false;

    internal override string Describe(LuaState state) => "a value";

    // Above a number's fit as text.
    internal override int Fit(LuaStack stack, int index) =>
        stack.TypeAt(index) == LuaType.Number ? Fits.Loosely : Fits.AsAnyObject;

    private protected override object? Read(LuaStack stack, int index) => stack.TypeAt(index) switch
    {
        LuaType.None or LuaType.Nil => null,
        LuaType.Boolean => LuaApi.lua_toboolean(stack.Thread, index) != 0 ? True : False,
        LuaType.Number => Box(stack.NumberAt(index)),
        LuaType.String => Utf8.IsValid(stack.BytesAt(index)) ? stack.TextAt(index) : stack.BytesAt(index).ToArray(),
        LuaType.Table when stack.State.Classes.TypeAt(stack, index) is { } type => type,
        LuaType.Userdata when stack.State.Objects.Find(stack, index) is { } value => value,
        _ => Unwrap(stack.State.References.Get(stack, index)),
    };

    private protected override void PushValue(LuaStack stack, object value)
    {
        switch (value)
        {
            case Delegate { HasSingleTarget: true, Target: LuaFunction function } adapter:
                function.Adapter = adapter;
                function.Push(stack);
                break;
            // The runtime type of a Type is a class derived from it, for which For would not give
            // the TypeConverter.
            case Type type:
                stack.Push(type);
                break;
            case HostFunction function:
                function.Push(stack);
                break;
            // The converter for object is this one, so the default case would lead a plain object
            // back here without end.
            case var _ when value.GetType() == typeof(object):
                stack.State.Objects.Push(stack, value);
                break;
            default:
                For(value.GetType()).PushBoxed(stack, value);
                break;
        }
    }

    /// <summary>
    /// Gives the int 3 for 3.0, but a double for 2.5 and 1e10. Without the cast to object, both
    /// branches would become double.
    /// </summary>
    private static object Box(double number) => (int)number == number ? (int)number : (object)number;

    private static object Unwrap(LuaReference reference) => (object?)(reference as LuaFunction)?.Adapter ?? reference;
}
