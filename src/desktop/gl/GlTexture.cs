/*
 * Mirrors an engine texture on the device, and for a render texture also owns the framebuffer that
 * draws into it. Refresh compares versions and uploads pixels or makes empty storage, and Bind
 * puts the texture on a unit and sets its sampling where that has changed. Refresh should come
 * before Bind, since it decides whether there are mipmaps, on which the filter depends. Both leave
 * their bindings changed, and Refresh may leave the render texture's framebuffer bound as well.
 */
using Silk.NET.OpenGL;
using Texture = Velto.Engine.Texture;

namespace Velto.Desktop;

/// <summary>The device's copy of a texture, with the framebuffer and depth buffer of a render texture.</summary>
internal sealed unsafe class GlTexture(GL gl, Texture texture) : IDisposable
{
    /// <summary>
    /// Alpha8 is stored in the red channel. This makes shaders read it as white with that alpha: a
    /// byte of 255 comes out as (1, 1, 1, 1), and 0 as (1, 1, 1, 0).
    /// </summary>
    private static readonly int[] WhiteWithAlpha = [(int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.Red];

    private readonly uint handle = gl.GenTexture();
    private uint depthBuffer;
    private int version = -1;
    private Vector2 size;
    private bool hasMipmaps;
    /// <summary>
    /// Filter and wrap are stored in the texture object itself, so what was last set holds across
    /// binds. Null until the first Bind.
    /// </summary>
    private (TextureFilter, TextureWrap, bool Mipmaps)? sampling;

    public uint Framebuffer { get; private set; }

    /// <summary>Brings the content up to date, on a unit that no sampler uses.</summary>
    /// <returns>Whether there is new storage, whose content is undefined.</returns>
    public bool Refresh()
    {
        if (version == texture.Version)
            return false;

        version = texture.Version;
        byte[]? pixels = texture.TakePixels();
        // A new version without pixels and of the same size needs no new storage, so what the
        // device holds stays.
        if (pixels is null && size == texture.Size)
            return false;

        size = texture.Size;
        gl.ActiveTexture(GLEnum.Texture0 + GlProgram.InstanceUnit);
        gl.BindTexture(GLEnum.Texture2D, handle);
        Upload(pixels);
        if (texture is RenderTexture target)
            AttachBuffers(target);
        // With pixels the content is defined. Without them only storage was made, which the caller
        // has to clear or fill.
        return pixels is null;
    }

    public void Bind(int unit)
    {
        gl.ActiveTexture(GLEnum.Texture0 + unit);
        gl.BindTexture(GLEnum.Texture2D, handle);
        // Mipmaps are part of the comparison because an upload can add or remove them while filter
        // and wrap stay the same.
        if (sampling == (texture.Filter, texture.Wrap, hasMipmaps))
            return;

        sampling = (texture.Filter, texture.Wrap, hasMipmaps);
        var (plain, mipmapped) = texture.Filter == TextureFilter.Point
            ? (GLEnum.Nearest, GLEnum.NearestMipmapNearest)
            : (GLEnum.Linear, GLEnum.LinearMipmapNearest);
        var wrap = texture.Wrap == TextureWrap.Repeat ? GLEnum.Repeat : GLEnum.ClampToEdge;
        Set(GLEnum.TextureMagFilter, plain);
        // A filter that reads mipmaps would make a texture without them incomplete, and it would
        // not sample as intended.
        Set(GLEnum.TextureMinFilter, hasMipmaps ? mipmapped : plain);
        Set(GLEnum.TextureWrapS, wrap);
        Set(GLEnum.TextureWrapT, wrap);
    }

    /// <summary>
    /// GL ignores the name 0, so this also works for a texture that never got a framebuffer.
    /// </summary>
    public void Dispose()
    {
        gl.DeleteFramebuffer(Framebuffer);
        gl.DeleteRenderbuffer(depthBuffer);
        gl.DeleteTexture(handle);
    }

    /// <summary>
    /// Expects the texture to be bound on the active unit, as Refresh does.
    /// </summary>
    private void Upload(byte[]? pixels)
    {
        var (stored, channels, type) = texture.Format switch
        {
            TextureFormat.Alpha8 => (GLEnum.R8, GLEnum.Red, GLEnum.UnsignedByte),
            TextureFormat.RgbaHalf => (GLEnum.Rgba16f, GLEnum.Rgba, GLEnum.HalfFloat),
            TextureFormat.PackedFloat => (GLEnum.R11fG11fB10f, GLEnum.Rgb, GLEnum.UnsignedInt10f11f11fRev),
            TextureFormat.Depth => (GLEnum.Depth24Stencil8, GLEnum.DepthStencil, GLEnum.UnsignedInt248),
            _ => (GLEnum.Rgba8, GLEnum.Rgba, GLEnum.UnsignedByte),
        };
        // Fixing a null array gives a null pointer, for which GL makes storage and copies nothing.
        fixed (byte* first = pixels)
            gl.TexImage2D(GLEnum.Texture2D, 0, (int)stored, (uint)texture.Width, (uint)texture.Height, 0, channels, type, first);

        if (texture.Format == TextureFormat.Alpha8)
            gl.TexParameter(GLEnum.Texture2D, GLEnum.TextureSwizzleRgba, WhiteWithAlpha.AsSpan());

        hasMipmaps = texture.Mipmaps && pixels is not null;
        if (!hasMipmaps)
            return;

        // A software driver compiles shaders to make mipmaps, which takes longer than a frame: halving the bytes here
        // takes a fraction of a millisecond for an image of the interface.
        if (texture.Format is TextureFormat.Rgba32 or TextureFormat.Alpha8)
        {
            // Halve calls back before it returns, once for each level: an image of 5 by 3 gives
            // level 1 with 2 by 1 and level 2 with 1 by 1. Each goes up in the same format as
            // level 0.
            Mipmaps.Halve(pixels!, texture.Width, texture.Height, texture.Format == TextureFormat.Alpha8 ? 1 : 4,
                (level, width, height, texels) =>
                {
                    fixed (byte* first = texels)
                        gl.TexImage2D(GLEnum.Texture2D, level, (int)stored, (uint)width, (uint)height, 0, channels, type, first);
                });
        }
        else
        {
            // Halve averages single bytes, which would garble the packed and half-float formats.
            gl.GenerateMipmap(GLEnum.Texture2D);
        }
    }

    private void AttachBuffers(RenderTexture target)
    {
        // Made once and kept when the size changes; the attachments below are then set again.
        if (Framebuffer == 0)
            (Framebuffer, depthBuffer) = (gl.GenFramebuffer(), gl.GenRenderbuffer());

        gl.BindFramebuffer(GLEnum.Framebuffer, Framebuffer);
        if (target.Format == TextureFormat.Depth)
        {
            gl.FramebufferTexture2D(GLEnum.Framebuffer, GLEnum.DepthStencilAttachment, GLEnum.Texture2D, handle, 0);
            // There is no colour attachment, so colour drawing and reading are turned off. The
            // setting is stored in this framebuffer and does not affect others.
            gl.DrawBuffer(GLEnum.None);
            gl.ReadBuffer(GLEnum.None);
        }
        else
        {
            gl.FramebufferTexture2D(GLEnum.Framebuffer, GLEnum.ColorAttachment0, GLEnum.Texture2D, handle, 0);
            if (target.HasDepth)
            {
                gl.BindRenderbuffer(GLEnum.Renderbuffer, depthBuffer);
                // Sized anew along with the texture, so that depth covers the same pixels as
                // colour.
                gl.RenderbufferStorage(GLEnum.Renderbuffer, GLEnum.Depth24Stencil8, (uint)target.Width, (uint)target.Height);
                gl.FramebufferRenderbuffer(GLEnum.Framebuffer, GLEnum.DepthStencilAttachment, GLEnum.Renderbuffer, depthBuffer);
            }
        }

        // The pattern names the status only when it is not complete. The failure is logged and not
        // thrown, so the caller carries on.
        if (gl.CheckFramebufferStatus(GLEnum.Framebuffer) is not GLEnum.FramebufferComplete and var status)
            Log.Error($"The graphics driver cannot draw into the {target.Format} texture \"{target.Name}\": {status}.");
    }

    private void Set(GLEnum parameter, GLEnum value) => gl.TexParameter(GLEnum.Texture2D, parameter, (int)value);
}
