/*
 * Builds small glTF models in memory, instantiates them and checks the drawn pixels, the moved
 * joint or the error message. Gltf makes a triangle with a two-joint skin and one animation track,
 * and SquareGltf makes a textured square; both store their buffer and image as resources and
 * return the JSON. Load stores that JSON beside them and imports it, so the links resolve. The
 * importer negates x, so the drawing tests turn the model half round about y, which shows its
 * front and brings +x back to the right.
 */
using System.Runtime.InteropServices;

namespace Velto.Engine.Tests;

public sealed class ModelTests : RenderingFixture
{
    private static readonly Color32 Red = new(255, 0, 0);
    private static readonly Color32 Green = new(0, 255, 0);
    private static readonly Color32 Black = new(0, 0, 0);
    private static readonly Color32 Blue = new(0, 0, 255);
    private static readonly Color32 White = new(255, 255, 255);

    [Theory]
    [InlineData(5121, false)]
    [InlineData(5123, true)]
    public void AModelSeenFromItsFrontIsNeitherMirroredNorUpsideDown(int jointType, bool skinned)
    {
        var model = Load(Gltf(jointType: jointType, skinned: skinned));
        model.Transform.Position = new Vector3(50, 10, 0);
        model.Transform.EulerAngles = new Vector3(0, 180, 0);

        var picture = DrawPicture();
        // The triangle's corners land on (50, 10), (90, 10) and (50, 50). A texture drawn upside
        // down would swap red and green in the first two checks, and a mirrored triangle would
        // cover the third point, which lies left of its upright edge.
        AssertPixel(Red, picture, 60, 15);
        AssertPixel(Green, picture, 53, 40);
        AssertPixel(Black, picture, 40, 15);
    }

    /// <remarks>
    /// The image has red and green on its top row and blue and white below, and the square shows it upright; a
    /// quarter turn of the coordinates turns the picture clockwise. Positions are the centres of the square's quarters.
    /// </remarks>
    [Theory]
    [InlineData(0, "[1, 1]", "[0, 0]", "red green blue white")]
    [InlineData(0, "[1, 1]", "[0.5, 0]", "green red white blue")]
    [InlineData(1.5707964f, "[1, 1]", "[0, 0]", "blue red white green")]
    [InlineData(1.5707964f, "[0.5, 1]", "[0.5, 0]", "white white blue blue")]
    [InlineData(3.1415927f, "[1, 1]", "[0, 0.5]", "green red white blue")]
    public void ATextureTransformScalesTurnsAndMovesTheTexture(float rotation, string scale, string offset, string expected)
    {
        // Coordinates are scaled, then turned, then moved, and they wrap round. In the fourth case
        // the lower left quarter has its centre at (0.25, 0.75), with v counted down from the top:
        // scaling gives (0.125, 0.75), the quarter turn (0.75, -0.125) and the offset (1.25,
        // -0.125), which wraps to (0.25, 0.875), the blue quarter. Turning before scaling would
        // end on white.
        var model = Load(SquareGltf($$"""{ "rotation": {{rotation}}, "scale": {{scale}}, "offset": {{offset}} }"""));
        model.Transform.Position = new Vector3(50, 30, 0);
        model.Transform.EulerAngles = new Vector3(0, 180, 0);

        var picture = DrawPicture();
        var colours = expected.Split(' ').Select(name => name switch
        {
            "red" => Red,
            "green" => Green,
            "blue" => Blue,
            _ => White,
        }).ToArray();
        // The square covers x from 50 to 90 and y from 30 to 70, so these points lie 10 and 30
        // from its lower left corner.
        AssertPixel(colours[0], picture, 60, 60);
        AssertPixel(colours[1], picture, 80, 60);
        AssertPixel(colours[2], picture, 60, 40);
        AssertPixel(colours[3], picture, 80, 40);
    }

    [Fact]
    public void ATextureTransformThatIsRequiredAndCannotBeHonouredRefusesTheFile()
    {
        string transform = """{ "rotation": 1, "texCoord": 1 }""";
        string message = Assert.Throws<AssetException>(() => Load(SquareGltf(transform))).Message;
        Assert.Equal("Models/Flag.gltf: the material \"Material0\" requires KHR_texture_transform with texture coordinates 1, and only 0 are drawn", message);

        // The same transform in a file that uses the extension without requiring it must load; an
        // exception here would fail the test.
        Load(SquareGltf(transform).Replace("\"extensionsRequired\": [\"KHR_texture_transform\"],", ""));
    }

