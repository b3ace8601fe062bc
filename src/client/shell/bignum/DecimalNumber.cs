using System.Globalization;

namespace Sqrt;

/// <summary>The exact value of a decimal text: <c>Units</c> divided by ten to the power of <c>Scale</c>.</summary>
internal readonly record struct DecimalNumber(DecimalInteger Units, int Scale)
{
    /// <summary>Reads digits with an optional sign and an optional point; an absent or empty text is zero.</summary>
    public static DecimalNumber Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return default;

        ReadOnlySpan<char> trimmed = text.AsSpan().Trim();
        ReadOnlySpan<char> unsigned = trimmed is ['+' or '-', ..] ? trimmed[1..] : trimmed;
        int point = unsigned.IndexOf('.');
        ReadOnlySpan<char> fraction = point < 0 ? [] : unsigned[(point + 1)..];
        ReadOnlySpan<char> digits = point < 0 ? unsigned : string.Concat(unsigned[..point], fraction);
        if (digits.IsEmpty || digits.ContainsAnyExceptInRange('0', '9'))
            throw new FormatException($"\"{text}\" is not a decimal number.");

        return new DecimalNumber(DecimalInteger.Parse(digits, negative: trimmed[0] == '-'), fraction.Length);
    }

    public static DecimalInteger ParseInteger(string? text) =>
        text != null && text.Contains('.') ? throw new FormatException($"\"{text}\" is not an integer.") : Parse(text).Units;

    /// <summary>The text of an operand of any type. Script numbers are doubles, which must not print with an exponent.</summary>
    public static string? TextOf(object? operand) => operand switch
    {
        double number when double.IsInteger(number) => new BigInteger(number).ToString(CultureInfo.InvariantCulture),
        double number when double.IsFinite(number) =>
            decimal.Parse(number.ToString(CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture)
                .ToString(CultureInfo.InvariantCulture),
        _ => Convert.ToString(operand, CultureInfo.InvariantCulture),
    };

    public static DecimalInteger Divisor(DecimalInteger value) =>
        value.IsZero ? throw new DivideByZeroException("除零错误！") : value;

    public static DecimalNumber operator +(DecimalNumber x, DecimalNumber y)
    {
        int scale = Math.Max(x.Scale, y.Scale);
        return new DecimalNumber(x.UnitsAt(scale) + y.UnitsAt(scale), scale);
    }

    public static DecimalNumber operator -(DecimalNumber x, DecimalNumber y) => x + (y with { Units = -y.Units });

    public static DecimalNumber operator *(DecimalNumber x, DecimalNumber y) => new(x.Units * y.Units, x.Scale + y.Scale);

    /// <summary>The quotient, cut toward zero after the given number of fraction digits.</summary>
    public DecimalNumber DividedBy(DecimalNumber divisor, int fractionDigits)
    {
        int scale = Math.Max(Scale, divisor.Scale);
        return new DecimalNumber(UnitsAt(scale + fractionDigits) / Divisor(divisor.UnitsAt(scale)), fractionDigits);
    }

    /// <summary>The normal form: no leading or trailing zeros, no point without a fraction, no sign on zero.</summary>
    public override string ToString()
    {
        string digits = Units.Abs().ToString().PadLeft(Scale + 1, '0');
        string whole = (Units.Sign < 0 ? "-" : "") + digits[..^Scale];
        string fraction = digits[^Scale..].TrimEnd('0');
        return fraction.Length == 0 ? whole : $"{whole}.{fraction}";
    }

    private DecimalInteger UnitsAt(int scale) => Units.TimesPowerOfTen(scale - Scale);
}
