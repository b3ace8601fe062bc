/*
 * Calculates with and compares integers held as text. The overloads for two ComputeStringInt
 * operands do the work on their Value, and arithmetic wraps its result with From; those with an
 * object on one side convert it by Of and pass on to them. Operators are chosen by the declared
 * type, so a ComputeStringFloat held in a ComputeStringInt variable is handled here and not by its
 * own operators.
 */
namespace Sqrt;

// An operand of another type is converted through its text.
public partial class ComputeStringInt
{
    public static ComputeStringInt operator +(ComputeStringInt x, ComputeStringInt y) => From(x.Value + y.Value);
    public static ComputeStringInt operator +(ComputeStringInt x, object y) => x + Of(y);
    public static ComputeStringInt operator +(object x, ComputeStringInt y) => Of(x) + y;

    public static ComputeStringInt operator -(ComputeStringInt x, ComputeStringInt y) => From(x.Value - y.Value);
    public static ComputeStringInt operator -(ComputeStringInt x, object y) => x - Of(y);
    public static ComputeStringInt operator -(object x, ComputeStringInt y) => Of(x) - y;

    public static ComputeStringInt operator *(ComputeStringInt x, ComputeStringInt y) => From(x.Value * y.Value);
    public static ComputeStringInt operator *(ComputeStringInt x, object y) => x * Of(y);
    public static ComputeStringInt operator *(object x, ComputeStringInt y) => Of(x) * y;

    /// <summary>
    /// The divisor goes through DecimalNumber.Divisor first, here and in the remainder, but in no
    /// other operator. DividResaultPrecision plays no part.
    /// </summary>
    public static ComputeStringInt operator /(ComputeStringInt x, ComputeStringInt y) =>
        From(x.Value / DecimalNumber.Divisor(y.Value));
    public static ComputeStringInt operator /(ComputeStringInt x, object y) => x / Of(y);
    public static ComputeStringInt operator /(object x, ComputeStringInt y) => Of(x) / y;

    /// <summary>
    /// ComputeStringFloat declares no remainder of its own, so % between two fractions also
    /// resolves to this operator and gives a ComputeStringInt.
    /// </summary>
    public static ComputeStringInt operator %(ComputeStringInt x, ComputeStringInt y) =>
        From(x.Value % DecimalNumber.Divisor(y.Value));
    public static ComputeStringInt operator %(ComputeStringInt x, object y) => x % Of(y);
    public static ComputeStringInt operator %(object x, ComputeStringInt y) => Of(x) % y;

    /// <summary>
    /// Both operands are dereferenced, so a null on either side throws; "is null" avoids this
    /// operator.
    /// </summary>
    public static bool operator ==(ComputeStringInt x, ComputeStringInt y) => x.Value == y.Value;
    public static bool operator ==(ComputeStringInt x, object y) => x == Of(y);
    public static bool operator ==(object x, ComputeStringInt y) => Of(x) == y;

    /// <summary>
    /// C# requires == and != to be declared in pairs with the same operand types, as it does &lt;
    /// with &gt; and &lt;= with &gt;=, so add or remove them together.
    /// </summary>
    public static bool operator !=(ComputeStringInt x, ComputeStringInt y) => x.Value != y.Value;
    public static bool operator !=(ComputeStringInt x, object y) => x != Of(y);
    public static bool operator !=(object x, ComputeStringInt y) => Of(x) != y;

    /// <summary>
    /// Order goes by value and not by text: 9 &lt; 10 is true, although "9" sorts after "10".
    /// </summary>
    public static bool operator <(ComputeStringInt x, ComputeStringInt y) => x.Value < y.Value;
    public static bool operator <(ComputeStringInt x, object y) => x < Of(y);
    public static bool operator <(object x, ComputeStringInt y) => Of(x) < y;

    public static bool operator >(ComputeStringInt x, ComputeStringInt y) => x.Value > y.Value;
    public static bool operator >(ComputeStringInt x, object y) => x > Of(y);
    public static bool operator >(object x, ComputeStringInt y) => Of(x) > y;

    public static bool operator <=(ComputeStringInt x, ComputeStringInt y) => x.Value <= y.Value;
    public static bool operator <=(ComputeStringInt x, object y) => x <= Of(y);
    public static bool operator <=(object x, ComputeStringInt y) => Of(x) <= y;

    public static bool operator >=(ComputeStringInt x, ComputeStringInt y) => x.Value >= y.Value;
    public static bool operator >=(ComputeStringInt x, object y) => x >= Of(y);
    /// <summary>
    /// The converted operand stays on the left: an object holding 5 against 3 asks whether 5 &gt;=
    /// 3, which is true.
    /// </summary>
    public static bool operator >=(object x, ComputeStringInt y) => Of(x) >= y;
}
