using System.Text;

namespace Velto.Engine;

/// <summary>A glyph's picture: its corners around the pen in pixels, y upwards, and its place in the atlas.</summary>
internal readonly record struct Glyph(Vector2 Min, Vector2 Max, Vector2 UvMin, Vector2 UvMax);

/// <summary>
/// The pictures of one font's glyphs, packed on shelves in one texture. A full atlas starts over, and the texts still on
/// screen put back what they use; if that fills it again it grows, and at its largest it draws big glyphs coarser.
/// </summary>
internal sealed class GlyphAtlas
{
    private const int FirstSide = 512, RoomySide = 2048, LargestSide = 4096;
    private const int FinestSize = 256, CoarsestSize = 8;
    private const int Gutter = 1;
    private const int SolidStart = 2, SolidSide = 4;

    // Filling up again within this many frames means that the glyphs in use do not fit.
    private const int CrowdedFrames = 60;

    private readonly Face face;
    private readonly Dictionary<(Rune Character, int Size, FontStyle Style), Glyph> glyphs = [];
    private readonly Dictionary<int, (int X, int Y)> openShelves = [];
    private int side = FirstSide;
    private int sizeLimit = FinestSize;
    private int nextShelf;
    private long restartFrame = -CrowdedFrames;

    public GlyphAtlas(Face face)
    {
        this.face = face;
        Texture = new Texture(side, side, TextureFormat.Alpha8) { Wrap = TextureWrap.Clamp };
        Clear();
    }

    public HashSet<AtlasWatch> Watchers { get; } = [];

    /// <summary>The same object for the atlas's whole life. The corner (0, 0) is always transparent.</summary>
    public Texture Texture { get; }

    /// <summary>Changes whenever the texture coordinates handed out so far become wrong.</summary>
    public int Version { get; private set; }

    public Vector2 SolidUv => new((SolidStart + SolidSide / 2f) / side);

    public Glyph Get(Rune character, int size, FontStyle style)
    {
        while (true)
        {
            int drawnSize = Math.Min(size, sizeLimit);
            if (glyphs.TryGetValue((character, drawnSize, style), out var glyph)
                || TryAdd(character, drawnSize, style, out glyph))
            {
                float enlargement = (float)size / drawnSize;
                return glyph with { Min = glyph.Min * enlargement, Max = glyph.Max * enlargement };
            }

            Restart();
        }
    }

    public void Destroy()
    {
        Texture.DestroyNow();
        Outdate();
    }

    private bool TryAdd(Rune character, int size, FontStyle style, out Glyph glyph)
    {
        using var picture = face.Draw(character, size, style, out var bounds);
        glyph = default;
        if (!TryPlace(bounds.Width, bounds.Height, out int x, out int y))
            return false;

        ReadOnlySpan<byte> rows = picture.GetPixelSpan();
        for (int row = 0; row < bounds.Height; row++)
            rows.Slice(row * picture.RowBytes, bounds.Width).CopyTo(Texels(x, y + bounds.Height - 1 - row));
        Texture.Apply();

        glyph = glyphs[(character, size, style)] = new Glyph(
            new Vector2(bounds.Left, -bounds.Bottom),
            new Vector2(bounds.Right, -bounds.Top),
            new Vector2(x, y) / side,
            new Vector2(x + bounds.Width, y + bounds.Height) / side);
        return true;
    }

    private bool TryPlace(int width, int height, out int x, out int y)
    {
        // Heights are rounded up so that glyphs of nearly one size share a shelf.
        int shelfHeight = (height + Gutter + 3) & ~3;
        if (!openShelves.TryGetValue(shelfHeight, out var shelf) || shelf.X + width + Gutter > side)
        {
            shelf = (Gutter, nextShelf);
            nextShelf += shelfHeight;
        }

        (x, y) = shelf;
        openShelves[shelfHeight] = (x + width + Gutter, y);
        return x + width + Gutter <= side && y + shelfHeight <= side;
    }

    private void Restart()
    {
        bool crowded = Time.FrameCount - restartFrame < CrowdedFrames;
        if (side < (crowded ? LargestSide : RoomySide))
            side *= 2;
        else
            sizeLimit = crowded ? Math.Max(sizeLimit / 2, CoarsestSize) : FinestSize;

        restartFrame = Time.FrameCount;
        Texture.Resize(side, side);
        Clear();
        Outdate();
    }

    private void Outdate()
    {
        Version++;
        foreach (var watcher in Watchers.ToArray())
            watcher.Trip();
    }

    private void Clear()
    {
        glyphs.Clear();
        openShelves.Clear();
        nextShelf = SolidStart + SolidSide + Gutter;

        for (int row = 0; row < SolidSide; row++)
            Texels(SolidStart, SolidStart + row)[..SolidSide].Fill(byte.MaxValue);
    }

    private Span<byte> Texels(int x, int y) => Texture.Pixels[(y * side + x)..];
}
