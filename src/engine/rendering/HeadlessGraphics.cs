namespace Velto.Engine;

/// <summary>A device that accepts everything and draws nothing. Its pictures are black.</summary>
public class HeadlessGraphics : IGraphics
{
    public ShaderFailure? Compile(ShaderVariant variant) => null;

    public void Clear(RenderTexture target, Color? color, bool depth) { }

    public virtual void Draw(in DrawCall call) { }

    public void Copy(RenderTexture source, RenderTexture destination) { }

    public void Read(RenderTexture source, Span<Color32> pixels) => pixels.Fill(Color.Black);

    public void Present(RenderTexture frame) { }

    public virtual void Forget(object resource) { }
}
