public partial class GPUAnimationCustomPlayer
{
    private const int PixelsPerBone = 3;
    /// <summary>
    /// Must agree with the RgbaHalf format in CreateTexture: four channels of two bytes each.
    /// </summary>
    private const int BytesPerPixel = 8;

    private static readonly PropertyId TextureMatrixId = "_GPUAnimation_TextureMatrix";
    private static readonly PropertyId TextureSizeId = "_GPUAnimation_TextureSize_NumPixelsPerFrame";
    private static readonly PropertyId FrameIndexId = "_GPUAnimation_FrameIndex";
    private static readonly PropertyId RootMotionId = "_GPUAnimation_RootMotion";
    private static readonly PropertyId OffsetId = "_Offset";

    /// <summary>The texture made from each raw-data asset, and how many players have set it up.</summary>
    private static readonly Dictionary<TextAsset, (Texture Texture, int Users)> m_TextureDic = [];

    private readonly PropertyBlock m_MaterialPropertyBlock = new();
    private MeshRenderer? m_MeshRenderer;

    /// <summary>The data whose texture this holds; a script may point <see cref="textureRawData"/> elsewhere.</summary>
    private TextAsset? heldData;

    /// <summary>
    /// A player released after this finds no entry for its data, and only drops its own references.
    /// </summary>
    static GPUAnimationCustomPlayer() => GameLoop.Stopped += static () =>
    {
        m_TextureDic.Clear();
        AUTO_CHECK_LOD_BY_GAME_QUALITY_WHEN_ENABLE = 0;
    };

    /// <summary>The shared texture of bone matrices, while this is set up.</summary>
    public Texture? texture { get; private set; }

    /// <summary>Takes the texture and gives it to the material. Data that do not fit each other are an error.</summary>
    public void SetUp()
    {
        // Keeps a repeated call from counting this player twice. It also means that a null config
        // leaves no texture, and without one Advance does nothing.
        ReleaseTexture();
        if (gpuAnimationConfig is not { } config)
            return;

        // Fetched before the check, since FaultOf reads this field.
        m_MeshRenderer = GetComponent<MeshRenderer>();
        if (FaultOf(config) is { } fault)
        {
            Log.Error($"The baked animation \"{config.Name}\" cannot play on \"{Name}\": {fault}.");
            return;
        }

        // Only fills in for a clip that has not been chosen yet; PlayAnimation may already have
        // set the length. Whole seconds are kept, so 2.7 becomes 2.
        if (_aniLength == 0)
            _aniLength = MathF.Truncate(config.length);

        heldData = textureRawData!;
        // For data not seen before this gives no texture and 0 users, so the first player creates
        // the texture and is counted as 1.
        var (shared, users) = m_TextureDic.GetValueOrDefault(heldData);
        texture = shared ?? CreateTexture(config, heldData);
        m_TextureDic[heldData] = (texture, users + 1);

        var material = m_MeshRenderer!.Material!;
        material.SetKeyword("ROOTON", config.rootMotionEnabled);
        material.Instancing = enableInstancing;
        material.SetTexture(TextureMatrixId, texture);
        // The third component is the number of pixels in one frame: 30 bones take 30 * 3 = 90.
        material.SetVector(TextureSizeId, new Vector4(texture.Size, config.bones.Length * PixelsPerBone, 0));
        m_MaterialPropertyBlock.SetFloat(OffsetId, offset);
        m_RootMotionFrameIndex = -1;
    }

    /// <summary>Lets go of the texture, which is destroyed with its last player.</summary>
    public void ReleaseTexture()
    {
        // The entry is taken out first and put back only if others remain: 3 users become 2, while
        // the last one destroys the texture.
        if (heldData is not null && m_TextureDic.Remove(heldData, out var entry))
        {
            if (entry.Users > 1)
                m_TextureDic[heldData] = entry with { Users = entry.Users - 1 };
            else
                entry.Texture.DestroyNow();
        }

        (heldData, texture) = (null, null);
    }

    private static Texture CreateTexture(GPUAnimationConfig config, TextAsset data)
    {
        var created = new Texture(config.textureWidth, config.textureHeight, TextureFormat.RgbaHalf)
        {
            Name = data.Name,
            Filter = TextureFilter.Point,
        };
        created.SetPixels(data.Bytes);
        created.Apply(keepReadable: false);
        return created;
    }

    private string? FaultOf(GPUAnimationConfig config)
    {
        if (m_MeshRenderer?.Material is null)
            return "it needs a MeshRenderer with a material";
        if (textureRawData is null)
            return "it has no textureRawData";

        // Widened before multiplying, so that a large width and height cannot overflow an int.
        long pixels = (long)config.textureWidth * config.textureHeight;
        if (textureRawData.Bytes.Length != pixels * BytesPerPixel)
        {
            return $"\"{textureRawData.Name}\" holds {textureRawData.Bytes.Length} bytes, and a texture of "
                + $"{config.textureWidth} by {config.textureHeight} takes {pixels * BytesPerPixel}";
        }

        // The end frame is itself shown, hence the + 1. With 30 bones, end frame 9 needs 10 * 90 =
        // 900 pixels and fits in a 32 by 32 texture of 1024; end frame 11 needs 1080 and is
        // refused.
        return clips.Find(clip => (clip.endFrameIndex + 1L) * config.bones.Length * PixelsPerBone > pixels) is { } outside
            ? $"the clip \"{outside.name}\" ends beyond the frames of \"{textureRawData.Name}\""
            : null;
    }

    /// <summary>
    /// Only changes what is drawn. The step of root motion is applied in UpdateMaterial, so showing
    /// a resting frame again does not move the unit.
    /// </summary>
    private void Show(GPUAnimationConfig config, int index)
    {
        m_MaterialPropertyBlock.SetFloat(FrameIndexId, index);
        if (RootFrame(config, index) is { } frame)
            m_MaterialPropertyBlock.SetMatrix(RootMotionId, frame.RootMotionInv(config.rootBoneIndex));
        // Comes last, so that the renderer gets the frame number and the root matrix together.
        m_MeshRenderer?.SetProperties(m_MaterialPropertyBlock);
    }
}
