/*
 * Lets scripts calculate with and compare numbers held as text, keeping no state of its own. Each
 * binary call wraps both texts in ComputeStringInt, or in ComputeStringFloat for the "_F" forms,
 * applies that type's operator, and returns a truth value or the result converted back to text.
 * Negation alone bypasses those types and edits the text.
 */
namespace Sqrt;

/// <summary>Exact arithmetic on decimal texts, for scripts: on integers, and on fractions in the "_F" forms.</summary>
public static class BNumberUtils
{
    public static string Add(string? x, string? y) => Integer(x) + Integer(y);

    public static string Sub(string? x, string? y) => Integer(x) - Integer(y);

    public static string Mul(string? x, string? y) => Integer(x) * Integer(y);

    public static string Div(string? x, string? y) => Integer(x) / Integer(y);

    public static string Unm(string? x) => Negate(x);

    public static bool Eq(string? x, string? y) => Integer(x) == Integer(y);

    public static bool Lt(string? x, string? y) => Integer(x) < Integer(y);

    /// <summary>
    /// Lt with its operands exchanged: ReLt("5", "3") is true, as is Lt("3", "5").
    /// </summary>
    public static bool ReLt(string? x, string? y) => Integer(x) > Integer(y);

    public static bool Le(string? x, string? y) => Integer(x) <= Integer(y);

    public static bool ReLe(string? x, string? y) => Integer(x) >= Integer(y);

    public static string Add_F(string? x, string? y) => Fraction(x) + Fraction(y);

    public static string Sub_F(string? x, string? y) => Fraction(x) - Fraction(y);

    public static string Mul_F(string? x, string? y) => Fraction(x) * Fraction(y);

    /// <summary>
    /// The quotient's fraction digits follow the shared ComputeStringFloat.DividResaultPrecision.
    /// </summary>
    public static string Div_F(string? x, string? y) => Fraction(x) / Fraction(y);

    public static string Unm_F(string? x) => Negate(x);

    public static bool Eq_F(string? x, string? y) => Fraction(x) == Fraction(y);

    public static bool Lt_F(string? x, string? y) => Fraction(x) < Fraction(y);

    public static bool ReLt_F(string? x, string? y) => Fraction(x) > Fraction(y);

    public static bool Le_F(string? x, string? y) => Fraction(x) <= Fraction(y);

    public static bool ReLe_F(string? x, string? y) => Fraction(x) >= Fraction(y);

    private static ComputeStringInt Integer(string? text) => new(text);

    private static ComputeStringFloat Fraction(string? text) => new(text);

    // Only the sign changes: the digits stay as they were written, and 0 gives -0.
    private static string Negate(string? text)
    {
        // Parsed only so that malformed text throws; the value is not needed.
        _ = DecimalNumber.Parse(text);
        // Null and empty count as 0. " +5 " becomes "5" and then "-5", while "-5" loses its sign.
        string number = string.IsNullOrEmpty(text) ? "0" : text.Trim().TrimStart('+');
        return number[0] == '-' ? number[1..] : "-" + number;
    }
}
