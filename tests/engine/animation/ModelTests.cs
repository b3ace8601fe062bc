using System.Runtime.InteropServices;

namespace Velto.Engine.Tests;

public sealed class ModelTests : RenderingFixture
{
    private static readonly Color32 Red = new(255, 0, 0);
    private static readonly Color32 Green = new(0, 255, 0);
    private static readonly Color32 Black = new(0, 0, 0);

    [Theory]
    [InlineData(5121, false)]
    [InlineData(5123, true)]
    public void AModelSeenFromItsFrontIsNeitherMirroredNorUpsideDown(int jointType, bool skinned)
    {
        var model = Load(Gltf(jointType: jointType, skinned: skinned));
        model.Transform.Position = new Vector3(50, 10, 0);
        model.Transform.EulerAngles = new Vector3(0, 180, 0);

        var picture = DrawPicture();
        AssertPixel(Red, picture, 60, 15);
        AssertPixel(Green, picture, 53, 40);
        AssertPixel(Black, picture, 40, 15);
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

        BuiltIn.Load<AnimationClip>("Models/Flag.gltf")!.Pose(model.Transform, 0.5f);

        AssertNear(new Vector3(-expected, 0, 0), model.Transform.Find("Pole/Tip")!.LocalPosition);
        Assert.Equal(50 + expected, model.GetComponentInChildren<Renderer>()!.Bounds.Min.X, 0.01f);
        var picture = DrawPicture();
        AssertPixel(Black, picture, 48 + (int)expected, 15);
        AssertPixel(Red, picture, 52 + (int)expected, 15);
    }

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

    private static EngineObject Load(string gltf)
    {
        AddResource("Models/Flag.gltf", gltf);
        return ((Template)BuiltIn.Store.Import("Models/Flag.gltf")[0]).Instantiate();
    }

    private static byte[] Bytes<T>(params T[] values) where T : struct => MemoryMarshal.AsBytes(values.AsSpan()).ToArray();

    /// <summary>A triangle along +x and +y, with interleaved vertices, on a joint that slides 40 in 2 seconds.</summary>
    private static string Gltf(string interpolation = "LINEAR", int jointType = 5121, bool skinned = true)
    {
        byte[] joints = jointType == 5121 ? [1, 0, 0, 0, 9, 9, 9, 9] : Bytes<ushort>(1, 0, 0, 0);
        byte[] Vertex(float x, float y) => [.. Bytes(x, y, 0, 0.5f, 0.99f - y / 41, 1, 0, 0, 0), .. joints];
        float[] keys = interpolation == "CUBICSPLINE"
            ? [0, 0, 0, 0, 0, 0, 32, 0, 0, 0, 0, 0, 40, 0, 0, 0, 0, 0]
            : [0, 0, 0, 40, 0, 0];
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
}
