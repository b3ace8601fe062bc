/// <summary>Greys a camera's picture, outlines chosen objects in it, or shows them over a grey and blurred rest.</summary>
public class PostEffectCmdBuffer : PostEffectBase, IImageEffect
{
    /// <summary>
    /// These number the passes of the base class's shader and must match their order there. The
    /// objects themselves are drawn with pass 0 of other materials.
    /// </summary>
    private const int BlurPass = 0;
    private const int RingPass = 1;
    private const int OutlinePass = 2;
    private const int BackdropPass = 3;
    private const int SpotlightPass = 4;

    private static readonly PropertyId Offsets = "_offsets";
    private static readonly PropertyId BlurTex = "_BlurTex";
    private static readonly PropertyId OutlineCol = "_OutlineCol";
    private static readonly PropertyId OutlineStrength = "_OutlineStrength";
    private static readonly PropertyId GrayFactor = "_GrayFactor";

    public Shader? outlineShader;
    public Shader? grayShader;

    /// <summary>The blur's step, in pixels of the reduced textures.</summary>
    public float samplerScale = 1;

    /// <summary>How many times the off-screen textures are halved.</summary>
    public int downSample = 1;

    /// <summary>Blur steps beyond the first.</summary>
    public int iteration = 1;
    public Color outLineColor = Color.Yellow;
    public Color selectColor = new(0.4627451f, 0.9137255f, 0);
    public float outLineStrength = 3;
    public float grayFactor = 1;
    public EngineObject? targetObject;
    public PostEffectType effectType = PostEffectType.OutLine;

    /// <summary>Whether whatever lies under the mouse becomes the target.</summary>
    public bool isTest;

    /// <summary>
    /// Holds the chosen objects alone. Its size is fixed when it is rented, so a new downSample or
    /// screen size takes effect only after disabling and enabling. A 1920 by 1080 screen gives 960
    /// by 540 at a downSample of 1, and 480 by 270 at 2.
    /// </summary>
    private RenderTexture? renderTexture;
    /// <summary>
    /// Recorded by Rebuild and replayed for each image. The list of renderers is fixed at
    /// recording, so children added later are missing until the next Rebuild.
    /// </summary>
    private CommandBuffer? commandBuffer;
    private Material? outlineMaterial;
    private Material? selectMaterial;
    private Material? grayMaterial;
    private List<EngineObject?>? renderObjects;
    private int selectIndex = -1;

    public enum PostEffectType
    {
        ScrrenGray,
        OutLine,
        Grey,
    }

    /// <summary>
    /// An empty list counts as a choice: the buffer is then recorded with nothing but the clearing
    /// of the texture.
    /// </summary>
    private bool HasChosenObjects => targetObject.Exists() || renderObjects is not null;

    /// <summary>Chooses an object with all its descendants, or with null nothing.</summary>
    public void SetOutline(EngineObject? obj, PostEffectType type)
    {
        (renderObjects, targetObject, selectIndex, effectType) = (null, obj, -1, type);
        Rebuild();
    }

    /// <summary>Chooses objects without their descendants.</summary>
    /// <param name="selectIndex">Counted from 0: the first to be outlined in <see cref="selectColor"/>, or -1 for none.</param>
    public void SetOutlines(List<EngineObject?>? objs, int selectIndex, PostEffectType type)
    {
        (renderObjects, targetObject, this.selectIndex, effectType) = (objs, null, selectIndex, type);
        Rebuild();
    }

    void IImageEffect.OnImage(RenderTexture source, RenderTexture destination)
    {
        if (effectType == PostEffectType.ScrrenGray)
        {
            grayMaterial?.SetFloat(GrayFactor, grayFactor);
            Gpu.Blit(source, destination, grayMaterial);
        }
        else if (!HasChosenObjects || commandBuffer is null || _Material is not { } material)
        {
            // Covers a missing shader as well as an empty choice. The check of the choice matters
            // even when a buffer exists, because Rebuild leaves the old one in place when nothing
            // is chosen.
            Gpu.Blit(source, destination);
        }
        else if (effectType == PostEffectType.OutLine)
        {
            DrawOutline(source, destination, material);
        }
        else
        {
            DrawOverGrey(source, destination, material);
        }
    }

    /// <summary>
    /// Disabling dropped the buffer and its texture, but the choice is still in the fields, so it
    /// can be recorded again.
    /// </summary>
    protected override void OnEnable() => Rebuild();

    protected override void OnUpdate()
    {
        // Keeps the current effect type. Where the ray hits nothing, the last target stays chosen.
        if (isTest && Camera.Main is { } camera && Collisions.CastRay(camera.ScreenRay(Input.MousePosition), out var hit))
            SetOutline(hit.Collider.Owner, effectType);
    }

    protected override void OnDisable()
    {
        // The buffer draws into this texture, so it must go when the texture is returned, or it
        // would write into one that may have a new user.
        renderTexture?.Return();
        outlineMaterial?.DestroyNow();
        (renderTexture, outlineMaterial, commandBuffer) = (null, null, null);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();

        // The setters also work while it is off.
        OnDisable();
        selectMaterial?.DestroyNow();
        grayMaterial?.DestroyNow();
    }

