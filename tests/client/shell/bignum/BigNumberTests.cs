/*
 * Checks the decimal-string arithmetic of BNumberUtils and of the ComputeStringInt and
 * ComputeStringFloat types behind the scripts' big numbers. Fixed rows pin the text of results,
 * including signs, trimmed zeros and truncation, while AssertAgrees compares the integer
 * operations with BigInteger for chosen and generated operands. The rest covers comparisons,
 * malformed text, division by zero, the parts of a fraction and the operators as Lua sees them.
 * Some tests set the static DividResaultPrecision, which governs how many decimals a fractional
 * division keeps.
 */
using System.Globalization;
using Sqrt;

namespace Velto.Client.Tests;

public class BigNumberTests : ClientFixture
{
    /// <summary>
    /// Operations are looked up by name, so a renamed method fails here at run time. Empty text
    /// counts as zero, and spaces, a plus sign and leading zeros are accepted. Quotients are cut,
    /// not rounded: -7 / 2 gives -3, and -1 / 80 = -0.0125 gives -0.012 at three decimals. A result
    /// cut to zero loses its sign, as -1 / 8000 does.
    /// </summary>
    [Theory]
    [InlineData("Add", "99999999999999999999999999999999", "1", "100000000000000000000000000000000")]
    [InlineData("Add", " 0007 ", "+3", "10")]
    [InlineData("Add", "-000", "", "0")]
    [InlineData("Sub", "5", "7", "-2")]
    [InlineData("Mul", "-12", "12", "-144")]
    [InlineData("Div", "-7", "2", "-3")]
    [InlineData("Add_F", "-0.5", "0.25", "-0.25")]
    [InlineData("Add_F", "00.010", "0.02", "0.03")]
    [InlineData("Add_F", "99.5", ".5", "100")]
    [InlineData("Sub_F", "-0.0", "0", "0")]
    [InlineData("Sub_F", "1", "1.5", "-0.5")]
    [InlineData("Mul_F", "0.1", "-0.1", "-0.01")]
    [InlineData("Div_F", "-1", "80", "-0.012")]
    [InlineData("Div_F", "2", "0.03", "66.666")]
    [InlineData("Div_F", "-1", "8000", "0")]
    public void ArithmeticIsExactAndNormalised(string operation, string x, string y, string expected) =>
        Assert.Equal(expected, typeof(BNumberUtils).GetMethod(operation)!.Invoke(null, [x, y]));

    [Fact]
    public void LongNumbersComeOutExact()
    {
        // nines is 10^1000 - 1 and power is 10^1000, so a carry or borrow has to run through the
        // whole length.
        string nines = new('9', 1000), power = "1" + new string('0', 1000);
        Assert.Equal(power, BNumberUtils.Add(nines, "1"));
        Assert.Equal("-" + nines, BNumberUtils.Sub("1", power));
        // The square of nines is 10^2000 - 2 * 10^1000 + 1: 999 nines, an 8, 999 zeros and a 1.
        // The range drops the minus sign before comparing.
        Assert.Equal(new string('9', 999) + "8" + new string('0', 999) + "1", BNumberUtils.Mul(nines, "-" + nines)[1..]);
        Assert.Equal(nines, BNumberUtils.Div(BNumberUtils.Mul(nines, nines), nines));

        // 10^1000 = (10^500 - 1)(10^500 + 1) + 1
        Assert.Equal("1" + new string('0', 499) + "1", BNumberUtils.Div(power, new string('9', 500)));
        Assert.Equal("1", (new ComputeStringInt(power) % new string('9', 500)).Body);
        Assert.True(BNumberUtils.Lt(nines, power) && BNumberUtils.Le("-" + power, "-" + nines));
        // Both fractions have 1000 places and their sum is exactly 1, so the fraction and its
        // point must vanish.
        Assert.Equal("1", BNumberUtils.Add_F("0." + nines, "0." + new string('0', 999) + "1"));
        // 1 / 10^1000 has its only nonzero digit at place 1000. One place more is kept, so a
        // trailing zero must also be trimmed.
        ComputeStringFloat.DividResaultPrecision = 1001;
        Assert.Equal("0." + new string('0', 999) + "1", BNumberUtils.Div_F("1", power));
    }

