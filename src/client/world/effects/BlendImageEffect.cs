/*
 * Blends a texture into a camera's picture through a material made from the assigned shader. The
 * material is made by the first image that needs it, and its texture and opacity are set again for
 * each image, so changes to the fields take effect without a restart. Disabling destroys it, and
 * the next image makes another.
 */
namespace Common;

/// <summary>Lays a texture over a camera's picture.</summary>
public class BlendImageEffect : Behaviour, IImageEffect
{
    private static readonly PropertyId BlendTex = "_BlendTex";
    private static readonly PropertyId Opacity = "_Opacity";

    public Shader? curShader;
    public Texture? blendTexture;
    public float blendOpacity = 1;

    private Material? curMaterial;

    void IImageEffect.OnImage(RenderTexture source, RenderTexture destination)
    {
        if (!curShader.Exists())
        {
            // The picture must still be handed on, so without a shader it is copied unchanged.
            Gpu.Blit(source, destination);
            return;
        }

        curMaterial = curMaterial.OrNull() ?? new Material(curShader);
        curMaterial.SetTexture(BlendTex, blendTexture);
        curMaterial.SetFloat(Opacity, blendOpacity);
        Gpu.Blit(source, destination, curMaterial);
    }

    protected override void OnFirstFrame()
    {
        if (curShader is not { IsSupported: true })
            Enabled = false;
    }

    protected override void OnUpdate() => blendOpacity = Maths.Clamp01(blendOpacity);

    protected override void OnDisable() => curMaterial?.DestroyNow();
}