    private void Rebuild()
    {
        // Comes before the early return, because greying the whole picture needs no chosen
        // objects.
        grayMaterial ??= GenerateMaterial(grayShader);
        if (!HasChosenObjects || (outlineMaterial ??= GenerateMaterial(outlineShader)) is null)
            return;

        // A second material of the same shader, because both colours are needed within one run of
        // the buffer and a material holds only one value of a property.
        if (selectIndex >= 0 && effectType == PostEffectType.OutLine)
            selectMaterial ??= GenerateMaterial(outlineShader);

        // Without depth, the far side of an object drawn in its own colours would cover the near side.
        renderTexture ??= RenderTexture.Rent(Screen.Width >> downSample, Screen.Height >> downSample, depthBits: 24);
        commandBuffer = new CommandBuffer();
        commandBuffer.SetTarget(renderTexture);
        commandBuffer.ClearTarget(Color.Clear);

        // An object drawn in its own colours has only its first material to go by.
        int subMesh = effectType == PostEffectType.Grey ? 0 : CommandBuffer.AllSubMeshes;
        // Missing renderers are skipped only after numbering, so an index here equals the position
        // in the caller's list. With a list of A, null and C and a selectIndex of 2, C still gets
        // selectMaterial.
        foreach (var (index, renderer) in ChosenRenderers().Index())
        {
            if (renderer is MeshRenderer or SkinnedRenderer && MaterialFor(renderer, index) is { } material)
                commandBuffer.Draw(renderer, material, subMesh, pass: 0);
        }
    }

    /// <summary>
    /// A list gives at most one renderer for each entry, and null for a destroyed object or one
    /// without a renderer. The target is read only when there is no list, and Rebuild has by then
    /// made sure that it exists.
    /// </summary>
    private IEnumerable<Renderer?> ChosenRenderers() =>
        renderObjects?.Select(chosen => chosen.OrNull()?.GetComponent<Renderer>())
        ?? targetObject!.GetComponentsInChildren<Renderer>();

    /// <summary>
    /// The second colour goes to every renderer from selectIndex on: with 2 out of five, numbers 0
    /// and 1 get outlineMaterial and 2 to 4 get selectMaterial. The test for zero or more keeps -1
    /// from matching them all.
    /// </summary>
    private Material? MaterialFor(Renderer renderer, int index) => effectType switch
    {
        PostEffectType.ScrrenGray => grayMaterial,
        PostEffectType.Grey => renderer.Material ?? Material.Default,
        _ => selectIndex >= 0 && index >= selectIndex ? selectMaterial : outlineMaterial,
    };

    private void DrawOutline(RenderTexture source, RenderTexture destination, Material material)
    {
        // Colours are set just before the buffer runs, so changing them needs no Rebuild. The
        // material exists here, since Rebuild makes it before the buffer and OnDisable drops both
        // together.
        outlineMaterial!.SetColor(OutlineCol, outLineColor);
        selectMaterial?.SetColor(OutlineCol, selectColor);
        commandBuffer!.Execute();

        var scratch = RenderTexture.Rent(source.Width >> downSample, source.Height >> downSample);
        var blurred = RenderTexture.Rent(scratch.Width, scratch.Height);
        // Each step blurs vertically into scratch, then horizontally into blurred. The first reads
        // the drawn shapes and the later ones the result so far, so renderTexture stays sharp for
        // the ring pass. An iteration of 1 makes two steps; zero or less makes one.
        for (int step = 0; step <= Math.Max(iteration, 0); step++)
        {
            material.SetVector(Offsets, new Vector4(0, samplerScale, 0, 0));
            Gpu.Blit(step == 0 ? renderTexture : blurred, scratch, material, BlurPass);
            material.SetVector(Offsets, new Vector4(samplerScale, 0, 0, 0));
            Gpu.Blit(scratch, blurred, material, BlurPass);
        }

        material.SetTexture(BlurTex, blurred);
        // The ring pass takes the sharp shapes and their blur together. Scratch is free again by
        // now and receives the result, which the last pass lays over the source.
        Gpu.Blit(renderTexture, scratch, material, RingPass);
        material.SetTexture(BlurTex, scratch);
        material.SetFloat(OutlineStrength, outLineStrength);
        Gpu.Blit(source, destination, material, OutlinePass);
        scratch.Return();
        blurred.Return();
    }

    private void DrawOverGrey(RenderTexture source, RenderTexture destination, Material material)
    {
        commandBuffer!.Execute();

        // Full size, unlike the outline's textures, because the whole picture passes through it.
        var backdrop = RenderTexture.Rent(source.Width, source.Height);
        material.SetTexture(BlurTex, source);
        Gpu.Blit(renderTexture, backdrop, material, BackdropPass);
        // The second texture slot changes its role between the passes: first it holds the camera's
        // picture, now the objects drawn in their own materials.
        material.SetTexture(BlurTex, renderTexture);
        material.SetFloat(GrayFactor, grayFactor);
        Gpu.Blit(backdrop, destination, material, SpotlightPass);
        backdrop.Return();
    }
}