    // The first three each need a quotient digit that the estimate from the leading digits puts one too high.
    [Theory]
    [InlineData("999999998000000000500000000000000001999999998300053166", "499999999499999999999999998000000000")]
    [InlineData("128800689999999999499999999039444290933672228999999999", "499999999999999998499999999")]
    [InlineData("1999999998000000001500000000500000000499999999500000000932807480", "999999999000000001500000000000000001")]
    [InlineData("-1000000000000000000", "999999999")]
    [InlineData("999999999999999999", "-1000000000")]
    [InlineData("123456789123456789", "123456789123456789")]
    public void ArithmeticAgreesWithTheRuntimesIntegers(string x, string y) => AssertAgrees(x, y);

    [Fact]
    public void ManyOperandsOfAssortedLengthsAgreeWithTheRuntimesIntegers()
    {
        // Limbs of nine digits that sit at the edges of carries, borrows and estimates, among random ones.
        var random = new Random(34);
        string[] edges = ["000000000", "000000001", "999999999", "500000000", "499999999", "999999998"];
        // About one limb in three is random, padded to nine digits; the others come from the edge
        // values.
        string Limb() => random.Next(3) == 0 ? $"{random.Next(1_000_000_000):D9}" : edges[random.Next(edges.Length)];
        // The first digit is 1 to 9, because Next excludes its upper bound. An operand is
        // therefore never zero and can serve as divisor. With up to five limbs it has 1 to 46
        // digits.
        string Operand() => (random.Next(2) == 0 ? "-" : "") + random.Next(1, 10)
            + string.Concat(Enumerable.Range(0, random.Next(0, 6)).Select(_ => Limb()));
        for (int i = 0; i < 3000; i++)
        {
            string x = Operand();
            // Every tenth pair is a number with itself, which random operands would hardly give:
            // difference 0, quotient 1, remainder 0.
            AssertAgrees(x, i % 10 == 0 ? x : Operand());
        }
    }

    [Theory]
    [InlineData("", "010", "10", 0)]
    [InlineData("", "-2", "-10", 1)]
    [InlineData("", "9", "10", -1)]
    [InlineData("_F", "1.50", "1.5", 0)]
    [InlineData("_F", "0.5", "0.05", 1)]
    [InlineData("_F", "-2.1", "-1.9", -1)]
    public void ComparisonsGoByValue(string kind, string x, string y, int order)
    {
        // Paired by position with the expected values, where ReLt means greater and ReLe greater
        // or equal. An order of 1 expects false, false, true, false, true.
        string[] names = ["Eq", "Lt", "ReLt", "Le", "ReLe"];
        Assert.Equal(
            [order == 0, order < 0, order > 0, order <= 0, order >= 0],
            names.Select(name => (bool)typeof(BNumberUtils).GetMethod(name + kind)!.Invoke(null, [x, y])!));
    }

    [Theory]
    [InlineData(" ")]
    [InlineData("-")]
    [InlineData(".")]
    [InlineData("12a")]
    [InlineData("1e+20")]
    [InlineData("--1")]
    [InlineData("1.2.3")]
    public void ATextThatIsNoNumberIsAnError(string text)
    {
        // Each text is tried as an integer operand, as a fraction in a comparison and in a
        // negation, since all three must reject it. A lone space is an error although empty text
        // is zero.
        Assert.Throws<FormatException>(() => BNumberUtils.Add(text, "1"));
        Assert.Throws<FormatException>(() => BNumberUtils.Lt_F("1", text));
        Assert.Throws<FormatException>(() => BNumberUtils.Unm(text));
    }

    [Fact]
    public void DivisionKeepsTheChosenDigitsAndRefusesZero()
    {
        ComputeStringFloat.DividResaultPrecision = 5;
        Assert.Equal("0.33333", BNumberUtils.Div_F("1", "3"));
        // The remainder takes the dividend's sign: -7 = -3 * 2 - 1.
        Assert.Equal("-1", (new ComputeStringInt("-7") % 2).Body);
        Assert.Equal("除零错误！", Assert.Throws<DivideByZeroException>(() => BNumberUtils.Div("5", "0")).Message);
        Assert.Equal("除零错误！", Assert.Throws<DivideByZeroException>(() => BNumberUtils.Div_F("5", "0.0")).Message);
    }

