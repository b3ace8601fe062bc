using System.Runtime.InteropServices;

namespace Velto.Engine;

/// <summary>A picture that shaders read. Its rows run from the bottom up, and its alpha is straight.</summary>
public class Texture : Asset
{
    public const int MaxSize = 8192;

    private static Texture? white;

    private byte[]? pixels;
    private bool dropAfterUpload;

    static Texture() => GameLoop.Stopped += () =>
    {
        white?.DestroyNow();
        white = null;
    };

    /// <summary>Makes a texture whose bytes are all zero.</summary>
    public Texture(int width, int height, TextureFormat format = TextureFormat.Rgba32)
    {
        Format = format;
        Resize(width, height);
    }

    /// <summary>One white pixel.</summary>
    public static Texture White => white = white.OrNull() ?? Solid(Color32.White);

    public int Width { get; private set; }

    public int Height { get; private set; }

    public Vector2 Size => new(Width, Height);

    public TextureFormat Format { get; }

    public TextureFilter Filter { get; set; }

    public TextureWrap Wrap { get; set; }

    /// <summary>Whether smaller copies are made, at the next <see cref="Apply"/>, for drawing it from afar.</summary>
    public bool Mipmaps { get; set; }

    /// <summary>A number that changes whenever the device's copy goes out of date.</summary>
    public int Version { get; private set; }

    /// <summary>False once the pixels are on the device only, as those of an imported image are once drawn.</summary>
    public virtual bool IsReadable => !dropAfterUpload || pixels is not null;

    /// <summary>The raw bytes, open to change. Changes show after <see cref="Apply"/>.</summary>
    public Span<byte> Pixels => IsReadable
        ? pixels ??= new byte[ByteCount]
        : throw new InvalidOperationException($"The pixels of the texture \"{Name}\" are on the graphics device only.");

    /// <summary>The pixels of an <see cref="TextureFormat.Rgba32"/> texture.</summary>
    public Span<Color32> Colors => Format == TextureFormat.Rgba32
        ? MemoryMarshal.Cast<byte, Color32>(Pixels)
        : throw new InvalidOperationException($"The texture \"{Name}\" is {Format}, not {TextureFormat.Rgba32}.");

    private int ByteCount => Width * Height * Format switch
    {
        TextureFormat.Alpha8 => 1,
        TextureFormat.RgbaHalf => 8,
        _ => 4,
    };

    public static Texture Solid(Color32 color)
    {
        var texture = new Texture(1, 1);
        texture.Colors[0] = color;
        return texture;
    }

    /// <summary>Reads a PNG or JPEG file.</summary>
    /// <exception cref="InvalidDataException">It is neither, or it is cut short.</exception>
    public static Texture Decode(byte[] file) => ImageCodec.Decode(file);

    public byte[] EncodePng() => ImageCodec.EncodePng(this);

    public Color32 GetPixel(int x, int y) => Format == TextureFormat.Alpha8
        ? Color32.White with { A = Pixels[IndexOf(x, y)] }
        : Colors[IndexOf(x, y)];

    public void SetPixel(int x, int y, Color32 color) => Colors[IndexOf(x, y)] = color;

    /// <summary>Takes the bytes as they are. Any beyond the texture's size are ignored.</summary>
    public void SetPixels(ReadOnlySpan<byte> raw)
    {
        if (raw.Length < ByteCount)
            throw new ArgumentException($"A {Width} by {Height} {Format} texture takes {ByteCount} bytes, not {raw.Length}.");
        raw[..ByteCount].CopyTo(Pixels);
    }

    /// <summary>Changes the size and discards the content.</summary>
    public void Resize(int width, int height)
    {
        if (width is < 1 or > MaxSize || height is < 1 or > MaxSize)
            throw new ArgumentException($"A texture's sides are from 1 to {MaxSize} pixels, not {width} by {height}.");

        (Width, Height) = (width, height);
        pixels = null;
        Apply();
    }

    /// <summary>Has the pixels sent to the device before the texture is next drawn.</summary>
    /// <param name="keepReadable">False gives up the copy in main memory once they are sent.</param>
    public void Apply(bool keepReadable = true)
    {
        dropAfterUpload |= !keepReadable;
        Version++;
    }

    /// <summary>For the graphics back end: the bytes to upload, or null where there are none.</summary>
    internal byte[]? TakePixels()
    {
        byte[]? taken = IsReadable ? pixels ??= new byte[ByteCount] : pixels;
        if (dropAfterUpload)
            pixels = null;
        return taken;
    }

    protected override void OnDestroy()
    {
        pixels = null;
        Gpu.Forget(this);
    }

    private int IndexOf(int x, int y) => (uint)x < Width && (uint)y < Height
        ? y * Width + x
        : throw new ArgumentOutOfRangeException(null, $"({x}, {y}) is outside the {Width} by {Height} texture \"{Name}\".");
}
