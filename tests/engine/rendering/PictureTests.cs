/*
 * Checks what reaches the screen by building a small scene, drawing it and comparing single
 * pixels. The inherited fixture gives 100 by 100 pixels with one world unit to the pixel and y
 * pointing up, so a square of size 20 at (50, 50) fills 40 to 60 and the asserted points follow
 * from the positions by plain arithmetic. Gpu.DrawCalls is read straight after the picture it
 * belongs to. The command buffer and mirror tests draw into their own targets and read those back
 * instead.
 */
using System.Runtime.InteropServices;

namespace Velto.Engine.Tests;

public class PictureTests : RenderingFixture
{
    [Fact]
    public void ATemplateShowsItsTextureUprightAndOnlyFromTheFront()
    {
        AddResource("Art/halves.png", Png(8, 8, Color.Red, Color.Green));
        AddResource("Art/halves.mat", """{ "shader": "Velto/Unlit", "values": { "_MainTex": "Art/halves.png" } }""");
        var quad = Spawn("""
            { "components": {
                "Transform": { "localPosition": [50, 50, 0], "localScale": [40, 40, 1] },
                "MeshFilter": { "mesh": "Engine/Quad.mesh" },
                "MeshRenderer": { "material": "Art/halves.mat" } } }
            """).Transform;
        var picture = DrawPicture();
        // The quad covers 30 to 70 on both axes, so y 40 lies in the red bottom half, y 60 in the
        // green top half, and x 25 outside.
        AssertPixel(Color.Red, picture, 50, 40);
        AssertPixel(Color.Green, picture, 50, 60);
        AssertPixel(Color.Black, picture, 25, 50);

        // Mirroring reverses the winding of the triangles, yet the front must still be drawn, now
        // with green at the bottom.
        quad.LocalScale *= new Vector3(1, -1, 1);
        AssertPixel(Color.Green, DrawPicture(), 50, 40);
        quad.Rotate(new Vector3(0, 180, 0));
        AssertPixel(Color.Black, DrawPicture(), 50, 40);
    }

    [Fact]
    public void EveryPrimitiveIsLitOnItsOutside()
    {
        // Without ambient light, a face whose normal points inwards comes out black instead of
        // yellow.
        Light.Ambient = Color.Black;
        var light = new EngineObject().AddComponent<Light>();
        (light.Color, light.Intensity) = (Color.Yellow, 1);
        foreach (var shape in Enum.GetValues<Primitive>())
        {
            var shown = Primitives.Create(shape).Transform;
            (shown.Position, shown.LocalScale) = (new Vector3(50, 50, 0), new Vector3(40));
            // The plane has to be tipped up to face the camera, which looks along positive z.
            shown.Rotate(new Vector3(shape == Primitive.Plane ? -90 : 0, 0, 0));
            AssertPixel(Color.Yellow, DrawPicture(), 50, 50);
            shown.Owner.DestroyNow();
        }
    }

    [Fact]
    public void AThousandRenderersShareACallAndKeepTheirOwnValues()
    {
        var material = Unlit(Color.Blue);
        var block = new PropertyBlock();
        for (int i = 0; i < 1000; i++)
        {
            // One block is refilled for all squares, so the test holds only if SetProperties keeps
            // the values as they were at the call.
            block.SetColor("_Color", new Color32((byte)(i % 50 * 5), (byte)(i / 50 * 10), 0));
            // The squares tile 50 columns by 20 rows. The last gets no block and must show the
            // blue of the material without leaving the shared call.
            Square(material, i % 50 * 2 + 1, i / 50 * 2 + 1, size: 2).SetProperties(i == 999 ? null : block);
        }

        var picture = DrawPicture();
        Assert.Equal(1, Gpu.DrawCalls);
        // Pixel (14, 6) lies in column 7 and row 3, which gives 7 * 5 = 35 and 3 * 10 = 30.
        AssertPixel(new Color32(35, 30, 0), picture, 14, 6, tolerance: 0);
        AssertPixel(Color.Blue, picture, 98, 38);

        material.Instancing = false;
        Assert.Equal(picture.Pixels, DrawPicture().Pixels);
        Assert.Equal(1000, Gpu.DrawCalls);
    }

