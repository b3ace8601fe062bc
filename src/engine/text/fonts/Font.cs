using SkiaSharp;

namespace Velto.Engine;

/// <summary>A typeface whose glyphs are drawn on demand, at any size, into a texture. System fonts fill its gaps.</summary>
public sealed class Font : Asset
{
    private static Font? defaultFont;

    private GlyphAtlas? atlas;
    private Material? material;

    static Font() => GameLoop.Stopped += () =>
    {
        defaultFont?.DestroyNow();
        defaultFont = null;
    };

    private Font(SKTypeface typeface) => Face = new Face(typeface);

    /// <summary>The font of texts that have none of their own.</summary>
    public static Font Default => defaultFont.OrNull() ?? (defaultFont = new Font(SystemFonts.Default) { Name = "Default" });

    /// <summary>
    /// Asks the system for the default font ahead of the first text, on any thread: the first question to the system's
    /// fonts reads their whole configuration.
    /// </summary>
    public static void FindSystemFont()
    {
        using var font = new SKFont(SystemFonts.Default);
        font.MeasureText("0");
    }

    /// <summary>White, with the glyphs in its alpha. It may grow and be repacked, but stays the same object.</summary>
    public Texture Texture => Atlas.Texture;

    /// <summary>A point of the texture that is opaque, for bars and boxes drawn along with text.</summary>
    public Vector2 SolidUv => Atlas.SolidUv;

    /// <summary>Draws this font's quads through a mesh renderer.</summary>
    public Material Material => material ??= new Material(Material.DefaultSprite.Shader) { MainTexture = Texture };

    internal Face Face { get; }

    internal GlyphAtlas Atlas => atlas ??= new GlyphAtlas(Face);

    internal static void Import(ImportContext file)
    {
        using var data = SKData.CreateCopy(file.Bytes);
        file.Add(new Font(SKTypeface.FromData(data) ?? throw file.Error("this is not a TrueType or OpenType font")));
    }

    protected override void OnDestroy()
    {
        material?.DestroyNow();
        atlas?.Destroy();
    }
}
