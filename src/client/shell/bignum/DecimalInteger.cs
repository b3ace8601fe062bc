/*
 * Does exact arithmetic on signed integers too long for the built-in types, and converts them to
 * and from decimal text. Parse and the conversion from long fill limb arrays, and the private
 * constructor strips zero limbs from the top and settles the sign. The operators decide signs and
 * order, then hand bare magnitudes to the static helpers, which know nothing of signs and may
 * return zero limbs at the top, because the result passes through the constructor again. Arrays
 * are written only while being built, so values can share them.
 */
namespace Sqrt;

/// <summary>
/// A signed integer of any length in limbs of nine decimal digits, the least significant first. Reading and writing its
/// text, adding, subtracting and comparing take time in proportion to the digits; multiplying and dividing, to the
/// product of the two operands' digits.
/// </summary>
/// <remarks>
/// The runtime's big integer writes its decimal text in time that grows with the square of its length, which made every
/// value that the scripts see cost that much, even a sum.
/// </remarks>
internal readonly struct DecimalInteger : IComparable<DecimalInteger>, IEquatable<DecimalInteger>
{
    /// <summary>
    /// The sum of two limbs and a carry is at most 1,999,999,999, which fits in a uint, and the
    /// product of two limbs fits in a ulong.
    /// </summary>
    private const uint Base = 1_000_000_000;
    private const int LimbDigits = 9;

    // The magnitude without zero limbs at the top: empty for zero.
    private readonly uint[]? limbs;

    /// <summary>
    /// Brings the value to its one normal form, on which Compare, GetHashCode and ToString rely: no
    /// zero limb at the top, and Sign 0 exactly when nothing is left, whatever the negative flag
    /// says. An array with nothing to strip is kept without a copy, so the caller must not write to
    /// it afterwards.
    /// </summary>
    private DecimalInteger(bool negative, uint[] magnitude)
    {
        int length = magnitude.Length;
        while (length > 0 && magnitude[length - 1] == 0)
            length--;
        limbs = length == magnitude.Length ? magnitude : magnitude[..length];
        Sign = length == 0 ? 0 : negative ? -1 : 1;
    }

    public int Sign { get; }

    public bool IsZero => Sign == 0;

    /// <summary>
    /// The default value has a null array, which converts to an empty span, so it behaves as zero.
    /// </summary>
    private ReadOnlySpan<uint> Magnitude => limbs;

    /// <summary>Reads decimal digits, of which there must be at least one and nothing else.</summary>
    public static DecimalInteger Parse(ReadOnlySpan<char> digits, bool negative)
    {
        // Rounds up, so that ten digits take two limbs.
        var magnitude = new uint[(digits.Length + LimbDigits - 1) / LimbDigits];
        // Cuts groups of nine from the end of the text, leaving the shorter group for the top
        // limb: "1234567890" gives 234567890, then 1.
        for (int i = 0, end = digits.Length; end > 0; i++, end -= LimbDigits)
        {
            uint limb = 0;
            foreach (char digit in digits[Math.Max(0, end - LimbDigits)..end])
                limb = limb * 10 + (uint)(digit - '0');
            magnitude[i] = limb;
        }

        return new DecimalInteger(negative, magnitude);
    }

    public static implicit operator DecimalInteger(long number)
    {
        // Negating long.MinValue directly would overflow. Adding one first gives
        // -9223372036854775807, which can be negated, and the one is put back as a ulong.
        ulong rest = number < 0 ? (ulong)-(number + 1) + 1 : (ulong)number;
        // A long has at most 19 digits, so three limbs are enough.
        var magnitude = new uint[3];
        for (int i = 0; rest > 0; i++, rest /= Base)
            magnitude[i] = (uint)(rest % Base);
        return new DecimalInteger(number < 0, magnitude);
    }

    /// <summary>
    /// Shares the limbs with the operand. Zero stays zero because the constructor ignores the flag
    /// for an empty magnitude.
    /// </summary>
    public static DecimalInteger operator -(DecimalInteger x) => new(x.Sign > 0, x.limbs ?? []);

    public static DecimalInteger operator +(DecimalInteger x, DecimalInteger y)
    {
        if (x.IsZero)
            return y;
        if (y.IsZero)
            return x;
        if (x.Sign == y.Sign)
            return new DecimalInteger(x.Sign < 0, Add(x.Magnitude, y.Magnitude));

        // With opposite signs, the smaller magnitude is taken from the larger, whose sign the
        // result gets: 5 + -8 subtracts 5 from 8 and yields -3. Subtract depends on this order.
        int order = Compare(x.Magnitude, y.Magnitude);
        return order == 0 ? default
            : order > 0 ? new DecimalInteger(x.Sign < 0, Subtract(x.Magnitude, y.Magnitude))
            : new DecimalInteger(y.Sign < 0, Subtract(y.Magnitude, x.Magnitude));
    }

    public static DecimalInteger operator -(DecimalInteger x, DecimalInteger y) => x + -y;

    public static DecimalInteger operator *(DecimalInteger x, DecimalInteger y) =>
        x.IsZero || y.IsZero ? default : new DecimalInteger(x.Sign != y.Sign, Multiply(x.Magnitude, y.Magnitude));

    /// <summary>The quotient, cut toward zero.</summary>
    public static DecimalInteger operator /(DecimalInteger x, DecimalInteger y) =>
        new(x.Sign != y.Sign, DivideWithRemainder(x.Magnitude, y.Magnitude, out _));

    /// <summary>The remainder, with the sign of the dividend.</summary>
    public static DecimalInteger operator %(DecimalInteger x, DecimalInteger y)
    {
        DivideWithRemainder(x.Magnitude, y.Magnitude, out uint[] remainder);
        // The sign comes from x alone, to match a quotient cut toward zero: -7 % 3 is -1, since -7
        // / 3 is -2.
        return new DecimalInteger(x.Sign < 0, remainder);
    }

    public static bool operator ==(DecimalInteger x, DecimalInteger y) => x.CompareTo(y) == 0;

    public static bool operator !=(DecimalInteger x, DecimalInteger y) => x.CompareTo(y) != 0;

    public static bool operator <(DecimalInteger x, DecimalInteger y) => x.CompareTo(y) < 0;

    public static bool operator >(DecimalInteger x, DecimalInteger y) => x.CompareTo(y) > 0;

    public static bool operator <=(DecimalInteger x, DecimalInteger y) => x.CompareTo(y) <= 0;

    public static bool operator >=(DecimalInteger x, DecimalInteger y) => x.CompareTo(y) >= 0;

    public DecimalInteger Abs() => Sign < 0 ? -this : this;

    /// <summary>This times ten to a power that is not negative.</summary>
    public DecimalInteger TimesPowerOfTen(int exponent)
    {
        if (IsZero || exponent == 0)
            return this;

        // Whole groups of nine zeros become a shift by limbs, and the rest a factor below Base: an
        // exponent of 11 shifts by one limb and multiplies by 100.
        uint factor = 1;
        for (int i = 0; i < exponent % LimbDigits; i++)
            factor *= 10;
        // The extra limb takes the last carry; the constructor drops it if it stays zero.
        var magnitude = new uint[Magnitude.Length + exponent / LimbDigits + 1];
        ulong carry = 0;
        for (int i = 0; i < Magnitude.Length; i++)
        {
            ulong product = (ulong)Magnitude[i] * factor + carry;
            magnitude[i + exponent / LimbDigits] = (uint)(product % Base);
            carry = product / Base;
        }

        magnitude[^1] = (uint)carry;
        return new DecimalInteger(Sign < 0, magnitude);
    }

    /// <summary>
    /// For two negative values the larger magnitude is the smaller number, so the sign flips the
    /// result: -5 against -3 gives -1.
    /// </summary>
    public int CompareTo(DecimalInteger other) => Sign != other.Sign
        ? Sign.CompareTo(other.Sign)
        : Sign * Compare(Magnitude, other.Magnitude);

    public bool Equals(DecimalInteger other) => CompareTo(other) == 0;

    public override bool Equals(object? obj) => obj is DecimalInteger other && Equals(other);

    /// <summary>
    /// Equal values have the same limbs because the constructor normalises them, so hashing sign
    /// and limbs agrees with Equals.
    /// </summary>
    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(Sign);
        foreach (uint limb in Magnitude)
            hash.Add(limb);
        return hash.ToHashCode();
    }

    /// <summary>The digits, with "-" before a negative value.</summary>
    public override string ToString()
    {
        if (IsZero)
            return "0";

        // Only the top limb is written without leading zeros, so its digits are counted to get the
        // exact text length.
        uint top = Magnitude[^1];
        int topDigits = 1;
        for (uint rest = top / 10; rest > 0; rest /= 10)
            topDigits++;
        int sign = Sign < 0 ? 1 : 0;
        return string.Create(sign + topDigits + (Magnitude.Length - 1) * LimbDigits, this, static (text, number) =>
        {
            if (number.Sign < 0)
                text[0] = '-';
            var limbs = number.Magnitude;
            // Fills the text from its end. Lower limbs are padded to nine digits, so the limbs 5
            // and 1 give "1000000005"; the top limb takes whatever room is left after the sign.
            for (int i = 0, end = text.Length; i < limbs.Length; i++)
            {
                uint limb = limbs[i];
                int digits = i == limbs.Length - 1 ? end - (number.Sign < 0 ? 1 : 0) : LimbDigits;
                for (int k = 0; k < digits; k++, limb /= 10)
                    text[--end] = (char)('0' + limb % 10);
            }
        });
    }

    private static int Compare(ReadOnlySpan<uint> x, ReadOnlySpan<uint> y)
    {
        // More limbs mean a larger number only because neither operand has zero limbs at the top.
        if (x.Length != y.Length)
            return x.Length.CompareTo(y.Length);
        for (int i = x.Length - 1; i >= 0; i--)
        {
            if (x[i] != y[i])
                return x[i].CompareTo(y[i]);
        }

        return 0;
    }

    private static uint[] Add(ReadOnlySpan<uint> x, ReadOnlySpan<uint> y)
    {
        if (x.Length < y.Length)
            return Add(y, x);

        var sum = new uint[x.Length + 1];
        uint carry = 0;
        for (int i = 0; i < x.Length; i++)
        {
            uint limb = x[i] + (i < y.Length ? y[i] : 0) + carry;
            carry = limb >= Base ? 1u : 0;
            sum[i] = limb - carry * Base;
        }

        sum[^1] = carry;
        return sum;
    }

    /// <summary><paramref name="x"/> less <paramref name="y"/>, which is not greater.</summary>
    private static uint[] Subtract(ReadOnlySpan<uint> x, ReadOnlySpan<uint> y)
    {
        var difference = new uint[x.Length];
        uint borrow = 0;
        for (int i = 0; i < x.Length; i++)
        {
            // Computed as a long so that a negative result shows, which then borrows Base from the
            // next limb. No borrow is left at the end, since x is not less than y.
            long limb = (long)x[i] - (i < y.Length ? y[i] : 0) - borrow;
            borrow = limb < 0 ? 1u : 0;
            difference[i] = (uint)(limb + borrow * Base);
        }

        return difference;
    }

    private static uint[] Multiply(ReadOnlySpan<uint> x, ReadOnlySpan<uint> y)
    {
        var product = new uint[x.Length + y.Length];
        for (int i = 0; i < x.Length; i++)
        {
            ulong carry = 0;
            ulong factor = x[i];
            for (int j = 0; j < y.Length; j++)
            {
                // At most (Base - 1)² + 2 (Base - 1), far inside 64 bits.
                ulong sum = factor * y[j] + product[i + j] + carry;
                product[i + j] = (uint)(sum % Base);
                carry = sum / Base;
            }

            // Earlier rows reached no further than the limb below this one, so the carry can be
            // assigned rather than added.
            product[i + y.Length] = (uint)carry;
        }

        return product;
    }

    /// <summary>Long division of magnitudes, one limb of the quotient at a time.</summary>
    private static uint[] DivideWithRemainder(ReadOnlySpan<uint> x, ReadOnlySpan<uint> y, out uint[] remainder)
    {
        if (y.IsEmpty)
            throw new DivideByZeroException();
        // A smaller dividend is itself the remainder. Past this point x has at least as many limbs
        // as y, which the quotient's length needs.
        if (Compare(x, y) < 0)
        {
            remainder = x.ToArray();
            return [];
        }

        // The estimate below reads the divisor's second limb, so a divisor of one limb goes its
        // own way.
        if (y.Length == 1)
            return DivideByLimb(x, y[0], out remainder);

        // Scaled so that the divisor's top limb is at least half the base, an estimate of each quotient limb from the
        // top limbs is at most two too large.
        uint scale = Base / (y[^1] + 1u);
        // Scaling both operands leaves the quotient unchanged but multiplies the remainder. The
        // extra limb gives the first step a full window of n + 1 limbs.
        uint[] dividend = Scale(x, scale, extraLimb: true);
        // No carry is lost here, as the top limb plus one, times the scale, is at most Base: a top
        // limb of 1 gives a scale of 500,000,000 and a scaled top limb below Base.
        uint[] divisor = Scale(y, scale, extraLimb: false);
        int n = divisor.Length;
        ulong top = divisor[n - 1], next = divisor[n - 2];
        var quotient = new uint[dividend.Length - n];
        for (int j = quotient.Length - 1; j >= 0; j--)
        {
            ulong head = (ulong)dividend[j + n] * Base + dividend[j + n - 1];
            ulong estimate = head / top, rest = head % top;
            // Tests the estimate against the divisor's second limb and lowers it while it is too
            // large. Once rest reaches Base, rest * Base exceeds any estimate * next, so the test
            // cannot succeed again and the loop ends before the product could grow too large.
            while (estimate >= Base || estimate * next > rest * Base + dividend[j + n - 2])
            {
                estimate--;
                rest += top;
                if (rest >= Base)
                    break;
            }

            // The estimate may still be one too large, since only two divisor limbs were tested.
            // The window then goes below zero, and adding the divisor back once restores it.
            if (SubtractMultiple(dividend.AsSpan(j, n + 1), divisor, estimate))
            {
                estimate--;
                AddBack(dividend.AsSpan(j, n + 1), divisor);
            }

            quotient[j] = (uint)estimate;
        }

        // The low n limbs now hold the scaled remainder, which the scale divides exactly.
        remainder = DivideByLimb(dividend.AsSpan(0, n), scale, out _);
        return quotient;
    }

    /// <summary>
    /// Works from the top limb down. The rest stays below the divisor, so each quotient digit is
    /// below Base.
    /// </summary>
    private static uint[] DivideByLimb(ReadOnlySpan<uint> x, uint divisor, out uint[] remainder)
    {
        var quotient = new uint[x.Length];
        ulong rest = 0;
        for (int i = x.Length - 1; i >= 0; i--)
        {
            ulong head = rest * Base + x[i];
            quotient[i] = (uint)(head / divisor);
            rest = head % divisor;
        }

        remainder = [(uint)rest];
        return quotient;
    }

    /// <summary>
    /// Without the extra limb the last carry is dropped, so the caller must choose a factor that
    /// leaves none.
    /// </summary>
    private static uint[] Scale(ReadOnlySpan<uint> x, uint factor, bool extraLimb)
    {
        var scaled = new uint[x.Length + (extraLimb ? 1 : 0)];
        ulong carry = 0;
        for (int i = 0; i < x.Length; i++)
        {
            ulong product = (ulong)x[i] * factor + carry;
            scaled[i] = (uint)(product % Base);
            carry = product / Base;
        }

        if (extraLimb)
            scaled[^1] = (uint)carry;
        return scaled;
    }

    /// <summary>Takes <paramref name="factor"/> times the divisor from the window, and answers whether it went below 0.</summary>
    private static bool SubtractMultiple(Span<uint> window, ReadOnlySpan<uint> divisor, ulong factor)
    {
        ulong carry = 0;
        long borrow = 0;
        for (int i = 0; i < divisor.Length; i++)
        {
            ulong product = factor * divisor[i] + carry;
            carry = product / Base;
            long limb = window[i] - (long)(product % Base) - borrow;
            borrow = limb < 0 ? 1 : 0;
            window[i] = (uint)(limb + borrow * Base);
        }

        long last = window[^1] - (long)carry - borrow;
        // A negative result is stored wrapped by Base, so -1 becomes 999,999,999, and AddBack must
        // follow to make the window valid again.
        window[^1] = (uint)(last < 0 ? last + Base : last);
        return last < 0;
    }

    // The top limb's carry ends the wrap-around that the subtraction left there.
    private static void AddBack(Span<uint> window, ReadOnlySpan<uint> divisor)
    {
        uint carry = 0;
        for (int i = 0; i < divisor.Length; i++)
        {
            uint limb = window[i] + divisor[i] + carry;
            carry = limb >= Base ? 1u : 0;
            window[i] = limb - carry * Base;
        }

        // The carry turns the wrapped 999,999,999 into Base, which the remainder reduces to 0.
        window[^1] = (window[^1] + carry) % Base;
    }
}