    [Fact]
    public void NeighboursShareACallWhileTheirBlocksAgreeOnTheRenderState()
    {
        // The third and the fourth turn culling off, which the others leave on.
        var material = Unlit(Color.White);
        Color[] colors = [Color.Red, Color.Green, Color.Blue, Color.Yellow, Color.Grey];
        var block = new PropertyBlock();
        for (int i = 0; i < colors.Length; i++)
        {
            // Without this the _Cull value of the fourth square would stay in the block for the
            // fifth, and those two would share a call.
            block.Clear();
            block.SetColor("_Color", colors[i]);
            if (i is 2 or 3)
                block.SetFloat("_Cull", 0);
            Square(material, x: 10 + i * 20, size: 10).SetProperties(block);
        }

        var picture = DrawPicture();
        // The calls hold squares 0 and 1, then 2 and 3, then 4. The last agrees with the first two
        // but is not their neighbour, so it needs a call of its own.
        Assert.Equal(3, Gpu.DrawCalls);
        for (int i = 0; i < colors.Length; i++)
            AssertPixel(colors[i], picture, 10 + i * 20, 50);
    }

    [Fact]
    public void ABlockWithAnotherTextureLeavesTheBatch()
    {
        var material = Unlit(Color.White);
        var block = new PropertyBlock();
        block.SetTexture("_MainTex", Texture.Solid(Color.Red));
        Square(material, x: 20);
        Square(material, x: 80).SetProperties(block);
        var picture = DrawPicture();
        AssertPixel(Color.White, picture, 20, 50);
        AssertPixel(Color.Red, picture, 80, 50);
    }

    [Fact]
    public void AnInstancedDrawGivesEachCopyItsElementForOneFrame()
    {
        var material = Custom("uniform float _Shade;\n#fragment\nvoid main() { FragColor = vec4(_Shade, 0, 0, 1); }");
        var block = new PropertyBlock();
        // One element for each copy: the first gets 0.2 and the second 1, though the shader
        // declares a single float.
        block.SetFloats("_Shade", [0.2f, 1]);
        var scale = Matrix4x4.CreateScale(20);
        // With row vectors the left matrix applies first, so the quad is scaled about its own
        // centre and then moved.
        Matrix4x4[] places = [scale * Matrix4x4.CreateTranslation(20, 50, 0), scale * Matrix4x4.CreateTranslation(80, 50, 0)];
        Gpu.DrawInstanced(Primitives.MeshOf(Primitive.Quad), 0, material, places, block);

        var picture = DrawPicture();
        Assert.Equal(1, Gpu.DrawCalls);
        AssertPixel(new Color(0.2f, 0, 0), picture, 20, 50);
        AssertPixel(Color.Red, picture, 80, 50);
        AssertPixel(Color.Black, DrawPicture(), 80, 50);
    }

    [Fact]
    public void AShaderThatDoesNotCompileNamesItsLineOnceAndDrawsInTheErrorColour()
    {
        AddResource("Shaders/part.glsl", "// A comment.\n\nfloat Broken() { return nothing; }");
        Square(Custom("#fragment\n#include \"part.glsl\"\nvoid main() { FragColor = vec4(Broken()); }"));
        AssertPixel(new Color(1, 0, 1), DrawPicture(), 50, 50);
        ExpectError("Shaders/part.glsl: line 3");
        Step();
    }

