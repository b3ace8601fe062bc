namespace Velto.Engine;

/// <summary>How a texture holds one pixel.</summary>
public enum TextureFormat
{
    Rgba32,

    /// <summary>One byte, which shaders read as the alpha of white.</summary>
    Alpha8,

    /// <summary>Four half-precision floats.</summary>
    RgbaHalf,

    /// <summary>Three floats of 11, 11 and 10 bits, and no alpha. For render textures.</summary>
    PackedFloat,

    /// <summary>A depth buffer that shaders can read, and no colour. For render textures.</summary>
    Depth,
}

/// <summary>How a texture is read between the centres of its pixels.</summary>
public enum TextureFilter
{
    Bilinear,
    Point,
}

/// <summary>How a texture is read beyond its edges.</summary>
public enum TextureWrap
{
    Clamp,
    Repeat,
}
