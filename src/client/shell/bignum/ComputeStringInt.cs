using System.Runtime.CompilerServices;

namespace Sqrt;

/// <summary>A signed integer of any length, held as its decimal text.</summary>
public partial class ComputeStringInt
{
    public ComputeStringInt()
    {
    }

    public ComputeStringInt(string? numStr) => Body = Trim(numStr);

    static ComputeStringInt() => GameLoop.Stopped += static () => Zero.Body = "0";

    public static ComputeStringInt Zero { get; } = new();

    /// <summary>The value's text. One written here stands as it is until <see cref="Trim()"/> normalises it.</summary>
    public string Body { get; set; } = "0";

    /// <summary>The number of digits.</summary>
    public int Length => Unsigned.Length;

    /// <summary>True for zero as well.</summary>
    public bool IsPositive => !Body.StartsWith('-') || !Unsigned.ContainsAnyInRange('1', '9');

    /// <summary>The digit at an index, counted from the most significant one.</summary>
    public int this[int index] => index >= 0 && index < Length && char.IsAsciiDigit(Unsigned[index])
        ? Unsigned[index] - '0'
        : throw new ArgumentOutOfRangeException(nameof(index), $"{Body} has no digit at {index}.");

    private protected bool HasSign => Body is ['+' or '-', ..];

    private protected ReadOnlySpan<char> Unsigned => Body.AsSpan(HasSign ? 1 : 0);

    private DecimalInteger Value => DecimalNumber.ParseInteger(Body);

    public static implicit operator ComputeStringInt(string? numStr) => new(numStr);

    public static implicit operator ComputeStringInt(long number) => From(number);

    public static implicit operator string(ComputeStringInt number) => number.Body;

    /// <summary>The normal form of an integer text; anything else is a <see cref="FormatException"/>.</summary>
    public static string Trim(string? numStr) => DecimalNumber.ParseInteger(numStr).ToString();

    public virtual void Trim() => Body = Trim(Body);

    public virtual ComputeStringInt Absolute() => HasSign ? new ComputeStringInt(Body[1..]) : this;

    public ComputeStringFloat ToComputeStringFloat() => new(Body);

    public override string ToString() => Body;

    /// <summary>Identity, because <see cref="Body"/> can change; the operator == compares values.</summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    private static ComputeStringInt From(DecimalInteger value) => new() { Body = value.ToString() };

    private static ComputeStringInt Of(object operand) => new(DecimalNumber.TextOf(operand));
}
