namespace Velto.Engine;

/// <summary>The types that a shader's uniforms may have, spelt as in GLSL but for their case.</summary>
internal enum UniformType
{
    Float,
    Int,
    Vec2,
    Vec3,
    Vec4,
    Mat4,
    Sampler2D,
}

/// <summary>A value that a shader declares.</summary>
/// <param name="ArrayLength">Zero when it is not an array.</param>
internal sealed record ShaderUniform(string Name, UniformType Type, int ArrayLength)
{
    public PropertyId Id { get; } = Name;

    public string TypeName => Type == UniformType.Sampler2D ? "sampler2D" : Type.ToString().ToLowerInvariant();

    public string Declaration => ArrayLength > 0 ? $"{TypeName} {Name}[{ArrayLength}]" : $"{TypeName} {Name}";

    /// <summary>How many numbers one value, or one element, has.</summary>
    public int Width => Type switch
    {
        UniformType.Vec2 => 2,
        UniformType.Vec3 => 3,
        UniformType.Vec4 => 4,
        UniformType.Mat4 => 16,
        _ => 1,
    };

    public bool CanVaryByInstance => ArrayLength == 0 && Type != UniformType.Sampler2D;

    /// <summary>How many vectors it takes in an instance's row of data.</summary>
    public int VectorCount => Type == UniformType.Mat4 ? 4 : 1;
}
