/*
 * Decodes image bytes with SkiaSharp straight into a new texture's memory, and encodes a texture
 * as PNG. Both directions share one pixel layout and pass through FlipRows, because the texture's
 * rows start at the bottom.
 */
using SkiaSharp;

namespace Velto.Engine;

/// <summary>Turns image files, whose rows run from the top down, into textures and back.</summary>
internal static unsafe class ImageCodec
{
    public static Texture Decode(byte[] file)
    {
        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException("it is not a PNG or JPEG image");
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width > Texture.MaxSize || height > Texture.MaxSize)
            throw new InvalidDataException($"the image is {width} by {height} pixels, and a side may have {Texture.MaxSize}");

        var texture = new Texture(width, height);
        SKCodecResult result;
        fixed (byte* pixels = texture.Pixels)
            result = codec.GetPixels(Layout(texture), (nint)pixels);
        if (result != SKCodecResult.Success)
        {
            // The caller never receives this texture, so it is destroyed here before the exception
            // leaves.
            texture.DestroyNow();
            throw new InvalidDataException($"the image is damaged or cut short ({result})");
        }

        FlipRows(texture.Colors, width);
        return texture;
    }

    public static byte[] EncodePng(Texture texture)
    {
        // Flips a copy, so the texture's own pixels keep their order.
        Color32[] topDown = [.. texture.Colors];
        FlipRows(topDown, texture.Width);
        fixed (Color32* pixels = topDown)
        {
            using var image = new SKPixmap(Layout(texture), (nint)pixels);
            using var file = image.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, zLibLevel: 3));
            return file!.ToArray();
        }
    }

    private static SKImageInfo Layout(Texture texture) =>
        new(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    /// <summary>
    /// Reversing everything turns the rows over but mirrors each one, and the second pass undoes
    /// the mirroring. With a width of 2, a b c d becomes d c b a, then c d a b.
    /// </summary>
    private static void FlipRows(Span<Color32> pixels, int width)
    {
        pixels.Reverse();
        for (int start = 0; start < pixels.Length; start += width)
            pixels.Slice(start, width).Reverse();
    }
}
