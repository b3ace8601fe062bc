using Silk.NET.OpenGL;
using Texture = Velto.Engine.Texture;

namespace Velto.Desktop;

/// <summary>
/// The graphics device on an OpenGL 3.3 core context, which must stay current and frees everything when it goes.
/// </summary>
public sealed unsafe class GlGraphics : IGraphics
{
    private readonly GL gl;
    private readonly GlState state;
    private readonly Dictionary<object, IDisposable> resources = new(ReferenceEqualityComparer.Instance);
    private readonly Func<Vector2Int>? windowSize;
    private bool freedTextures;
    private GlPresenter? presenter;

    // The frame, while it is drawn into the window itself; and whether anything has read it as a texture, after which
    // frames are drawn into one, and copied to the window.
    private RenderTexture? drawnInWindow;
    private bool frameSampled;

    /// <param name="windowSize">The window's size in pixels, for drawing a frame of that size into it; null to never.</param>
    public GlGraphics(Func<string, nint> findFunction, Func<Vector2Int>? windowSize = null)
    {
        this.windowSize = windowSize;
        gl = GL.GetApi(findFunction);
        state = new GlState(gl);
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);

        // Both stay bound for good: nothing else uses these two targets.
        uint instanceBuffer = gl.GenBuffer();
        gl.BindBuffer(GLEnum.TextureBuffer, instanceBuffer);
        gl.ActiveTexture(GLEnum.Texture0 + GlProgram.InstanceUnit);
        gl.BindTexture(GLEnum.TextureBuffer, gl.GenTexture());
        gl.TexBuffer(GLEnum.TextureBuffer, GLEnum.Rgba32f, instanceBuffer);
    }

    public ShaderFailure? Compile(ShaderVariant variant)
    {
        if (GlProgram.TryBuild(gl, variant, out var failure) is { } program)
            resources[variant] = program;
        return failure;
    }

    public void Clear(RenderTexture target, Color? color, bool depth)
    {
        if (target.IsScreen)
        {
            drawnInWindow = !frameSampled && windowSize?.Invoke() is var (width, height)
                && (width, height) == (target.Width, target.Height) ? target : null;
        }

        DrawInto(target, coversAll: color is not null && depth);
        state.AllowAllWrites();
        if (color is var (red, green, blue, alpha))
            gl.ClearColor(red, green, blue, alpha);
        gl.Clear((color is null ? 0 : ClearBufferMask.ColorBufferBit)
            | (depth ? ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit : 0));
    }

    public void Draw(in DrawCall call)
    {
        var program = (GlProgram)resources[call.Variant];
        program.Use(call.Inputs);
        foreach (var (id, unit) in program.Samplers)
        {
            // Reading the texture that is being drawn into is undefined, as when a mirror sees itself.
            var texture = call.Inputs.Find(id)?.Texture;
            if (texture is not null && texture == drawnInWindow && texture != call.Target)
                TakeFrameOutOfWindow();
            var copy = CopyOf(texture is null || texture == call.Target ? Texture.White : texture);
            copy.Bind(unit);
        }

        if (!call.InstanceRows.IsEmpty)
            gl.BufferData(GLEnum.TextureBuffer, call.InstanceRows, GLEnum.StreamDraw);

        DrawInto(call.Target);
        state.Apply(call.State, call.IsMirrored);
        if (!resources.TryGetValue(call.Mesh, out var mesh))
            resources[call.Mesh] = mesh = new GlMesh(gl, call.Mesh);
        ((GlMesh)mesh).Draw(call.SubMesh, call.InstanceCount);
    }

    public void Copy(RenderTexture source, RenderTexture destination)
    {
        var part = destination.Format == TextureFormat.Depth ? ClearBufferMask.DepthBufferBit : ClearBufferMask.ColorBufferBit;
        CopyInto(FramebufferOf(destination), source, part);
    }

    public void Read(RenderTexture source, Span<Color32> pixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels.Length, source.Width * source.Height);
        DrawInto(source);
        fixed (Color32* first = pixels)
            gl.ReadPixels(0, 0, (uint)source.Width, (uint)source.Height, GLEnum.Rgba, GLEnum.UnsignedByte, first);
    }

    public void Present(RenderTexture frame)
    {
        if (frame != drawnInWindow)
        {
            presenter ??= new GlPresenter(gl);
            CopyOf(frame).Bind(GlPresenter.Unit);
            state.AllowAllWrites();
            presenter.Draw(frame.Width, frame.Height);
        }

        if (freedTextures)
            NativeHeap.Trim();
        freedTextures = false;
    }

    public void Forget(object resource)
    {
        if (resources.Remove(resource, out var copy))
            copy.Dispose();
        freedTextures |= copy is GlTexture;
    }

    /// <param name="overwritten">Whether what comes next sets every pixel, so that new storage need not be cleared first.</param>
    private GlTexture CopyOf(Texture texture, bool overwritten = false)
    {
        if (!resources.TryGetValue(texture, out var known))
            resources[texture] = known = new GlTexture(gl, texture);

        var copy = (GlTexture)known;
        if (copy.Refresh() && texture is RenderTexture fresh && !overwritten)
            Clear(fresh, Color.Clear, depth: true);
        return copy;
    }

    private uint FramebufferOf(RenderTexture target, bool overwritten = false) =>
        target == drawnInWindow ? 0 : CopyOf(target, overwritten).Framebuffer;

    /// <summary>
    /// Copies the frame drawn so far out of the window into its texture, for a draw that reads it: it and later frames
    /// are then drawn there.
    /// </summary>
    private void TakeFrameOutOfWindow()
    {
        var frame = drawnInWindow!;
        (drawnInWindow, frameSampled) = (null, true);
        var (width, height) = (frame.Width, frame.Height);
        gl.BindFramebuffer(GLEnum.ReadFramebuffer, 0);
        gl.BindFramebuffer(GLEnum.DrawFramebuffer, CopyOf(frame, overwritten: true).Framebuffer);
        state.AllowAllWrites();
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height,
            ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit, GLEnum.Nearest);
    }

    private void DrawInto(RenderTexture target, bool coversAll = false)
    {
        gl.BindFramebuffer(GLEnum.Framebuffer, FramebufferOf(target, coversAll));
        gl.Viewport(0, 0, (uint)target.Width, (uint)target.Height);
    }

    private void CopyInto(uint framebuffer, RenderTexture source, ClearBufferMask part)
    {
        var (width, height) = (source.Width, source.Height);
        gl.BindFramebuffer(GLEnum.ReadFramebuffer, FramebufferOf(source));
        gl.BindFramebuffer(GLEnum.DrawFramebuffer, framebuffer);
        state.AllowAllWrites();
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, part, GLEnum.Nearest);
    }
}
