using VeltoBase.Res;

/// <summary>Something that a panel's template asks to have loaded into one of its graphics.</summary>
[Serialized]
public class LoadItemBase
{
    /// <summary>An atlas name, an asset path or a web address.</summary>
    public string? url;

    /// <summary>A built-in resource, which wins over <see cref="url"/>.</summary>
    public string? pathInResources;

    /// <summary>The alpha that an image takes when its resource arrives.</summary>
    public float originAlpha;

    [NotSerialized]
    public bool loaded;

    /// <summary>Starts the load, and answers the handle that the panel must hold, if any.</summary>
    public virtual ResData? DoLoad() => null;

    /// <summary>Gives a graphic the built-in resource, or else what the request brings, if it still exists then.</summary>
    private protected ResData? Load<T>(Graphic? graphic, Action<T?> assign, Func<Action<T?>, ResData?> request) where T : Asset
    {
        if (string.IsNullOrEmpty(pathInResources))
            return request(asset => Arrive(asset, restoreAlpha: graphic is not Text));

        Arrive(BuiltIn.Load<T>(pathInResources), restoreAlpha: false);
        return null;

        void Arrive(T? asset, bool restoreAlpha)
        {
            if (!graphic.Exists())
                return;

            assign(asset);
            if (restoreAlpha)
                graphic.Color = graphic.Color with { A = originAlpha };
            loaded = true;
        }
    }
}

/// <summary>A sprite for an image.</summary>
public class LoadItemImage : LoadItemBase
{
    public Image? image;
    public string spriteName = "";

    /// <summary>Whether the url is a sprite's asset path rather than an atlas name.</summary>
    public bool isTexturePath;

    public override ResData? DoLoad() => Load<Sprite>(image, sprite => image!.Sprite = sprite, arrive => isTexturePath
        ? UIResouse.GetTextureSprite(url, arrive, GameConst.uiLoaderIsSync, 0)
        : UIResouse.GetAtlasSprite(url, spriteName, arrive, GameConst.uiLoaderIsSync));
}

/// <summary>A texture for a raw image.</summary>
public class LoadItemRawImage : LoadItemBase
{
    public RawImage? rawImage;

    public override ResData? DoLoad() => Load<Texture>(
        rawImage,
        texture => rawImage!.Texture = texture,
        arrive => UIResouse.GetTexture(url, arrive, GameConst.uiLoaderIsSync, 0));
}

/// <summary>A font for a text.</summary>
public class LoadItemText : LoadItemBase
{
    public Text? text;

    public override ResData? DoLoad() =>
        Load<Font>(text, font => text!.Font = font, arrive => UIResouse.Load(url, arrive, GameConst.uiLoaderIsSync, 0));
}
