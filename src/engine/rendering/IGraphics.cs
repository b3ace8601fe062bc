namespace Velto.Engine;

/// <summary>
/// The graphics device. It makes its copies of textures and meshes when it first meets them, and follows their versions.
/// </summary>
public interface IGraphics
{
    /// <summary>Builds a program. Null means success.</summary>
    ShaderFailure? Compile(ShaderVariant variant);

    /// <summary>Wipes the colour, if one is given, and if asked the depth and stencil.</summary>
    void Clear(RenderTexture target, Color? color, bool depth);

    void Draw(in DrawCall call);

    /// <summary>
    /// Copies the colour, or the depth when that is what <paramref name="destination"/> holds, between equal sizes.
    /// </summary>
    void Copy(RenderTexture source, RenderTexture destination);

    /// <summary>Reads all pixels, from the bottom row up.</summary>
    void Read(RenderTexture source, Span<Color32> pixels);

    /// <summary>Puts a finished frame where the host's next buffer swap shows it.</summary>
    void Present(RenderTexture frame);

    /// <summary>Frees the device's copy of a texture, mesh or shader variant, if it has one.</summary>
    void Forget(object resource);
}

/// <summary>One request to the device.</summary>
public readonly ref struct DrawCall
{
    public RenderTexture Target { get; init; }

    public Mesh Mesh { get; init; }

    public int SubMesh { get; init; }

    public ShaderVariant Variant { get; init; }

    public RenderState State { get; init; }

    /// <summary>Whether the anticlockwise side of triangles is their front.</summary>
    public bool IsMirrored { get; init; }

    public int InstanceCount { get; init; }

    /// <summary>One row of vectors for each instance; empty when the variant is not instanced.</summary>
    public ReadOnlySpan<Vector4> InstanceRows { get; init; }

    public Material Material => Inputs.Material;

    internal ShaderInputs Inputs { get; init; }
}
