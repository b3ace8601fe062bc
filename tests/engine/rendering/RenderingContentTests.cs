/*
 * Checks how content files turn into shaders, materials, meshes, textures, sprites and atlases,
 * and how broken ones are reported. Tests put small files into the store with AddResource and then
 * ask for them by path. Import throws an AssetException that names the file and the place, while
 * Load logs the error and returns null, so a test of failure expects one or the other.
 */
namespace Velto.Engine.Tests;

public class RenderingContentTests : RenderingFixture
{
    private const string Stages = "#vertex\nvoid main() {}\n#fragment\nvoid main() {}\n";

    [Theory]
    [InlineData("a.shader", Stages + "#blend One Twice", "line 5: expected [a property] or one of Zero, One")]
    [InlineData("a.shader", "/* one\ntwo */\n#glow", "line 3: there is no directive #glow")]
    [InlineData("a.shader", "uniform vec4 a, b;", "line 1: expected \"uniform TYPE NAME;\"")]
    [InlineData("a.shader", "uniform vec3 a = vec3(1, 2);", "line 1: expected 1 or 3 numbers")]
    [InlineData("a.shader", "\n#include \"absent.glsl\"", "line 2: there is no file \"absent.glsl\"")]
    [InlineData("a.shader", "#pass Half\n#vertex\nvoid main() {}", "the pass \"Half\" has no #fragment section")]
    [InlineData("a.mat", """{ "shader": "Velto/Absent" }""", "shader: there is no shader named \"Velto/Absent\"")]
    [InlineData("a.mat", """{ "shader": "Velto/Lit", "values": { "_Colour": "#FFF" } }""", "values._Colour: the shader")]
    [InlineData("a.mat", """{ "shader": "Velto/Lit", "values": { "_MainTex": "b.png" } }""", "_MainTex: there is no Texture")]
    [InlineData("a.mat", """{ "shader": "Velto/Lit", "queue": "Soon" }""", "queue: expected a number")]
    [InlineData("a.mesh", """{ "positions": [[0, 0, 0]], "triangles": [0, 1, 2] }""", "none numbered 1")]
    [InlineData("a.png", "words", "it is not a PNG or JPEG image")]
    public void MalformedContentNamesItsFileAndPlace(string path, string content, string problem)
    {
        AddResource(path, content);
        string message = Assert.Throws<AssetException>(() => BuiltIn.Store.Import(path)).Message;
        Assert.StartsWith(path + ": ", message);
        Assert.Contains(problem, message);
    }

    [Fact]
    public void AnImageThatIsCutShortIsRefusedAndAWholeOneKeepsItsStraightAlpha()
    {
        // So low an alpha exposes a detour through premultiplied colour: 200 * 3 / 255 rounds to
        // 2, which would come back as 170.
        var faint = new Color32(200, 100, 50, 3);
        byte[] file = Png(64, 64, faint, Color.Blue);
        Assert.Equal(faint, Texture.Decode(file).GetPixel(63, 0));
        Assert.Throws<InvalidDataException>(() => Texture.Decode(file[..(file.Length / 2)]));
    }

    [Fact]
    public void AJpegFileIsReadUprightAndRefusedWhenCutShort()
    {
        byte[] file = Media.Encode("color=red:64x16[a];color=blue:64x16[b];[a][b]vstack", ".jpg", "-frames:v", "1");
        AddResource("photo.jpg", file);
        AddResource("torn.jpg", file[..^20]);

        var photo = BuiltIn.Load<Texture>("photo")!;
        // The encoder's vstack puts red on top, and rows count from the bottom, so y 4 is blue.
        // The tolerance allows for lossy compression.
        AssertPixel(Color.Blue, photo, 60, 4, tolerance: 8);
        AssertPixel(Color.Red, photo, 60, 28, tolerance: 8);
        Assert.Null(BuiltIn.Load<Texture>("torn"));
        ExpectError("torn.jpg: the image is damaged or cut short");
    }

