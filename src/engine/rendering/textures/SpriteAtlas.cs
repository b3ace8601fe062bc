/*
 * Packs the images that lie directly in one folder into a single texture and keeps the sprites cut
 * from them. Import decodes the images, has Arrange choose their places, then has Place copy each
 * one in and cut its sprites by its own settings. When such an image is itself imported, Holding
 * finds the atlas and SpritesOf gives the sprites that ImageSettings copies. The atlas owns its
 * texture, which those copies share, so destroying it takes the picture from them too.
 */
namespace Velto.Engine;

/// <summary>The images of one folder, packed into one texture so that their sprites can be drawn together.</summary>
public sealed class SpriteAtlas : Asset
{
    /// <summary>A folder that holds a file of this name is an atlas.</summary>
    public const string FileName = "sprites.atlas";

    /// <summary>Each image's edge is repeated this far outwards, so that filtering never reads a neighbour.</summary>
    private const int Margin = 2;

    private readonly List<(string Image, Sprite Sprite)> sprites = [];

    private SpriteAtlas(Texture texture) => Texture = texture;

    public Texture Texture { get; }

    public int Count => sprites.Count;

    /// <summary>The atlas's own sprite of this name, or null.</summary>
    public Sprite? Find(string name) => sprites.Find(entry => entry.Sprite.Name == name).Sprite;

    /// <summary>New sprites, in the order of their files' names, which the caller is to destroy.</summary>
    public Sprite[] CopySprites() => [.. sprites.Select(entry => entry.Sprite.Copy())];

    internal static SpriteAtlas? Holding(ImportContext image)
    {
        string path = FolderOf(image.Path) + FileName;
        // The cast relies on Import adding the atlas as its first asset.
        return image.Store.Contains(path) ? (SpriteAtlas)image.Store.Import(path)[0] : null;
    }

    internal IEnumerable<Sprite> SpritesOf(string imagePath) =>
        sprites.Where(entry => entry.Image.Equals(imagePath, StringComparison.OrdinalIgnoreCase)).Select(entry => entry.Sprite);

    internal static void Import(ImportContext file)
    {
        var settings = new Settings();
        file.ReadJson(json => json.Fill(settings));

        string folder = FolderOf(file.Path);
        var paths = file.Store.Paths
            .Where(path => FolderOf(path).Equals(folder, StringComparison.OrdinalIgnoreCase) && IsImage(path))
            .Order(StringComparer.OrdinalIgnoreCase)
            .ToList();
        List<Texture> images = [];
        try
        {
            foreach (string path in paths)
                images.Add(Decode(file.Store, path));

            var (size, places) = Arrange(images);
            if (size.X > Texture.MaxSize || size.Y > Texture.MaxSize)
                throw file.Error($"its images do not fit into {Texture.MaxSize} by {Texture.MaxSize} pixels; split the folder");

            string name = Path.GetFileName(folder.TrimEnd('/'));
            var texture = new Texture(size.X, size.Y) { Name = name, Filter = settings.Filter };
            var atlas = file.Add(new SpriteAtlas(texture) { Name = name });
            for (int i = 0; i < images.Count; i++)
                atlas.Place(paths[i], images[i], places[i], ImageSettings.For(file.Store, paths[i]));
            // Comes after the placing, because the pixels leave main memory once they are
            // uploaded.
            texture.Apply(keepReadable: false);
        }
        finally
        {
            images.ForEach(image => image.DestroyNow());
        }
    }

    protected override void OnDestroy()
    {
        sprites.ForEach(entry => entry.Sprite.DestroyNow());
        Texture.DestroyNow();
    }

    /// <summary>
    /// Keeps the final slash: "ui/a.png" gives "ui/", and a path without a slash gives an empty
    /// string.
    /// </summary>
    private static string FolderOf(string path) => path[..(path.LastIndexOf('/') + 1)];

    private static bool IsImage(string path) => AssetImporters.For(path) == ImageSettings.Import;

    /// <summary>
    /// Reads the file instead of importing it, since importing the image would lead through Holding
    /// back to this atlas.
    /// </summary>
    private static Texture Decode(AssetStore store, string path)
    {
        try
        {
            return Texture.Decode(store.ReadFile(path));
        }
        catch (InvalidDataException damaged)
        {
            throw new AssetException(path, damaged.Message, damaged);
        }
    }

    /// <summary>Lays the images on shelves, the tallest first, in a texture about as wide as high.</summary>
    private static (Vector2Int Size, Vector2Int[] Places) Arrange(List<Texture> images)
    {
        const int Gap = 2 * Margin;
        // Summed as double, because 32 images of 8192 by 8192 already exceed an int.
        double area = images.Sum(image => (double)(image.Width + Gap) * (image.Height + Gap));
        int widest = images.Select(image => image.Width + Gap).DefaultIfEmpty(1).Max();
        // Two images of 100 by 50 take 104 by 54 each, 11232 in all, whose root of about 106
        // rounds up to a width of 128. They need two shelves, so the height is 108. An empty
        // folder gives 1 by 1.
        int width = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(widest, Math.Sqrt(area)));

        var places = new Vector2Int[images.Count];
        var (x, shelfBottom, shelfTop) = (0, 0, 1);
        foreach (var (index, image) in images.Index().OrderByDescending(entry => entry.Item.Height))
        {
            // The width holds the widest image, so a fresh shelf has room for any. With the
            // tallest first, a shelf's first image sets its height.
            if (x + image.Width + Gap > width)
                (x, shelfBottom) = (0, shelfTop);

            places[index] = new Vector2Int(x + Margin, shelfBottom + Margin);
            x += image.Width + Gap;
            shelfTop = Math.Max(shelfTop, shelfBottom + image.Height + Gap);
        }

        return (new Vector2Int(width, shelfTop), places);
    }

    private void Place(string path, Texture image, Vector2Int at, ImageSettings settings)
    {
        // Rows in the margin are clamped to the first or last row of the image, and the fills
        // repeat the end pixels sideways, which covers the corners too.
        for (int y = -Margin; y < image.Height + Margin; y++)
        {
            var from = image.Colors.Slice(Math.Clamp(y, 0, image.Height - 1) * image.Width, image.Width);
            var to = Texture.Colors.Slice((at.Y + y) * Texture.Width + at.X - Margin, image.Width + 2 * Margin);
            to[..Margin].Fill(from[0]);
            from.CopyTo(to[Margin..]);
            to[^Margin..].Fill(from[^1]);
        }

        foreach (var sprite in settings.Cut(path, Texture, new Rect(at.X, at.Y, image.Width, image.Height)))
            sprites.Add((path, sprite));
    }

    private sealed class Settings
    {
        public TextureFilter Filter = TextureFilter.Bilinear;
    }
}
