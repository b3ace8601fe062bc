using System.Globalization;

namespace VeltoBase.Util;

public partial class UBUtil
{
    /// <summary>An opaque colour from "RRGGBB", with or without "#" or "0x" in front. No text is white.</summary>
    public virtual Color NewColor(string? str)
    {
        ReadOnlySpan<char> digits = (string.IsNullOrEmpty(str) ? "0xFFFFFF" : str).AsSpan() switch
        {
            ['#', .. var rest] => rest,
            ['0', 'x' or 'X', .. var rest] => rest,
            var all => all,
        };
        return NewColor(uint.Parse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
    }

    /// <summary>An opaque colour from 0xRRGGBB.</summary>
    public virtual Color NewColor(long un) => new Color32((byte)(un >> 16), (byte)(un >> 8), (byte)un);

    /// <summary>The colour as 0xRRGGBBAA.</summary>
    public virtual int ColorToInt(Color c) => Channel(c.R) << 24 | Channel(c.G) << 16 | Channel(c.B) << 8 | Channel(c.A);

    public virtual string ColorToStr(Color c) => $"0x{ColorToInt(c):X}";

    public virtual string GetColorTextStr(Color c, string? text) => GetColorTextStr($"{ColorToInt(c):X8}", text);

    public virtual string GetColorTextStr(string? colorStr, string? text) => $"<color=#{colorStr}>{text}</color>";

    private static int Channel(float value) => (int)MathF.Round(value * 255);
}
