namespace Velto.Engine;

/// <summary>Drawing by hand, beside what cameras do by themselves.</summary>
public static class Gpu
{
    /// <summary>Stands for a pass's number where every pass is meant.</summary>
    public const int AllPasses = -1;

    // Holds the last source until the next blit, so a world that ends lets go of it.
    private static PropertyBlock blitValues = new();

    static Gpu() => GameLoop.Stopped += () => (InvertCulling, DrawCalls, blitValues) = (false, 0, new());

    /// <summary>Swaps the front and back of all triangles, as drawing a mirror image needs.</summary>
    public static bool InvertCulling { get; set; }

    /// <summary>How many draw calls have been made since the last frame's cameras began.</summary>
    public static int DrawCalls { get; internal set; }

    internal static IGraphics Device => GameLoop.Host.Graphics;

    /// <summary>Fills a texture, or with null the screen, with a material's passes, which get the source as "_MainTex".</summary>
    /// <param name="material">Null for a plain copy.</param>
    public static void Blit(Texture? source, RenderTexture? destination, Material? material = null, int pass = AllPasses)
    {
        var fullScreen = Matrix4x4.CreateScale(2, 2, 1);
        using var view = View.Enter(destination ?? RenderPipeline.ScreenTarget, Matrix4x4.Identity, fullScreen);
        blitValues.SetTexture(PropertyId.MainTexture, source);
        material ??= EngineContent.Load<Material>("Blit.mat");
        var item = DrawItem.Immediate(EngineContent.Load<Mesh>("Quad.mesh"), Matrix4x4.Identity, material, blitValues);
        Batcher.DrawOne(item, pass, coversTarget: true);
    }

    /// <summary>Draws a mesh at once, as the camera that is rendering sees it.</summary>
    public static void DrawNow(Mesh mesh, Matrix4x4 matrix, Material material, int pass = AllPasses)
    {
        for (int subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
            Batcher.DrawOne(DrawItem.Immediate(mesh, matrix, material, values: null) with { SubMesh = subMesh }, pass);
    }

    /// <summary>Has this frame's cameras draw a mesh once for each matrix, in one call. The arguments are copied.</summary>
    /// <param name="values">Of an array set here for a uniform that is no array, each instance gets one element.</param>
    public static void DrawInstanced(
        Mesh mesh,
        int subMesh,
        Material material,
        ReadOnlySpan<Matrix4x4> matrices,
        PropertyBlock? values = null,
        bool castsShadows = true,
        bool receivesShadows = true,
        int layer = Layers.Default)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)subMesh, (uint)mesh.SubMeshCount, nameof(subMesh));
        if (matrices.IsEmpty)
            return;

        var draw = InstancedDraw.Enqueue();
        (draw.Mesh, draw.SubMesh, draw.Material, draw.Layer) = (mesh, subMesh, material, layer);
        (draw.CastsShadows, draw.ReceivesShadows) = (castsShadows, receivesShadows);
        draw.Matrices = matrices;
        draw.Values.CopyFrom(values);
    }

    /// <summary>An opaque copy of the last frame drawn, which for an end-of-frame routine is the present one.</summary>
    public static Texture CaptureScreen()
    {
        var picture = RenderPipeline.ScreenTarget.Read();
        foreach (ref var pixel in picture.Colors)
            pixel.A = byte.MaxValue;
        return picture;
    }

    internal static void Forget(object resource)
    {
        if (GameLoop.IsRunning)
            Device.Forget(resource);
    }
}
