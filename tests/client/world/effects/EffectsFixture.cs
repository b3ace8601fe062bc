namespace Velto.Client.Tests;

/// <summary>A screen of 100 by 100 pixels, and a camera at z = -10 that sees ten pixels to the unit, on blue.</summary>
public abstract class EffectsFixture : ClientFixture
{
    protected static readonly Color32 Red = Color.Red;
    protected static readonly Color32 Green = Color.Green;
    protected static readonly Color32 Blue = Color.Blue;

    protected EffectsFixture()
    {
        Host.ScreenSize = new Vector2Int(100, 100);
        UseGl();
        AddResource("Red.mat", """{ "shader": "Velto/Unlit", "values": { "_Color": "#FF0000" } }""");
        AddResource("Green.mat", """{ "shader": "Velto/Unlit", "values": { "_Color": "#00FF00" } }""");
        Eye = Spawn("""
            { "tag": "MainCamera", "position": [0, 0, -10],
              "components": { "Camera": { "orthographic": true, "background": "#0000FF" } } }
            """).GetComponent<Camera>()!;
    }

    protected Camera Eye { get; }

    /// <summary>A cube of side 2.</summary>
    protected static EngineObject Cube(Vector3 position, string material = "Red.mat", string components = "")
    {
        var cube = Spawn($$"""
            { "scale": 2, "components": {
              "MeshFilter": { "mesh": "Engine/Cube.mesh" }, "MeshRenderer": { "material": "{{material}}" }, {{components}} } }
            """);
        cube.Transform.Position = position;
        return cube;
    }

    /// <summary>A texture of sharp pixels, given from the bottom left.</summary>
    protected static Texture Pixels(int width, params Color32[] colors)
    {
        var texture = new Texture(width, colors.Length / width) { Filter = TextureFilter.Point };
        colors.CopyTo(texture.Colors);
        texture.Apply();
        return texture;
    }
}
