using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Velto.Scripting;

/// <summary>A converter for a class, whose null is nil.</summary>
public abstract class ClassConverter<T> : LuaConverter<T> where T : class
{
    internal sealed override bool TryRead(LuaStack stack, int index, [MaybeNullWhen(false)] out T value) =>
        (value = Read(stack, index)) != null;

    internal sealed override void Push(LuaStack stack, T? value)
    {
        if (value == null)
            stack.PushNil();
        else
            PushValue(stack, value);
    }

    /// <summary>The value at a position, or null when it does not serve.</summary>
    private protected abstract T? Read(LuaStack stack, int index);

    private protected abstract void PushValue(LuaStack stack, T value);
}

internal sealed class BooleanConverter : LuaConverter<bool>
{
    internal override string Describe(LuaState state) => "a boolean";

    internal override int Fit(LuaStack stack, int index) => stack.TypeAt(index) == LuaType.Boolean ? Fits.Exactly : Fits.Not;

    internal override bool TryRead(LuaStack stack, int index, out bool value)
    {
        value = LuaApi.lua_toboolean(stack.Thread, index) != 0;
        return stack.TypeAt(index) == LuaType.Boolean;
    }

    internal override void Push(LuaStack stack, bool value) => LuaApi.lua_pushboolean(stack.Thread, value ? 1 : 0);
}

/// <summary>Text is UTF-8, and a number serves as text as it does in Lua.</summary>
internal sealed class StringConverter : ClassConverter<string>
{
    internal override string Describe(LuaState state) => "a string";

    internal override int Fit(LuaStack stack, int index) => stack.TypeAt(index) switch
    {
        LuaType.String => Fits.Exactly,
        LuaType.Number => Fits.AsAnyObject,
        _ => Fits.Not,
    };

    private protected override string? Read(LuaStack stack, int index) => stack.TypeAt(index) switch
    {
        LuaType.String => stack.TextAt(index),
        LuaType.Number => Format(stack.NumberAt(index)),
        _ => null,
    };

    private protected override void PushValue(LuaStack stack, string value) => stack.PushText(value);

    // Lua's own fourteen digits would round a large id. What is not finite reads as the C library prints it for Lua.
    private static string Format(double number) => number switch
    {
        double.PositiveInfinity => "inf",
        double.NegativeInfinity => "-inf",
        double.NaN => double.IsNegative(number) ? "-nan" : "nan",
        _ => number.ToString(double.IsInteger(number) && Math.Abs(number) < 1e17 ? "F0" : "g14", CultureInfo.InvariantCulture),
    };
}

internal sealed class BytesConverter : ClassConverter<byte[]>
{
    internal override string Describe(LuaState state) => "a string";

    internal override int Fit(LuaStack stack, int index) => stack.TypeAt(index) == LuaType.String ? Fits.Well : Fits.Not;

    private protected override byte[]? Read(LuaStack stack, int index) =>
        stack.TypeAt(index) == LuaType.String ? stack.BytesAt(index).ToArray() : null;

    private protected override void PushValue(LuaStack stack, byte[] value) => stack.PushBytes(value);
}

internal sealed class CharConverter : LuaConverter<char>
{
    internal override string Describe(LuaState state) => "a string of one character";

    internal override int Fit(LuaStack stack, int index) => TryRead(stack, index, out _) ? Fits.Well : Fits.Not;

    internal override bool TryRead(LuaStack stack, int index, out char value)
    {
        value = default;
        return stack.TypeAt(index) == LuaType.String && char.TryParse(stack.TextAt(index), out value);
    }

    internal override void Push(LuaStack stack, char value) => stack.PushText(value.ToString());
}

internal sealed class NullableConverter<T> : LuaConverter<T?> where T : struct
{
    internal override string Describe(LuaState state) => LuaConverter<T>.Instance.Describe(state);

    internal override int Fit(LuaStack stack, int index) => LuaConverter<T>.Instance.Fit(stack, index);

    internal override bool TryRead(LuaStack stack, int index, out T? value)
    {
        value = LuaConverter<T>.Instance.TryRead(stack, index, out var read) ? read : null;
        return value.HasValue;
    }

    internal override void Push(LuaStack stack, T? value)
    {
        if (value.HasValue)
            stack.Push(value.Value);
        else
            stack.PushNil();
    }
}
