/*
 * Converts floating-point numbers, integers and enumerations, and ranks them so that overloads
 * resolve predictably. The number 3 scores 10 for int, 9 for other integers, 8 for an enumeration,
 * 7 for double and 6 for float, while 2.5 fits only the last two. EnumConverter relies on the
 * converter of its underlying integer in both directions.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Velto.Scripting;

internal sealed class FloatConverter<T> : LuaConverter<T> where T : struct, IFloatingPoint<T>
{
    internal override string Describe(LuaState state) => "a number";

    internal override int Fit(LuaStack stack, int index) =>
        stack.TypeAt(index) != LuaType.Number ? Fits.Not : typeof(T) == typeof(double) ? Fits.Well + 1 : Fits.Well;

    /// <summary>
    /// The value has meaning only when the result is true. A number beyond the range of float
    /// becomes infinity and is still accepted.
    /// </summary>
    internal override bool TryRead(LuaStack stack, int index, out T value)
    {
        value = T.CreateTruncating(stack.NumberAt(index));
        return stack.TypeAt(index) == LuaType.Number;
    }

    internal override void Push(LuaStack stack, T value) => stack.PushNumber(double.CreateTruncating(value));
}

/// <summary>Integers are numbers as far as a number holds them exactly, and decimal text beyond that.</summary>
internal sealed class IntegerConverter<T> : LuaConverter<T> where T : struct, IBinaryInteger<T>, IMinMaxValue<T>
{
    /// <summary>
    /// Above 2^53 a double can no longer hold every integer: 2^53 + 1 would round to 2^53.
    /// </summary>
    private const long LargestExact = 1L << 53;

    private static bool IsWide => Unsafe.SizeOf<T>() == sizeof(long);

    internal override string Describe(LuaState state) =>
        typeof(T) == typeof(int) ? "a 32-bit integer" : $"an integer from {T.MinValue} to {T.MaxValue}";

    internal override int Fit(LuaStack stack, int index)
    {
        if (!TryRead(stack, index, out _))
            return Fits.Not;

        return stack.TypeAt(index) == LuaType.String ? Fits.Loosely : typeof(T) == typeof(int) ? Fits.Exactly : Fits.Exactly - 1;
    }

    internal override bool TryRead(LuaStack stack, int index, out T value)
    {
        var type = stack.TypeAt(index);
        if (type == LuaType.Number)
        {
            var number = stack.NumberAt(index);
            // Saturating and comparing back refuses whatever the type cannot hold: for byte, 300
            // becomes 255 and 2.5 becomes 2, and neither equals the input. NaN equals nothing, so
            // it is refused too.
            value = T.CreateSaturating(number);

            // The largest 64-bit integers round up to a number that is out of their range.
            return double.CreateTruncating(value) == number && !(IsWide && value == T.MaxValue);
        }

        // Only 64-bit types read text, the form in which Push sends their large values. Spaces,
        // decimal points and values out of range are refused.
        value = default;
        return IsWide && type == LuaType.String
            && T.TryParse(stack.BytesAt(index), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    internal override void Push(LuaStack stack, T value)
    {
        // A ulong above the range of long saturates to the largest long, which still exceeds the
        // limit and so goes as text.
        if (IsWide && long.CreateSaturating(value) is > LargestExact or < -LargestExact)
            stack.PushText(value.ToString(null, CultureInfo.InvariantCulture));
        else
            stack.PushNumber(double.CreateTruncating(value));
    }
}

internal sealed class EnumConverter<TEnum, TInteger> : LuaConverter<TEnum> where TEnum : struct, Enum where TInteger : struct
{
    internal override string Describe(LuaState state) => $"a value of {state.Classes.NameOf(typeof(TEnum))}";

    internal override int Fit(LuaStack stack, int index) => TryRead(stack, index, out _) ? Fits.Exactly - 2 : Fits.Not;

    internal override bool TryRead(LuaStack stack, int index, out TEnum value)
    {
        var read = LuaConverter<TInteger>.Instance.TryRead(stack, index, out var integer);
        // The cast needs TInteger to have the size of TEnum. The number is not compared with the
        // declared members, so combined flags pass.
        value = Unsafe.BitCast<TInteger, TEnum>(integer);
        return read;
    }

    internal override void Push(LuaStack stack, TEnum value) => stack.Push(Unsafe.BitCast<TEnum, TInteger>(value));
}