    /// <summary>
    /// Unm works on the text and does not normalise: "0" becomes "-0" and "+1.50" keeps its last
    /// zero.
    /// </summary>
    [Fact]
    public void NegationChangesOnlyTheSign() =>
        Assert.Equal(["-5", "5", "-0", "-1.50"], new[] { "5", "-5", "0", "+1.50" }.Select(BNumberUtils.Unm));

    [Fact]
    public void ScriptNumbersServeAsOperands()
    {
        // A double this large prints with an exponent, which is refused as text, yet as a number
        // it must count with all its digits. A double with a fraction is no integer operand.
        Assert.Equal("100000000000000000001", (new ComputeStringInt("1") + 1e20).Body);
        Assert.Equal("1.0000001", (1e-7 + new ComputeStringFloat("1")).Body);
        Assert.Throws<FormatException>(() => new ComputeStringInt("1") + 0.5);
    }

    /// <summary>
    /// The value is 0.digits times ten to the power of dot: "-12.5" is 0.125 * 10^2 and "-0.05" is
    /// 0.5 * 10^-1, signs aside. The whole part carries no sign; the truncated integer does, unless
    /// it is zero.
    /// </summary>
    [Theory]
    [InlineData("-12.5", 2, "125", "12", "5", "-12")]
    [InlineData("0.5", 0, "5", "0", "5", "0")]
    [InlineData("-0.05", -1, "5", "0", "05", "0")]
    [InlineData("100.0", 3, "100", "100", "0", "100")]
    [InlineData("0", 1, "0", "0", "0", "0")]
    public void AFractionKnowsItsParts(string text, long dot, string digits, string whole, string fraction, string truncated)
    {
        var number = new ComputeStringFloat(text);
        Assert.Equal((dot, digits), (number.DotIndex, number.BodyNoDotNoSignal));
        Assert.Equal((whole, fraction, truncated), (number.IntPart, number.FloatPart, number.ToComputeStringInt().Body));
    }

    [Fact]
    public void ScriptsUseTheOperators()
    {
        // 9007199254740993 is 2^53 + 1, which a double cannot hold, so a detour through a Lua
        // number would show in the last digit. == compares values, while Equals on two separate
        // objects is expected to be false.
        Lua("""
            local Int, Float = Sqrt.ComputeStringInt, Sqrt.ComputeStringFloat
            local big = Int.new("9007199254740993")
            assert(tostring(big * "10" + 5) == "90071992547409935" and tostring(1 - big / big) == "0")
            assert(big == Int.new("+09007199254740993") and big ~= Int.Zero and not big:Equals(Int.new(big.Body)))
            assert(big[0] == 9 and big.Length == 16 and Int.Trim(" 007") == "7")
            assert(Float.new("1") / 8 - Float.new("0.025") == Float.new("0.10"))
            assert(Float.new("-1.5"):Absolute().FloatPart == "5" and Float.Trim("1.50") == "1.5")
            """);
        Assert.Contains("除零错误！", LuaError("Sqrt.BNumberUtils.Div('1', '0')"));
    }

    [Fact]
    public void AWrittenBodyStandsUntilItIsTrimmed()
    {
        // Assigning Body does not normalise it. Length and the indexer skip the sign but count
        // leading zeros: in 0042 there are four digits and index 2 holds 4.
        var number = new ComputeStringInt { Body = "-0042" };
        Assert.Equal((4, 4, false), (number.Length, number[2], number.IsPositive));
        number.Trim();
        Assert.Equal(("-42", "42"), (number.Body, number.Absolute().Body));
    }

    /// <summary>
    /// Needs a nonzero y, since both sides divide by it. BigInteger also truncates towards zero and
    /// gives the remainder the dividend's sign, so its texts can be compared directly.
    /// </summary>
    private static void AssertAgrees(string x, string y)
    {
        BigInteger a = BigInteger.Parse(x, CultureInfo.InvariantCulture), b = BigInteger.Parse(y, CultureInfo.InvariantCulture);
        Assert.Equal(
            [$"{a + b}", $"{a - b}", $"{a * b}", $"{a / b}", $"{a % b}", $"{a.CompareTo(b)}"],
            [BNumberUtils.Add(x, y), BNumberUtils.Sub(x, y), BNumberUtils.Mul(x, y), BNumberUtils.Div(x, y),
                (new ComputeStringInt(x) % y).Body, BNumberUtils.Lt(x, y) ? "-1" : BNumberUtils.Eq(x, y) ? "0" : "1"]);
    }
}
