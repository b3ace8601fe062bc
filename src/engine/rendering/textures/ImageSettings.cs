namespace Velto.Engine;

/// <summary>How an image becomes a texture and sprites: the content of the file "NAME.png.settings" beside it.</summary>
internal sealed class ImageSettings
{
    public TextureFilter Filter = TextureFilter.Bilinear;
    public TextureWrap Wrap = TextureWrap.Repeat;
    public bool Mipmaps = false;
    public float PixelsPerUnit = Sprite.DefaultPixelsPerUnit;
    public Vector2 Pivot = new(0.5f);
    public Vector4 Border = default;

    /// <summary>The parts of a sheet. Without any, the whole image is one sprite.</summary>
    public Cell[] Sprites = [];

    /// <summary>An image gives its texture and its sprites; one that lies in an atlas, only its sprites.</summary>
    public static void Import(ImportContext file)
    {
        if (SpriteAtlas.Holding(file) is { } atlas)
        {
            foreach (var sprite in atlas.SpritesOf(file.Path))
                file.Add(sprite.Copy());
            return;
        }

        var settings = For(file.Store, file.Path);
        var texture = file.Add(Texture.Decode(file.Bytes));
        (texture.Filter, texture.Wrap, texture.Mipmaps) = (settings.Filter, settings.Wrap, settings.Mipmaps);
        texture.Apply(keepReadable: false);
        foreach (var sprite in settings.Cut(file.Path, texture, new Rect(default, texture.Size)))
            file.Add(sprite);
    }

    public static ImageSettings For(AssetStore store, string imagePath)
    {
        var settings = new ImageSettings();
        string path = imagePath + ".settings";
        if (store.Contains(path))
            ImportContext.ReadJson(store, path, json => json.Fill(settings));
        if (settings.PixelsPerUnit <= 0)
            throw new AssetException(path, $"pixelsPerUnit: expected a number above 0, found {settings.PixelsPerUnit}");
        return settings;
    }

    /// <summary>The sprites of the image that occupies <paramref name="area"/> of a texture.</summary>
    public IEnumerable<Sprite> Cut(string imagePath, Texture texture, Rect area)
    {
        var whole = new Cell { Name = Path.GetFileNameWithoutExtension(imagePath), Rect = new(default, area.Size) };
        foreach (var cell in Sprites.DefaultIfEmpty(whole))
        {
            if (cell.Rect.Width <= 0 || cell.Rect.Height <= 0 || cell.Rect.Intersect(whole.Rect) != cell.Rect)
                throw new AssetException(imagePath, $"the rect of the sprite \"{cell.Name}\" is empty or leaves the image");

            var rect = new Rect(area.Min + cell.Rect.Min, cell.Rect.Size);
            var (pivot, border) = (cell.Pivot ?? Pivot, cell.Border ?? Border);
            yield return new Sprite(texture, rect, pivot, PixelsPerUnit, border) { Name = cell.Name };
        }
    }

    [Serialized]
    internal sealed class Cell
    {
        public string Name = "";
        public Rect Rect;
        public Vector2? Pivot = null;
        public Vector4? Border = null;
    }
}
