/// <summary>Gives the merged images and texts of its canvas one material, which holds two atlases and two fonts.</summary>
public class DCCanvas : Behaviour
{
    private const string BuiltInShader = "UI/Merged";

    public List<string?> atlasUrls = [];

    /// <summary>An entry that names no font stands for the default one.</summary>
    public List<FontCfg> fontCfgs = [];

    private readonly HeldResources held = new();
    private readonly SpriteAtlas?[] mAtlasArr = new SpriteAtlas[DCUtil.ATLAS_QTY];
    private readonly Font?[] mFontArr = new Font[DCUtil.FONT_QTY];
    private readonly Texture?[] mImageTexs = new Texture[DCUtil.ATLAS_QTY];
    private readonly Texture?[] mFontTexs = new Texture[DCUtil.FONT_QTY];
    private Material? mImageTextMat;
    private bool mIsDestroy;

    /// <summary>Counts only before the behaviour is created, and for copies of it.</summary>
    public void SetAtlasAndFont(List<string?> atlasUrls, List<FontCfg> fontCfgs) =>
        (this.atlasUrls, this.fontCfgs) = (atlasUrls, fontCfgs);

    public Material GetImageTextMat() => mImageTextMat ?? InitImageTextMat();

    /// <summary>Makes the material, once. The graphics of an atlas or a font that arrives later stay unmerged.</summary>
    public Material InitImageTextMat()
    {
        if (mImageTextMat is not null)
            return mImageTextMat;

        mImageTextMat = new Material(UIResouse.DCVGUI_shader.OrNull() ?? Shader.Find(BuiltInShader)!);
        for (int slot = 0; slot < mImageTexs.Length; slot++)
        {
            mImageTexs[slot] = mAtlasArr[slot].OrNull()?.Texture;
            mImageTextMat.SetTexture(DCUtil.GetImageTexId(slot), mImageTexs[slot]);
        }

        for (int slot = 0; slot < mFontTexs.Length; slot++)
        {
            mFontTexs[slot] = mFontArr[slot].OrNull()?.Texture;
            mImageTextMat.SetTexture(DCUtil.GetFontTexId(slot), mFontTexs[slot]);

            // Every font of the engine draws its glyphs on demand.
            mImageTextMat.SetInt(DCUtil.GetDynamicFontTexId(slot), 1);
        }

        return mImageTextMat;
    }

    /// <summary>The slot of an atlas's texture, or -1.</summary>
    public int GetImageTexId(Texture? tex) => SlotOf(tex, mImageTexs);

    /// <summary>The slot of a font's texture, or -1.</summary>
    public int GetFontTexId(Texture? tex) => SlotOf(tex, mFontTexs);

    protected override void OnCreate()
    {
        if (atlasUrls.Count > DCUtil.ATLAS_QTY || fontCfgs.Count > DCUtil.FONT_QTY)
            Log.Warning($"The DCCanvas on \"{Name}\" merges only {DCUtil.ATLAS_QTY} atlases and {DCUtil.FONT_QTY} fonts.");

        foreach (var (slot, url) in atlasUrls.Take(DCUtil.ATLAS_QTY).Index())
            held.Add(UIResouse.LoadAtlas(url, (atlas, _) => mAtlasArr[slot] = atlas, GameConst.uiLoaderIsSync, 0));
        foreach (var (slot, source) in fontCfgs.Take(DCUtil.FONT_QTY).Index())
            LoadFont(slot, source);
        RebuildGraphics();
    }

    protected override void OnDestroy()
    {
        mIsDestroy = true;
        mImageTextMat?.DestroyNow();
        held.Release();
        RebuildGraphics();
    }

    private void LoadFont(int slot, FontCfg source)
    {
        if (!string.IsNullOrEmpty(source.pathInResources))
            mFontArr[slot] = BuiltIn.Load<Font>(source.pathInResources);
        else if (!string.IsNullOrEmpty(source.url))
            held.Add(UIResouse.Load<Font>(source.url, font => mFontArr[slot] = font, GameConst.uiLoaderIsSync, 0));
        else
            mFontArr[slot] = source.font ?? Font.Default;
    }

    private int SlotOf(Texture? texture, Texture?[] bound)
    {
        if (mIsDestroy || !IsCreated || texture is null)
            return -1;

        InitImageTextMat();
        return Array.IndexOf(bound, texture);
    }

    private void RebuildGraphics() => Owner.GetComponentsInChildren<Graphic>().ForEach(graphic => graphic.SetVerticesDirty());
}
