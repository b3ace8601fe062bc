using System.Text;

namespace Velto.Scripting;

/// <summary>The base of the generated converters that copy plain structures to and from tables.</summary>
/// <param name="needsAll">Whether a table must have every field, as for vectors; otherwise a missing one is zero.</param>
public abstract class StructConverter<T>(bool needsAll, params string[] fields) : LuaConverter<T> where T : struct
{
    private readonly byte[][] keys = Array.ConvertAll(fields, Encoding.UTF8.GetBytes);

    internal sealed override bool MakesTables => true;

    /// <summary>Writes every field into the table at a position.</summary>
    public abstract void Write(LuaStack stack, int table, T value);

    internal sealed override string Describe(LuaState state) =>
        $"{state.Classes.NameOf(typeof(T))} (a table with {string.Join(", ", fields)})";

    // A table with x, y and z also serves as a vector of two, but less well than as one of three.
    internal sealed override int Fit(LuaStack stack, int index)
    {
        if (!TryRead(stack, index, out _))
            return Fits.Not;
        if (!needsAll)
            return Fits.Loosely;

        var fit = Fits.Well + 2 * keys.Length;
        if (LuaApi.lua_getmetatable(stack.Thread, index) == 0)
            return fit;

        stack.PushField(stack.Top, "__class"u8);
        var isOwn = stack.State.Classes.TypeAt(stack, -1) == typeof(T);
        stack.Pop(2);
        return isOwn ? fit + 1 : fit;
    }

    internal sealed override bool TryRead(LuaStack stack, int index, out T value)
    {
        value = default;
        if (stack.TypeAt(index) != LuaType.Table)
            return false;

        stack.Reserve(4);
        if (!needsAll && IsList(stack, index))
            return false;

        var valid = true;
        value = Read(stack, index, ref valid);
        return valid;
    }

    internal sealed override void Push(LuaStack stack, T value)
    {
        var table = stack.PushTable(fields: keys.Length);
        Write(stack, table, value);
        stack.State.Classes.MetatableOf(typeof(T)).Push(stack);
        LuaApi.lua_setmetatable(stack.Thread, table);
    }

    protected abstract T Read(LuaStack stack, int table, ref bool valid);

    /// <summary>Items and none of the fields make a list of structures, not one whose every field is zero.</summary>
    private bool IsList(LuaStack stack, int table)
    {
        if (stack.LengthOf(table) == 0)
            return false;

        foreach (var key in keys)
        {
            stack.PushField(table, key);
            var absent = stack.IsNil(-1);
            stack.Pop();
            if (!absent)
                return false;
        }

        return true;
    }

    protected TField ReadField<TField>(LuaStack stack, int table, int field, ref bool valid)
    {
        stack.PushField(table, keys[field]);
        if (!LuaConverter<TField>.Instance.TryRead(stack, stack.Top, out var value) && (needsAll || !stack.IsNil(-1)))
            valid = false;

        stack.Pop();
        return value!;
    }

    protected void WriteField<TField>(LuaStack stack, int table, int field, TField value)
    {
        stack.PushBytes(keys[field]);
        stack.Push(value);
        LuaApi.lua_rawset(stack.Thread, table);
    }
}
