namespace Velto.Engine;

/// <summary>One vertex of an interface graphic, in the local space of its rectangle.</summary>
public struct CanvasVertex(Vector3 position, Color32 color, Vector2 uv)
{
    public Vector3 Position = position;
    public Color32 Color = color;
    public Vector2 Uv = uv;

    /// <summary>Reaches the shader only when the canvas has <see cref="CanvasChannels.Uv1"/>.</summary>
    public Vector2 Uv1;

    /// <summary>Reaches the shader only when the canvas has <see cref="CanvasChannels.Uv2"/>.</summary>
    public Vector2 Uv2;

    public static CanvasVertex Lerp(in CanvasVertex from, in CanvasVertex to, float t)
    {
        var color = new Color32(
            Mix(from.Color.R, to.Color.R, t),
            Mix(from.Color.G, to.Color.G, t),
            Mix(from.Color.B, to.Color.B, t),
            Mix(from.Color.A, to.Color.A, t));
        return new CanvasVertex(Vector3.Lerp(from.Position, to.Position, t), color, Vector2.Lerp(from.Uv, to.Uv, t))
        {
            Uv1 = Vector2.Lerp(from.Uv1, to.Uv1, t),
            Uv2 = Vector2.Lerp(from.Uv2, to.Uv2, t),
        };
    }

    private static byte Mix(byte from, byte to, float t) => (byte)(from + (to - from) * t + 0.5f);
}
