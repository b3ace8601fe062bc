using System.Runtime.InteropServices;

namespace Velto.Engine;

internal enum ValueKind
{
    /// <summary>A number, a vector or a matrix.</summary>
    Single,
    Array,
    Texture,
}

/// <summary>One named value of a property block. Its storage serves again for whatever is set next.</summary>
internal sealed class ShaderValue
{
    private const int VectorLength = 4;

    private Vector4 vector;
    private float[]? many;
    private int length;

    public PropertyId Id { get; set; }

    public ValueKind Kind { get; private set; }

    public Texture? Texture { get; private set; }

    /// <summary>The first four numbers, filled up with zeros.</summary>
    public Vector4 Vector => vector;

    public ReadOnlySpan<float> Numbers =>
        length > VectorLength ? many.AsSpan(0, length) : MemoryMarshal.CreateReadOnlySpan(ref vector.X, length);

    public void Set(Vector4 value)
    {
        vector = value;
        (Kind, Texture, length) = (ValueKind.Single, null, VectorLength);
    }

    public void Set(ValueKind kind, ReadOnlySpan<float> numbers, Texture? texture = null)
    {
        (Kind, Texture, length) = (kind, texture, numbers.Length);
        vector = default;
        numbers[..Math.Min(length, VectorLength)].CopyTo(MemoryMarshal.CreateSpan(ref vector.X, VectorLength));
        if (length <= VectorLength)
            return;

        if (length > (many?.Length ?? 0))
            many = new float[length];
        numbers.CopyTo(many);
    }
}
