namespace Velto.Engine;

/// <summary>A colour in four bytes, as vertices and pixels hold it.</summary>
public record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static Color32 White => new(255, 255, 255);

    public static implicit operator Color(Color32 color) =>
        Color.FromVector(new Vector4(color.R, color.G, color.B, color.A) / 255);

    public static implicit operator Color32(Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float channel) => (byte)(Maths.Clamp01(channel) * 255 + 0.5f);
}
