using System.Runtime.InteropServices;

namespace Velto.Engine;

/// <summary>Shader values by name. Setting one a second time allocates nothing, and what is not set reads as zero.</summary>
public sealed class PropertyBlock
{
    private ShaderValue[] values = [];
    private int count;

    public bool IsEmpty => count == 0;

    /// <summary>Replaces the shader's stencil state, so that an interface mask works with any material.</summary>
    internal StencilState? Stencil { get; set; }

    /// <summary>Keeps a draw from changing any colour.</summary>
    internal bool HidesColor { get; set; }

    internal ReadOnlySpan<ShaderValue> Values => new(values, 0, count);

    public bool Has(PropertyId id) => Find(id) is not null;

    public float GetFloat(PropertyId id) => GetVector(id).X;

    public Vector4 GetVector(PropertyId id) => Find(id)?.Vector ?? default;

    public Color GetColor(PropertyId id) => Color.FromVector(GetVector(id));

    public Texture? GetTexture(PropertyId id) => Find(id)?.Texture;

    /// <summary>The numbers of an array or a matrix, one after the other.</summary>
    public ReadOnlySpan<float> GetFloats(PropertyId id) => Find(id) is { } value ? value.Numbers : [];

    public void SetFloat(PropertyId id, float value) => Slot(id).Set(new Vector4(value, 0, 0, 0));

    public void SetInt(PropertyId id, int value) => SetFloat(id, value);

    public void SetVector(PropertyId id, Vector4 value) => Slot(id).Set(value);

    public void SetColor(PropertyId id, Color value) => Slot(id).Set(value.ToVector());

    public void SetMatrix(PropertyId id, Matrix4x4 value) =>
        Slot(id).Set(ValueKind.Single, MemoryMarshal.Cast<Matrix4x4, float>(new ReadOnlySpan<Matrix4x4>(in value)));

    /// <summary>Null leaves the choice to whatever lies beneath: the material, the globals, the shader's default.</summary>
    public void SetTexture(PropertyId id, Texture? value) => Slot(id).Set(ValueKind.Texture, [], value);

    /// <summary>Sets an array. In an instanced draw, a uniform that is no array takes one element for each instance.</summary>
    public void SetFloats(PropertyId id, ReadOnlySpan<float> array) => Slot(id).Set(ValueKind.Array, array);

    public void SetMatrices(PropertyId id, ReadOnlySpan<Matrix4x4> array) =>
        SetFloats(id, MemoryMarshal.Cast<Matrix4x4, float>(array));

    public void Clear() => count = 0;

    /// <summary>Makes this hold what <paramref name="other"/> holds, and nothing else.</summary>
    public void CopyFrom(PropertyBlock? other)
    {
        if (other == this)
            return;

        Clear();
        foreach (var value in other is null ? [] : other.Values)
            Append(value.Id).Set(value.Kind, value.Numbers, value.Texture);
    }

    internal ShaderValue? Find(PropertyId id)
    {
        foreach (var value in Values)
        {
            if (value.Id == id)
                return value;
        }

        return null;
    }

    private ShaderValue Slot(PropertyId id) => Find(id) ?? Append(id);

    private ShaderValue Append(PropertyId id)
    {
        if (count == values.Length)
            Array.Resize(ref values, Math.Max(2, count * 2));

        var value = values[count++] ??= new ShaderValue();
        value.Id = id;
        return value;
    }
}
