using Sqrt;

namespace Velto.Benchmarks;

/// <summary>
/// How the scripts' exact decimal numbers grow with their length, ten times as many digits against few. Adding,
/// subtracting, comparing, and multiplying or dividing by a short number grow near 10; multiplying and dividing two long
/// numbers with the product of their lengths, near 100.
/// </summary>
internal sealed class BigNumbers : Benchmark
{
    private const int Few = 100_000, Many = 1_000_000;
    private const int FewSquared = 10_000, ManySquared = 100_000;

    public override void Run()
    {
        Measure("Add", Few, Many, (x, y) => BNumberUtils.Add(x, y), limit: 20);
        Measure("Sub", Few, Many, (x, y) => BNumberUtils.Sub(y, x), limit: 20);
        Measure("Lt", Few, Many, (x, y) => BNumberUtils.Lt(x, y), limit: 20);
        Measure("Add_F", Few, Many, (x, y) => BNumberUtils.Add_F(x, "0." + y), limit: 20);
        Measure("Mul by 7 digits", Few, Many, (x, _) => BNumberUtils.Mul(x, "1234567"), limit: 20);
        Measure("Div by 7 digits", Few, Many, (x, _) => BNumberUtils.Div(x, "1234567"), limit: 20);
        Measure("Mul", FewSquared, ManySquared, (x, y) => BNumberUtils.Mul(x, y), limit: 200);
        Measure("Div of a number twice as long by one", FewSquared, ManySquared, (x, y) => BNumberUtils.Div(x + y, y),
            limit: 200);
    }

    private static void Measure(string what, int few, int many, Func<string, string, object> operation, double limit)
    {
        double fewSeconds = Seconds(Operands(few), operation);
        double manySeconds = Seconds(Operands(many), operation);
        Report($"{what} of {many:N0} digits", manySeconds * 1000, "ms");
        Report($"  against {few:N0}", manySeconds / fewSeconds, "times", limit);
    }

    private static double Seconds((string X, string Y) operands, Func<string, string, object> operation) =>
        Seconds(() => operation(operands.X, operands.Y));

    /// <summary>Two numbers of that many digits that differ only in their last, where a comparison decides.</summary>
    private static (string X, string Y) Operands(int digits)
    {
        var random = new Random(digits);
        char[] text = new char[digits];
        for (int i = 0; i < digits; i++)
            text[i] = (char)('0' + random.Next(i == 0 ? 1 : 0, 10));
        string x = new(text);
        text[^1] = text[^1] == '9' ? '8' : '9';
        return (x, new string(text));
    }
}
