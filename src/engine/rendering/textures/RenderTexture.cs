namespace Velto.Engine;

/// <summary>A texture that cameras, blits and command buffers draw into.</summary>
/// <param name="depthBits">Any number above zero gives it a 24-bit depth buffer and an 8-bit stencil buffer.</param>
public sealed class RenderTexture(int width, int height, int depthBits = 0, TextureFormat format = TextureFormat.Rgba32)
    : Texture(width, height, format)
{
    private const int IdleFramesKept = 10;

    private static readonly List<RenderTexture> Idle = [];

    private int idleSince;

    static RenderTexture() => GameLoop.Stopped += () => DestroyIdle(keptFrames: -1);

    public bool HasDepth { get; } = depthBits > 0 || format == TextureFormat.Depth;

    /// <summary>Whether this is the frame that the window shows, which a graphics device may draw into the window itself.</summary>
    internal bool IsScreen { get; init; }

    public override bool IsReadable => false;

    /// <summary>Borrows a texture, of any content, from the pool. Sides below one pixel count as one.</summary>
    public static RenderTexture Rent(int width, int height, int depthBits = 0, TextureFormat format = TextureFormat.Rgba32)
    {
        (width, height) = (Math.Max(width, 1), Math.Max(height, 1));
        bool depth = depthBits > 0 || format == TextureFormat.Depth;
        for (int i = Idle.Count - 1; i >= 0; i--)
        {
            var spare = Idle[i];
            if (!spare.IsAlive || (spare.Width, spare.Height, spare.HasDepth, spare.Format) != (width, height, depth, format))
                continue;

            Idle.RemoveAt(i);
            (spare.Filter, spare.Wrap) = (TextureFilter.Bilinear, TextureWrap.Clamp);
            return spare;
        }

        return new RenderTexture(width, height, depthBits, format) { Name = "Temporary" };
    }

    /// <summary>Gives this to the pool, which destroys what nobody borrows for a while.</summary>
    public void Return()
    {
        if (!IsAlive || Idle.Contains(this))
            return;

        idleSince = Time.FrameCount;
        Idle.Add(this);
    }

    /// <summary>A readable copy of what has been drawn so far.</summary>
    public Texture Read()
    {
        ThrowIfDestroyed();
        var copy = new Texture(Width, Height) { Name = Name };
        GameLoop.Host.Graphics.Read(this, copy.Colors);
        return copy;
    }

    internal static void DestroyIdle(int keptFrames = IdleFramesKept)
    {
        for (int i = Idle.Count - 1; i >= 0; i--)
        {
            if (Time.FrameCount - Idle[i].idleSince <= keptFrames)
                continue;

            Idle[i].DestroyNow();
            Idle.RemoveAt(i);
        }
    }
}