    [Theory]
    [InlineData("STEP", 0, 5121)]
    [InlineData("LINEAR", 10, 5123)]
    [InlineData("CUBICSPLINE", 6.25f + 9, 5121)]
    public void ATrackMovesItsJointAndTheSkinWithIt(string interpolation, float expected, int jointType)
    {
        var model = Load(Gltf(interpolation, jointType));
        model.Transform.Position = new Vector3(50, 10, 0);
        model.Transform.EulerAngles = new Vector3(0, 180, 0);

        // Half a second is a quarter of the way between the keys at 0 and 2 s. STEP holds the
        // first key, 0, and LINEAR gives 40 / 4 = 10. CUBICSPLINE adds two parts: the end value,
        // 40 * 0.15625 = 6.25, and the first key's outgoing tangent, 32 * 2 s * 0.140625 = 9.
        BuiltIn.Load<AnimationClip>("Models/Flag.gltf")!.Pose(model.Transform, 0.5f);

        // The joint's own x is negative because the import negates x; the half turn of the model
        // makes the same move positive in the world, as the bounds then show.
        AssertNear(new Vector3(-expected, 0, 0), model.Transform.Find("Pole/Tip")!.LocalPosition);
        Assert.Equal(50 + expected, model.GetComponentInChildren<Renderer>()!.Bounds.Min.X, 0.01f);
        var picture = DrawPicture();
        // These two points lie just outside and just inside the triangle's upright edge, so the
        // drawn skin must have moved as far as the joint.
        AssertPixel(Black, picture, 48 + (int)expected, 15);
        AssertPixel(Red, picture, 52 + (int)expected, 15);
    }

    /// <summary>
    /// In turn the cases break the JSON itself, name an accessor that does not exist, claim more
    /// elements than the buffer holds, point outside the model's folder, and leave the skin without
    /// the joint 1 that the vertices use. The first string of a case must occur in what Gltf
    /// returns, or nothing is replaced and the model loads.
    /// </summary>
    [Theory]
    [InlineData("\"asset\"", "asset")]
    [InlineData("\"POSITION\": 0", "\"POSITION\": 99")]
    [InlineData("\"count\": 3", "\"count\": 3000")]
    [InlineData("Flag.bin", "../Flag.bin")]
    [InlineData("\"joints\": [0, 1]", "\"joints\": [0]")]
    public void AMalformedModelIsAnErrorThatNamesItsFile(string good, string bad)
    {
        string text = Gltf().Replace(good, bad);
        Assert.StartsWith("Models/Flag.gltf: ", Assert.Throws<AssetException>(() => Load(text)).Message);
    }

    /// <summary>
    /// Callers build the JSON as the argument, so the buffer and image that Gltf or SquareGltf
    /// store are in place before the import follows the links to them.
    /// </summary>
    private static EngineObject Load(string gltf)
    {
        AddResource("Models/Flag.gltf", gltf);
        return ((Template)BuiltIn.Store.Import("Models/Flag.gltf")[0]).Instantiate();
    }

    /// <summary>
    /// Copies the values in the machine's own byte order, which has to be little-endian to match
    /// glTF.
    /// </summary>
    private static byte[] Bytes<T>(params T[] values) where T : struct => MemoryMarshal.AsBytes(values.AsSpan()).ToArray();

