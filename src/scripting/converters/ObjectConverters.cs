/*
 * Carries values that keep their identity in Lua: objects as userdata, tables and functions as
 * references, and types as class tables. The state's Objects, References and Classes hold the
 * links between both sides, and the converters look values up there instead of copying contents.
 */
using System.Diagnostics.CodeAnalysis;

namespace Velto.Scripting;

/// <summary>Objects, and the structures that are more than plain data, are userdata.</summary>
internal sealed class ObjectConverter<T> : LuaConverter<T>
{
    // A parameter of a derived class is a better fit than one of its base.
    private readonly int fit = Fits.Well + Depth(typeof(T));

    internal override string Describe(LuaState state) => state.Classes.NameOf(typeof(T));

    internal override int Fit(LuaStack stack, int index) => stack.State.Objects.Find(stack, index) is T ? fit : Fits.Not;

    internal override bool TryRead(LuaStack stack, int index, [MaybeNullWhen(false)] out T value)
    {
        // Matches objects of derived classes too. A structure is unboxed into a copy, so changes
        // to the result do not reach the object that Lua holds.
        if (stack.State.Objects.Find(stack, index) is T found)
        {
            value = found;
            return true;
        }

        value = default;
        return false;
    }

    internal override void Push(LuaStack stack, T value)
    {
        if (value is null)
            stack.PushNil();
        else
            stack.State.Objects.Push(stack, value);
    }

    /// <summary>
    /// Counts the type and its bases: 1 for an interface, 2 for a class directly under object, 3
    /// for one derived from that. Their fits are therefore 7, 8 and 9.
    /// </summary>
    private static int Depth(Type? type) => type == null ? 0 : 1 + Depth(type.BaseType);
}

internal sealed class ReferenceConverter<T> : ClassConverter<T> where T : LuaReference
{
    internal override string Describe(LuaState state) =>
        typeof(T) == typeof(LuaTable) ? "a table" : typeof(T) == typeof(LuaFunction) ? "a function" : "a table or a function";

    /// <summary>
    /// One below Well, so a table with only named fields prefers a dictionary (6) to a LuaTable
    /// (5), while {1, 2} prefers the LuaTable to a dictionary (2).
    /// </summary>
    internal override int Fit(LuaStack stack, int index) => stack.TypeAt(index) switch
    {
        LuaType.Table when typeof(T) != typeof(LuaFunction) => Fits.Well - 1,
        LuaType.Function when typeof(T) != typeof(LuaTable) => Fits.Well - 1,
        _ => Fits.Not,
    };

    /// <summary>
    /// Fit has to come first, as it rules out the Lua types for which the cast would fail.
    /// </summary>
    private protected override T? Read(LuaStack stack, int index) =>
        Fit(stack, index) == Fits.Not ? null : (T)stack.State.References.Get(stack, index);

    private protected override void PushValue(LuaStack stack, T value) => value.Push(stack);
}

/// <summary>A type is its class table.</summary>
internal sealed class TypeConverter : ClassConverter<Type>
{
    internal override string Describe(LuaState state) => "a class";

    internal override int Fit(LuaStack stack, int index) => Read(stack, index) != null ? Fits.Exactly : Fits.Not;

    /// <summary>
    /// The second lookup finds types without a class table, which PushValue sends as userdata.
    /// </summary>
    private protected override Type? Read(LuaStack stack, int index) =>
        stack.State.Classes.TypeAt(stack, index) ?? stack.State.Objects.Find(stack, index) as Type;

    private protected override void PushValue(LuaStack stack, Type value)
    {
        if (stack.State.Classes.TableOf(value) is { } table)
            table.Push(stack);
        else
            stack.State.Objects.Push(stack, value);
    }
}
