using System.Buffers.Binary;
using System.IO.Compression;

namespace VeltoBase.Util;

/// <summary>Compresses and decompresses byte arrays in the gzip format.</summary>
public class Compresser
{
    // The class library writes nothing at all for no content, which is no gzip stream.
    private static ReadOnlySpan<byte> EmptyStream => [0x1F, 0x8B, 8, 0, 0, 0, 0, 0, 0, 3, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    public byte[] CompressBytes(byte[] bytes)
    {
        if (bytes.Length == 0)
        {
            return EmptyStream.ToArray();
        }

        using var result = new MemoryStream();
        using (var gzip = new GZipStream(result, CompressionMode.Compress))
        {
            gzip.Write(bytes);
        }

        return result.ToArray();
    }

    /// <exception cref="InvalidDataException">The stream is damaged, or not of the size that its trailer claims.</exception>
    public byte[] Decompress(byte[] bytes)
    {
        if (bytes.Length < EmptyStream.Length)
        {
            throw new InvalidDataException($"{bytes.Length} bytes are too few for a gzip stream.");
        }

        uint claimed = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(^4));
        using var gzip = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);

        // The claim only caps the buffer: beyond a usual ratio, memory is taken as content really arrives.
        int limit = (int)Math.Min(claimed, Array.MaxLength);
        byte[] content = new byte[Math.Min(limit, bytes.Length * 8L)];
        int length = gzip.ReadAtLeast(content, content.Length, throwOnEndOfStream: false);
        while (length == content.Length && length < limit)
        {
            Array.Resize(ref content, (int)Math.Min(limit, length * 2L));
            length += gzip.ReadAtLeast(content.AsSpan(length), content.Length - length, throwOnEndOfStream: false);
        }

        if (length != claimed || gzip.ReadByte() >= 0)
        {
            throw new InvalidDataException($"The gzip stream does not hold the {claimed} bytes that its trailer claims.");
        }

        return content;
    }
}
