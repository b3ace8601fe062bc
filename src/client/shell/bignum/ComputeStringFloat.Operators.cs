/*
 * Calculates with and compares decimal fractions by value. Each operator for two
 * ComputeStringFloat operands parses both bodies through Value; arithmetic then writes its result
 * into a new object by From, leaving the operands as they were, and comparisons test the sign that
 * Compare returns. The overloads taking object convert that side with Of and pass on to the first
 * kind, so a change of rule belongs there.
 */
namespace Sqrt;

// An operand of another type is converted through its text.
public partial class ComputeStringFloat
{
    public static ComputeStringFloat operator +(ComputeStringFloat x, ComputeStringFloat y) => From(x.Value + y.Value);
    /// <summary>
    /// Receives operands such as a double or a value typed as object. A string or an int goes to
    /// the overload above instead, through the implicit conversions of this class.
    /// </summary>
    public static ComputeStringFloat operator +(ComputeStringFloat x, object y) => x + Of(y);
    public static ComputeStringFloat operator +(object x, ComputeStringFloat y) => Of(x) + y;

    public static ComputeStringFloat operator -(ComputeStringFloat x, ComputeStringFloat y) => From(x.Value - y.Value);
    public static ComputeStringFloat operator -(ComputeStringFloat x, object y) => x - Of(y);
    /// <summary>
    /// Operand order is kept, which matters for subtraction and division.
    /// </summary>
    public static ComputeStringFloat operator -(object x, ComputeStringFloat y) => Of(x) - y;

    public static ComputeStringFloat operator *(ComputeStringFloat x, ComputeStringFloat y) => From(x.Value * y.Value);
    public static ComputeStringFloat operator *(ComputeStringFloat x, object y) => x * Of(y);
    public static ComputeStringFloat operator *(object x, ComputeStringFloat y) => Of(x) * y;

    /// <summary>
    /// The only operator here that reads DividResaultPrecision, at the time of the call: with 3, 1
    /// / 3 gives 0.333.
    /// </summary>
    public static ComputeStringFloat operator /(ComputeStringFloat x, ComputeStringFloat y) =>
        From(x.Value.DividedBy(y.Value, DividResaultPrecision));
    public static ComputeStringFloat operator /(ComputeStringFloat x, object y) => x / Of(y);
    public static ComputeStringFloat operator /(object x, ComputeStringFloat y) => Of(x) / y;

    /// <summary>
    /// Neither side may be null, since Compare reads Value on both; test for null with "is null".
    /// </summary>
    public static bool operator ==(ComputeStringFloat x, ComputeStringFloat y) => Compare(x, y) == 0;
    public static bool operator ==(ComputeStringFloat x, object y) => x == Of(y);
    public static bool operator ==(object x, ComputeStringFloat y) => Of(x) == y;

    public static bool operator !=(ComputeStringFloat x, ComputeStringFloat y) => Compare(x, y) != 0;
    public static bool operator !=(ComputeStringFloat x, object y) => x != Of(y);
    public static bool operator !=(object x, ComputeStringFloat y) => Of(x) != y;

    public static bool operator <(ComputeStringFloat x, ComputeStringFloat y) => Compare(x, y) < 0;
    public static bool operator <(ComputeStringFloat x, object y) => x < Of(y);
    public static bool operator <(object x, ComputeStringFloat y) => Of(x) < y;

    /// <summary>
    /// Compare subtracts, so 12.5 against 12.45 leaves 0.05, whose positive sign makes this true.
    /// </summary>
    public static bool operator >(ComputeStringFloat x, ComputeStringFloat y) => Compare(x, y) > 0;
    public static bool operator >(ComputeStringFloat x, object y) => x > Of(y);
    public static bool operator >(object x, ComputeStringFloat y) => Of(x) > y;

    public static bool operator <=(ComputeStringFloat x, ComputeStringFloat y) => Compare(x, y) <= 0;
    public static bool operator <=(ComputeStringFloat x, object y) => x <= Of(y);
    public static bool operator <=(object x, ComputeStringFloat y) => Of(x) <= y;

    /// <summary>
    /// Equal values leave a difference of 0, so both &lt;= and &gt;= hold for 2 and 2.0.
    /// </summary>
    public static bool operator >=(ComputeStringFloat x, ComputeStringFloat y) => Compare(x, y) >= 0;
    public static bool operator >=(ComputeStringFloat x, object y) => x >= Of(y);
    public static bool operator >=(object x, ComputeStringFloat y) => Of(x) >= y;
}
