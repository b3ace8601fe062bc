/*
 * Checks, by drawing a frame and by opening a packed bundle, that game files which refer to one
 * another still do so after packing.
 */
namespace Velto.Client.Tests;

public class ScriptedRenderingTests : ClientFixture
{
    [Fact]
    public void AScriptDrawsAPackedMaterialWhoseShaderLiesInAnotherBundle()
    {
        AddGameFile("assets/Shaders/Mix.shader", """
            #shader "Game/Mix"
            #include "blit.glsl"
            uniform float _Red;
            uniform float _Green;
            #fragment
            void main() { FragColor = vec4(_Red, _Green, 0, 1); }
            """);
        AddGameFile("assets/Model/Mix.mat", """{ "shader": "Game/Mix", "values": { "_Red": 1 } }""");
        // The property block copies the material's _Red of 1 into _Green, so the middle pixel is
        // (1, 1, 0), yellow, only if the shader, the packed value and the block all reach the
        // draw.
        Lua("""
            Engine.EngineObject.new("Camera"):AddComponent(Engine.Camera).Transform.Position = { x = 0, y = 0, z = -5 }
            local renderer = Engine.Primitives.Create(Engine.Primitive.Cube):GetComponent(Engine.Renderer)
            renderer.Material = GI.resMgr:LoadSync("Model/Mix.mat")
            local block = Engine.PropertyBlock.new()
            block:SetFloat("_Green", renderer.Material:GetFloat("_Red"))
            renderer:SetProperties(block)
            """);
        AssertPixel(Color.Yellow, DrawPicture(), Screen.Width / 2, Screen.Height / 2);
    }

    [Fact]
    public void AFolderOfTheInterfacesSpritesIsPackedAsAnAtlas()
    {
        AddGameFile("assets/UI/SpriteAtlas/Main/coin.png", Texture.White.EncodePng());
        Boot();
        // The bundle is named after the folder under assets, in lower case.
        var bundle = Bundle.FromFile(Path.Combine(Application.DataFolder, "ui/spriteatlas/main"))!;
        Assert.NotNull(Assert.IsType<SpriteAtlas>(bundle.LoadAll()[0]).Find("coin"));
    }
}