    [Fact]
    public void KeywordsAndGlobalsReachTheFog()
    {
        Square(Unlit(Color.Blue), x: 20, y: 20);
        Square(Unlit(Color.Blue), x: 80, y: 80);
        Shader.Globals.SetColor("FogColorInput", Color.Red);
        Shader.Globals.SetVector("HeightFogInput", new Vector4(30, 1, 60, 1));
        Shader.Globals.SetVector("DistanceFogInput", new Vector4(500, 1, 600, 1));
        // The fog values are already set here, so this blue shows that the keyword, and not the
        // values, switches the fog on.
        AssertPixel(Color.Blue, DrawPicture(), 20, 20);

        Shader.SetGlobalKeyword("USEGLOBAL_HEIGHT_DISTANCE_FOG", true);
        var picture = DrawPicture();
        AssertPixel(Color.Red, picture, 20, 20);
        AssertPixel(Color.Blue, picture, 80, 80);
    }

    [Fact]
    public void PropertiesDriveTheStencilAndTheColourMask()
    {
        var mask = Custom("""
            #stencil ref=1 test=[_Test] pass=[_Pass]
            #colormask [_Channels]
            #fragment
            void main() { FragColor = vec4(1); }
            """);
        // The mask writes 1 to the stencil wherever it is drawn. Its _Channels is never set, and
        // the black pixel at x 45 shows that it then writes no colour.
        mask.SetInt("_Test", (int)CompareMode.Always);
        mask.SetInt("_Pass", (int)StencilAction.Replace);
        var content = mask.Copy();
        content.SetInt("_Test", (int)CompareMode.Equal);
        content.SetInt("_Channels", (int)ColorMask.G);
        // The content is created first but tests what the mask has written, so the higher queue
        // must place it after the mask.
        content.Queue++;
        Square(content, x: 60);
        Square(mask, x: 50);

        var picture = DrawPicture();
        // The mask covers x 40 to 60 and the content 50 to 70. Only the overlap passes the stencil
        // test, and of its white only green is written.
        AssertPixel(Color.Black, picture, 45, 50);
        AssertPixel(Color.Green, picture, 55, 50);
        AssertPixel(Color.Black, picture, 65, 50);
    }

    [Fact]
    public void HalfFloatsAndAlphaBytesReachShadersAndFollowChanges()
    {
        var halves = new Texture(1, 1, TextureFormat.RgbaHalf);
        // The shader turns (8, -8, 0, 8) into (1, 1, 0, 1), which is yellow. Clamping to 0..1 or
        // losing the sign on the way would darken a channel.
        halves.SetPixels(MemoryMarshal.AsBytes<Half>([(Half)8, (Half)(-8), (Half)0, (Half)8]));
        halves.Apply(keepReadable: false);
        var wide = Custom("#fragment\nvoid main() { FragColor = abs(texture(_MainTex, uv)) / 8.0; }");
        wide.MainTexture = halves;
        Square(wide, x: 20);

        // Rows of 3 bytes do not fit the four-byte row alignment that OpenGL assumes by default,
        // so a wrong upload would skew them.
        var glyph = new Texture(3, 3, TextureFormat.Alpha8);
        var ink = NewMaterial("Velto/Sprite", Color.Green);
        ink.MainTexture = glyph;
        Square(ink, x: 80);
        AssertPixel(Color.Black, DrawPicture(), 80, 50);

        glyph.Pixels.Fill(128);
        glyph.Apply();
        var picture = DrawPicture();
        AssertPixel(Color.Yellow, picture, 20, 50);
        AssertPixel(new Color32(0, 128, 0), picture, 80, 50);
    }

    [Fact]
    public void AtlasSpritesAreTintedFlippedAndDrawnWithoutTheirNeighbours()
    {
        AddResource("Icons/sprites.atlas", "{}");
        AddResource("Icons/a.png", Png(4, 4, Color.Blue, Color.Blue));
        AddResource("Icons/b.png", Png(4, 4, Color.Red, Color.White));
        // Four pixels at 0.1 per unit make 40 units. From a pivot on the left edge the sprite
        // would span x 50 to 90, and flipX mirrors that about the pivot to 10 to 50.
        AddResource("Icons/b.png.settings", """{ "pixelsPerUnit": 0.1, "pivot": [0, 0.5] }""");
        Spawn("""
            { "components": { "Transform": { "localPosition": [50, 50, 0] },
              "SpriteRenderer": { "sprite": "Icons/b.png", "color": "#FFFF00", "flipX": true } } }
            """);
        var picture = DrawPicture();
        // Both coloured points are corner pixels, where blue from the neighbouring image would
        // bleed in first. The yellow tint keeps red as it is and turns white yellow.
        AssertPixel(Color.Red, picture, 10, 30);
        AssertPixel(Color.Yellow, picture, 49, 69);
        AssertPixel(Color.Black, picture, 51, 50);
    }

