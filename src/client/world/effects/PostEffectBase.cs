/// <summary>The base of the image effects that one shader drives.</summary>
public class PostEffectBase : Behaviour
{
    public Shader? shader;

    private Material? _material;

    /// <summary>Made on first use. Null while the shader is missing or does not compile.</summary>
    public Material? _Material => _material = _material.OrNull() ?? GenerateMaterial(shader);

    protected static Material? GenerateMaterial(Shader? from) => from is { IsSupported: true } ? new Material(from) : null;

    protected override void OnDestroy() => _material?.DestroyNow();
}
