using System.Globalization;

namespace Sqrt;

/// <summary>A signed decimal fraction of any length, held as its text.</summary>
public partial class ComputeStringFloat : ComputeStringInt
{
    private const int DefaultPrecision = 3;

    public ComputeStringFloat()
    {
    }

    public ComputeStringFloat(string? numStr) => Body = Trim(numStr);

    static ComputeStringFloat() => GameLoop.Stopped += static () => DividResaultPrecision = DefaultPrecision;

    /// <summary>The number of fraction digits that a division keeps.</summary>
    public static int DividResaultPrecision
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value, nameof(DividResaultPrecision));
            field = value;
        }
    } = DefaultPrecision;

    /// <summary>Where the point stands, counted from the first digit that is not zero: 2 for 12.5, -1 for 0.05.</summary>
    public long DotIndex => BodyNoDotNoSignal.Length - FloatPartLength;

    /// <summary>The digits from the first that is not zero.</summary>
    public string BodyNoDotNoSignal => Magnitude.Replace(".", "").TrimStart('0') is { Length: > 0 } digits ? digits : "0";

    public string IntPart => Magnitude.Split('.')[0];

    public string FloatPart => Magnitude.Split('.') is [_, string fraction] ? fraction : "0";

    public int IntPartLength => IntPart.Length;

    public int FloatPartLength => FloatPart == "0" ? 0 : FloatPart.Length;

    private string Magnitude => Trim(Body).TrimStart('-');

    private DecimalNumber Value => DecimalNumber.Parse(Body);

    public static implicit operator ComputeStringFloat(string? numStr) => new(numStr);

    public static implicit operator ComputeStringFloat(long number) => new(number.ToString(CultureInfo.InvariantCulture));

    /// <summary>The normal form of a decimal text; anything else is a <see cref="FormatException"/>.</summary>
    public static new string Trim(string? numStr) => DecimalNumber.Parse(numStr).ToString();

    public override void Trim() => Body = Trim(Body);

    public override ComputeStringFloat Absolute() => HasSign ? new ComputeStringFloat(Body[1..]) : this;

    /// <summary>The value cut toward zero.</summary>
    public ComputeStringInt ToComputeStringInt() => new(IsPositive ? IntPart : "-" + IntPart);

    public override bool Equals(object? obj) => base.Equals(obj);

    public override int GetHashCode() => base.GetHashCode();

    private static ComputeStringFloat From(DecimalNumber value) => new() { Body = value.ToString() };

    private static ComputeStringFloat Of(object operand) => new(DecimalNumber.TextOf(operand));

    private static int Compare(ComputeStringFloat x, ComputeStringFloat y) => (x.Value - y.Value).Units.Sign;
}