    [Fact]
    public void CamerasStackByDepthAndOverlaysEscapeTheirEffects()
    {
        Camera.CullingMask = 1;
        Camera.Owner.AddComponent<Inverter>();
        Square(Unlit(Color.Blue), size: 60);

        // Only depth is cleared, so the first camera's picture stays and the green square covers
        // the blue one although it lies farther away.
        var above = NewCamera();
        (above.Depth, above.ClearMode, above.CullingMask) = (1, ClearMode.Depth, 1 << Layers.UI);
        Square(Unlit(Color.Green), z: 50).Owner.Layer = Layers.UI;
        // Switching the main camera off and on makes it the last one enabled, so the picture is
        // right only if Depth decides the order.
        Camera.Enabled = false;
        Camera.Enabled = true;

        // An overlay is placed in pixels from the bottom left corner, so a quad of size 20 about
        // the origin shows up to (10, 10).
        var overlay = new DrawRun { IsShown = true, IsOverlay = true, Matrix = Matrix4x4.CreateScale(20) };
        overlay.Add(Primitives.MeshOf(Primitive.Quad), NewMaterial("Velto/Sprite", Color.Red));

        var picture = DrawPicture();
        AssertPixel(Color.White, picture, 95, 95);
        AssertPixel(Color.Yellow, picture, 30, 50);
        AssertPixel(Color.Green, picture, 50, 50);
        AssertPixel(Color.Red, picture, 5, 5);

        // The view widens about the camera at x 50, which moves the green square to pixel 100.
        Host.ScreenSize = new Vector2Int(200, 100);
        AssertPixel(Color.Green, DrawPicture(), 100, 50);
    }

    [Fact]
    public void ACommandBufferDrawsChosenRenderersIntoItsOwnTarget()
    {
        UseGl();
        var target = RenderTexture.Rent(50, 50);
        var buffer = new CommandBuffer();
        buffer.SetTarget(target);
        buffer.ClearTarget(Color.Blue);
        // The material given here replaces the renderer's own red. The target squeezes 100 units
        // into 50 pixels, so x 20 lands on pixel 10, and the unrecorded square at 80 must leave
        // pixel 40 blue.
        buffer.Draw(Square(Unlit(Color.Red), x: 20), Unlit(Color.Green));
        Square(Unlit(Color.Red), x: 80);
        buffer.Execute();

        AssertPixel(Color.Green, target.Read(), 10, 25);
        AssertPixel(Color.Blue, target.Read(), 40, 25);
    }

    [Fact]
    public void AMirrorCameraSeesWhatIsAboveItsPlaneUpsideDown()
    {
        UseGl();
        Square(Unlit(Color.Green), x: 20, y: 80);
        Square(Unlit(Color.Red), x: 80, y: 20);
        var mirror = NewCamera();
        (mirror.Enabled, mirror.Orthographic, mirror.Target) = (false, false, RenderTexture.Rent(100, 100, depthBits: 24));
        var plane = new Vector4(0, 1, 0, -45);
        // The reflection applies first and maps y to 90 - y, so the green square at 80 is seen at
        // 10.
        mirror.WorldToView = Matrix4x4.CreateReflection(new Plane(plane)) * Camera.WorldToView;
        Matrix4x4.Invert(mirror.WorldToView, out var viewToWorld);
        // A plane goes to view space by the inverse transpose of the matrix for points. As the
        // near plane it cuts off what lies below y 45, or else the red square would show at (76,
        // 67).
        mirror.Projection = mirror.ObliqueProjection(Vector4.Transform(plane, Matrix4x4.Transpose(viewToWorld)));

        // A reflection reverses the winding, so without this the fronts would be culled.
        Gpu.InvertCulling = true;
        mirror.Render();
        // The green square is 30 left of and 40 below the view axis at distance 100. At 60 degrees
        // that gives 50 - 30 * 0.866 = 24 and 50 - 40 * 0.866 = 15.
        AssertPixel(Color.Green, mirror.Target.Read(), 24, 15);
        AssertPixel(Color.Black, mirror.Target.Read(), 76, 67);
    }