    /// <summary>A triangle along +x and +y, with interleaved vertices, on a joint that slides 40 in 2 seconds.</summary>
    private static string Gltf(string interpolation = "LINEAR", int jointType = 5121, bool skinned = true)
    {
        // Byte joints are padded to the 8 bytes of the 16-bit ones, so one stride serves both. The
        // padding is 9, which is no joint of this skin, so a reader that takes in too many bytes
        // does not get harmless zeros.
        byte[] joints = jointType == 5121 ? [1, 0, 0, 0, 9, 9, 9, 9] : Bytes<ushort>(1, 0, 0, 0);
        // Position, texture coordinates and weights are nine floats, 36 bytes; with the joints a
        // vertex has 44. Full weight goes to joint 1, "Tip", the one that the track moves. The v
        // coordinate runs from 0.99 down to about 0.014, which keeps it off the image's edges,
        // where it could wrap.
        byte[] Vertex(float x, float y) => [.. Bytes(x, y, 0, 0.5f, 0.99f - y / 41, 1, 0, 0, 0), .. joints];
        // A cubic key is three vectors: incoming tangent, value, outgoing tangent. The 32 is thus
        // the first key's outgoing tangent and the 40 the second key's value.
        float[] keys = interpolation == "CUBICSPLINE"
            ? [0, 0, 0, 0, 0, 0, 32, 0, 0, 0, 0, 0, 40, 0, 0, 0, 0, 0]
            : [0, 0, 0, 40, 0, 0];
        // The JSON below counts on this order: three vertices fill bytes 0 to 131, the two times
        // 132 to 139, and the keys follow. A change to any part must be carried over to the
        // offsets, lengths and counts there.
        AddResource("Models/Flag.bin", [.. Vertex(0, 0), .. Vertex(40, 0), .. Vertex(0, 40), .. Bytes(0f, 2f), .. Bytes(keys)]);
        AddResource("Models/Flag.png", Png(2, 16, Red, Green));
        return $$"""
            {
              "asset": { "version": "2.0" }, "extensionsUsed": ["KHR_materials_unlit"],
              "scenes": [{ "nodes": [0, 2] }],
              "nodes": [
                { "name": "Pole", "children": [1] }, { "name": "Tip" }, { "mesh": 0 {{(skinned ? ", \"skin\": 0" : "")}} }],
              "skins": [{ "joints": [0, 1] }],
              "meshes": [{ "primitives": [
                { "attributes": { "POSITION": 0, "TEXCOORD_0": 1, "WEIGHTS_0": 2, "JOINTS_0": 3 }, "material": 0 }] }],
              "materials": [
                { "pbrMetallicRoughness": { "baseColorTexture": { "index": 0 } }, "extensions": { "KHR_materials_unlit": {} } }],
              "textures": [{ "source": 0 }], "images": [{ "uri": "Flag.png" }],
              "animations": [{
                "samplers": [{ "input": 4, "output": 5, "interpolation": "{{interpolation}}" }],
                "channels": [{ "sampler": 0, "target": { "node": 1, "path": "translation" } }] }],
              "buffers": [{ "uri": "Flag.bin", "byteLength": {{140 + keys.Length * 4}} }],
              "bufferViews": [
                { "buffer": 0, "byteLength": 132, "byteStride": 44 },
                { "buffer": 0, "byteOffset": 132, "byteLength": {{8 + keys.Length * 4}} }],
              "accessors": [
                { "bufferView": 0, "componentType": 5126, "count": 3, "type": "VEC3", "min": [0, 0, 0], "max": [40, 40, 0] },
                { "bufferView": 0, "byteOffset": 12, "componentType": 5126, "count": 3, "type": "VEC2" },
                { "bufferView": 0, "byteOffset": 20, "componentType": 5126, "count": 3, "type": "VEC4" },
                { "bufferView": 0, "byteOffset": 36, "componentType": {{jointType}}, "count": 3, "type": "VEC4" },
                { "bufferView": 1, "componentType": 5126, "count": 2, "type": "SCALAR", "min": [0], "max": [2] },
                { "bufferView": 1, "byteOffset": 8, "componentType": 5126, "count": {{keys.Length / 3}}, "type": "VEC3" }]
            }
            """;
    }

    /// <summary>A square 40 wide with a 2 by 2 texture drawn upright on it, through the given texture transform.</summary>
    private static string SquareGltf(string transform)
    {
        // v is 1 at the bottom because glTF counts it down from the top of the image. Five floats
        // make the stride of 20, so the four vertices take 80 bytes and the six indices after them
        // 12.
        byte[] Vertex(float x, float y) => Bytes(x, y, 0, x / 40, 1 - y / 40);
        AddResource("Models/Flag.bin", [.. Vertex(0, 0), .. Vertex(40, 0), .. Vertex(0, 40), .. Vertex(40, 40), .. Bytes<ushort>(0, 1, 2, 2, 1, 3)]);
        var image = new Texture(2, 2);
        // A texture's colours start with the bottom row, so blue and white come first although
        // they are the lower half of the picture.
        Color32[] colours = [Blue, White, Red, Green];
        colours.CopyTo(image.Colors);
        AddResource("Models/Flag.png", image.EncodePng());
        return $$"""
            {
              "asset": { "version": "2.0" }, "extensionsUsed": ["KHR_materials_unlit", "KHR_texture_transform"],
              "extensionsRequired": ["KHR_texture_transform"],
              "scenes": [{ "nodes": [0] }], "nodes": [{ "mesh": 0 }],
              "meshes": [{ "primitives": [{ "attributes": { "POSITION": 0, "TEXCOORD_0": 1 }, "indices": 2, "material": 0 }] }],
              "materials": [{
                "pbrMetallicRoughness": { "baseColorTexture": { "index": 0, "extensions": { "KHR_texture_transform": {{transform}} } } },
                "doubleSided": true, "extensions": { "KHR_materials_unlit": {} } }],
              "samplers": [{ "magFilter": 9728, "minFilter": 9728 }],
              "textures": [{ "source": 0, "sampler": 0 }], "images": [{ "uri": "Flag.png" }],
              "buffers": [{ "uri": "Flag.bin", "byteLength": 92 }],
              "bufferViews": [
                { "buffer": 0, "byteLength": 80, "byteStride": 20 }, { "buffer": 0, "byteOffset": 80, "byteLength": 12 }],
              "accessors": [
                { "bufferView": 0, "componentType": 5126, "count": 4, "type": "VEC3", "min": [0, 0, 0], "max": [40, 40, 0] },
                { "bufferView": 0, "byteOffset": 12, "componentType": 5126, "count": 4, "type": "VEC2" },
                { "bufferView": 1, "componentType": 5123, "count": 6, "type": "SCALAR" }]
            }
            """;
    }
}
