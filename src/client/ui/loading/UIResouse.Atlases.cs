using VeltoBase.Event;
using VeltoBase.Res;

public static partial class UIResouse
{
    private static readonly Dictionary<string, UIResAtlas> atlases = [];

    /// <summary>Fetches a sprite by atlas and name. The callback receives null when either is missing.</summary>
    public static ResData? GetAtlasSprite(string? atlasName, string spriteName, Action<Sprite?>? endFunc, bool isSync)
    {
        return LoadAtlas(atlasName, (_, _) => endFunc?.Invoke(Find()), isSync, 0);

        Sprite? Find() => atlases.GetValueOrDefault(atlasName!)?.GetSpriteByName(spriteName);
    }

    /// <summary>Loads and caches an atlas. A web address is an atlas of one sprite, and never loads within the call.</summary>
    /// <param name="id">The panel that is to keep the atlas loaded, or 0.</param>
    public static ResData? LoadAtlas(string? atlasName, Action<SpriteAtlas?, Sprite[]?>? endFunc, bool isSync, int id)
    {
        if (string.IsNullOrEmpty(atlasName))
            return null;

        ResData? handle;
        if (atlases.TryGetValue(atlasName, out var cached))
        {
            handle = cached.resData;
            endFunc?.Invoke(cached.atlas, cached.sprites);
        }
        else if (IsWebAddress(atlasName))
        {
            handle = GI.resMgr.Load(atlasName, Ended);
        }
        else
        {
            handle = LoadBundle(("UI/SpriteAtlas/" + atlasName).ToLowerInvariant(), Ended, isSync);
        }

        TryAddPanelDepend(id, handle);
        return handle;

        // Of several requests that waited for one load, the first fills the cache.
        void Ended(ResData? loaded)
        {
            if (loaded is not null && !atlases.ContainsKey(atlasName))
                Cache(atlasName, loaded);
            var entry = atlases.GetValueOrDefault(atlasName);
            endFunc?.Invoke(entry?.atlas, entry?.sprites);
        }
    }

    internal static bool IsWebAddress(string atlasName) => atlasName.StartsWith("http", StringComparison.Ordinal);

    internal static void OnAtlasLoadEnd(string atlasName, SpriteAtlas? atlas, Sprite[]? sprites, ResData resData)
    {
        if (sprites is null)
            return;

        atlases[atlasName] = new UIResAtlas(atlasName, atlas, sprites, resData);
        resData.AddClearFunc(OnAtlasAbDataClear);
    }

    /// <summary>Announces that a cached atlas goes, then destroys its sprites.</summary>
    internal static void UnLoadAtlas(string atlasName)
    {
        if (!atlases.TryGetValue(atlasName, out var cached))
            return;

        GI.evtMgr.Event(EvtEnum.UNLOAD_SPRITEATLAS, atlasName);
        atlases.Remove(atlasName);
        foreach (var sprite in cached.sprites)
            sprite.DestroyNow();
    }

    /// <summary>Destroys the sprites of every cached atlas, which are copies that no bundle owns.</summary>
    private static void ForgetAtlases()
    {
        foreach (var cached in atlases.Values)
        {
            foreach (var sprite in cached.sprites)
                sprite.DestroyNow();
        }

        atlases.Clear();
    }

    private static void Cache(string atlasName, ResData loaded)
    {
        var atlas = (loaded as AbData)?.GetSubObj<SpriteAtlas>();
        Sprite[]? sprites = loaded.GetResObj() is Sprite picture ? [picture.Copy()] : atlas?.CopySprites();
        OnAtlasLoadEnd(atlasName, atlas, sprites, loaded);
    }

    // Names that differ only in case share one handle.
    private static void OnAtlasAbDataClear(ResData resData)
    {
        foreach (var cached in atlases.Values.Where(entry => entry.resData == resData).ToList())
            UnLoadAtlas(cached.name);
    }

    /// <summary>A loaded atlas, with its sprites by name.</summary>
    private sealed class UIResAtlas(string name, SpriteAtlas? atlas, Sprite[] sprites, ResData resData)
    {
        private const string CopyMark = "(Clone)";

        public readonly string name = name;
        public readonly SpriteAtlas? atlas = atlas;
        public readonly Sprite[] sprites = sprites;
        public readonly ResData resData = resData;

        private readonly Dictionary<string, Sprite> spritesDic = ByName(sprites);

        public Sprite? GetSpriteByName(string spriteName)
        {
            if (!spritesDic.TryGetValue(spriteName ?? "", out var sprite))
                GI.LogWarn("atlas " + name + " dont exist sprite " + spriteName);
            return sprite;
        }

        private static Dictionary<string, Sprite> ByName(Sprite[] sprites)
        {
            var byName = new Dictionary<string, Sprite>(sprites.Length);
            foreach (var sprite in sprites)
            {
                int mark = sprite.Name.LastIndexOf(CopyMark, StringComparison.Ordinal);
                byName[mark < 0 ? sprite.Name : sprite.Name[..mark]] = sprite;
            }

            return byName;
        }
    }
}