    [Fact]
    public void ShadowsFallAwayFromTheLightOnThoseThatReceiveThem()
    {
        Light.Ambient = Color.Black;
        var light = new EngineObject().AddComponent<Light>();
        (light.Intensity, light.ShadowDistance, light.Transform.Forward) = (2, 150, new Vector3(1, 0, 1));
        var wall = Square(Material.Default, size: 100);
        // The light moves as far in x as in z, so the shadow of this square, 30 units before the
        // wall, falls around x 60. Striking at 45 degrees, the light needs its intensity of 2 to
        // make the wall fully white.
        var caster = Square(Material.Default, x: 30, z: -30);
        var picture = DrawPicture();
        AssertPixel(Color.Black, picture, 60, 50);
        AssertPixel(Color.White, picture, 60, 80);
        AssertPixel(Color.White, picture, 30, 50);

        wall.ReceivesShadows = false;
        AssertPixel(Color.White, DrawPicture(), 60, 50);
        (wall.ReceivesShadows, caster.CastsShadows) = (true, false);
        AssertPixel(Color.White, DrawPicture(), 60, 50);
    }

    [Fact]
    public void TransparentMaterialsCanReadTheOpaqueDepth()
    {
        (Camera.RendersDepthTexture, Camera.Near, Camera.Far) = (true, 0, 400);
        Square(Unlit(Color.Red));
        Square(z: -10, size: 100, material: Custom("""
            #queue Transparent
            uniform sampler2D CameraDepth;
            #fragment
            void main() { FragColor = vec4(0, texture(CameraDepth, gl_FragCoord.xy / TargetSize).r, 0, 1); }
            """));
        var picture = DrawPicture();
        // The red square is 100 units away in a range of 0 to 400, hence 0.25. At (10, 10) there
        // is only background, whose depth is 1.
        AssertPixel(new Color(0, 0.25f, 0), picture, 50, 50);
        AssertPixel(Color.Green, picture, 10, 10);
    }

    [Fact]
    public void GizmosShowOnlyWhileSwitchedOn()
    {
        new EngineObject().AddComponent<Ruler>();
        AssertPixel(Color.Black, DrawPicture(), 50, 10);
        Gizmos.Enabled = true;
        AssertPixel(Color.Green, DrawPicture(), 50, 10);
    }

    private sealed class Inverter : Behaviour, IImageEffect
    {
        /// <summary>
        /// The wanted pass comes second, behind one that paints everything black, so taking the
        /// first pass by mistake would be noticed.
        /// </summary>
        private readonly Material material = Custom("""
            #pass Unused
            #fragment
            void main() { FragColor = vec4(0); }
            #pass Invert
            #fragment
            void main() { FragColor = vec4(1.0 - texture(_MainTex, uv).rgb, 1); }
            """);

        public void OnImage(RenderTexture source, RenderTexture destination) =>
            Gpu.Blit(source, destination, material, material.Shader.FindPass("Invert"));
    }

    private sealed class Ruler : Behaviour, IGizmoSource
    {
        /// <summary>
        /// A height of 10.5 is the centre of pixel row 10, where the test looks.
        /// </summary>
        public void DrawGizmos() => Gizmos.Line(new Vector3(0, 10.5f, 0), new Vector3(100, 10.5f, 0), Color.Green);
    }
}