    /// <summary>
    /// A square of 20 pixels shows about 6.4 texels to the pixel. Mipmaps average black and white
    /// to 128, while without them point filtering picks single texels and some pixel is pure white.
    /// At the odd size of 127 each row starts with the other colour, and the levels cannot be
    /// halved evenly.
    /// </summary>
    [Theory]
    [InlineData("true", 128, 128)]
    [InlineData("true", 128, 127)]
    [InlineData("false", 255, 128)]
    public void MipmapsBlendDetailThatIsFinerThanAPixel(string mipmaps, byte brightest, int size)
    {
        var stripes = new Texture(size, size);
        for (int i = 0; i < stripes.Colors.Length; i++)
            stripes.Colors[i] = i % 2 == 0 ? Color.White : Color.Black;
        AddResource("stripes.png", stripes.EncodePng());
        // The flag is passed as text because it goes into the JSON as it stands, where a formatted
        // bool would read "True".
        AddResource("stripes.png.settings", $$"""{ "filter": "Point", "mipmaps": {{mipmaps}} }""");
        var material = Unlit(Color.White);
        material.MainTexture = BuiltIn.Load<Texture>("stripes");
        Square(material);

        var picture = DrawPicture();
        // The range runs from 41 to 58, which leaves out the outermost pixels of the square.
        Assert.Equal(brightest, Enumerable.Range(41, 18).Max(x => picture.GetPixel(x, 50).R), tolerance: 2f);
    }

    [Fact]
    public void SettingsCutASheetIntoSpritesWithBorders()
    {
        AddResource("sheet.png", Png(40, 20, Color.Red, Color.Red));
        AddResource("sheet.png.settings", """
            { "filter": "Point", "pixelsPerUnit": 10, "sprites": [
                { "name": "left", "rect": [0, 0, 20, 20] },
                { "name": "right", "rect": [20, 0, 20, 20], "border": [10, 5, 0, 5], "pivot": [0, 0] } ] }
            """);
        var sprite = (Sprite)BuiltIn.Store.Resolve("sheet.png#right", typeof(Sprite), "")!;
        Assert.Equal(TextureFilter.Point, sprite.Texture.Filter);
        Assert.Equal(new Vector4(10, 5, 0, 5), sprite.Border);
        // Twenty pixels at 10 per unit make 2 units, and the pivot in the corner puts the origin
        // there. The border stays in pixels.
        Assert.Equal(new Rect(0, 0, 2, 2), sprite.LocalRect);
    }

    [Fact]
    public void AnAtlasKeepsEveryImageWholeAndOutlivesTheCopiesOfItsSprites()
    {
        AddResource("Icons/sprites.atlas", "{}");
        // Widths vary from 3 to 32 and heights from 2 to 26; image 5, for example, is 8 by 7. The
        // number is also the colour, so a misplaced image is recognised.
        for (byte i = 0; i < 40; i++)
            AddResource($"Icons/{i}.png", Png(3 + i * 7 % 30, 2 + i * 11 % 25, new Color32(i, 0, 0), new Color32(0, i, 0)));

        var atlas = BuiltIn.Load<SpriteAtlas>("Icons/sprites.atlas")!;
        Assert.Equal(("Icons", 40), (atlas.Name, atlas.Count));
        foreach (var sprite in atlas.CopySprites())
        {
            var (i, rect) = (byte.Parse(sprite.Name), sprite.Rect);
            // The pixels diagonally outside the sprite must repeat its corner colours, so that
            // filtering at the edge does not mix in a neighbour.
            Assert.Equal(new Color32(i, 0, 0), atlas.Texture.GetPixel((int)rect.X - 1, (int)rect.Y - 1));
            Assert.Equal(new Color32(0, i, 0), atlas.Texture.GetPixel((int)rect.XMax, (int)rect.YMax));
            // Only the copy is destroyed. The checks after the loop make sure that the atlas still
            // has its own sprite and texture.
            sprite.DestroyNow();
        }

        Assert.Same(atlas.Texture, BuiltIn.Load<Sprite>("Icons/7.png")!.Texture);
        Assert.True(atlas.Find("7").Exists());
    }

    [Fact]
    public void EveryShaderOfTheEngineCompilesWithAllItsKeywordsAndInstanced()
    {
        UseGl();
        foreach (string path in BuiltIn.Store.Paths.Where(path => path.StartsWith("Engine/") && path.EndsWith(".shader")))
        {
            var shader = BuiltIn.Load<Shader>(path)!;
            // All keyword bits are set at once, and the path serves as the message, so a failure
            // names its shader.
            Assert.True(shader.IsSupported && shader.Passes[0].Variant(shader, ulong.MaxValue, 1).Prepare(), path);
        }
    }
}
