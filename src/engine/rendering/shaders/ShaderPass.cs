namespace Velto.Engine;

/// <summary>A line of GLSL, and where its author wrote it.</summary>
internal readonly record struct SourceLine(string Text, string File, int Number);

/// <summary>One way in which a shader draws: two stages and a render state.</summary>
internal sealed class ShaderPass(string name, PassState state, List<SourceLine> vertex, List<SourceLine> fragment)
{
    private readonly Dictionary<(ulong Keywords, UInt128 PerInstance), ShaderVariant> variants = [];

    public string Name { get; } = name;

    public PassState State { get; } = state;

    public List<SourceLine> Vertex { get; } = vertex;

    public List<SourceLine> Fragment { get; } = fragment;

    public IEnumerable<ShaderVariant> Variants => variants.Values;

    /// <summary>The program for a choice among the shader's keywords and uniforms, each given as one bit.</summary>
    public ShaderVariant Variant(Shader shader, ulong keywords, UInt128 perInstance)
    {
        if (!variants.TryGetValue((keywords, perInstance), out var variant))
            variants[(keywords, perInstance)] = variant = new ShaderVariant(shader, this, keywords, perInstance);
        return variant;
    }
}
