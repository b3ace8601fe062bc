using System.Text;
using static System.Buffers.Binary.BinaryPrimitives;

namespace NetC;

/// <summary>Turns numbers and text into big-endian bytes and back; too few bytes read as 0.</summary>
public static class ByteAr_b
{
    public static byte[] i2b(uint value) => BigEndian(value);

    public static byte[] i2b(int value) => BigEndian(value);

    public static uint b2ui(byte[] bytes) => TryReadUInt32BigEndian(bytes, out uint value) ? value : 0;

    public static int b2i(byte[] bytes) => (int)b2ui(bytes);

    public static byte[] l2b(ulong value) => BigEndian(value);

    public static byte[] l2b(long value) => BigEndian(value);

    public static ulong b2ul(byte[] bytes) => TryReadUInt64BigEndian(bytes, out ulong value) ? value : 0;

    public static long b2l(byte[] bytes) => (long)b2ul(bytes);

    public static byte[] s2b(ushort value) => BigEndian(value);

    public static byte[] s2b(short value) => BigEndian(value);

    public static ushort b2us(byte[] bytes) => TryReadUInt16BigEndian(bytes, out ushort value) ? value : default;

    public static short b2s(byte[] bytes) => (short)b2us(bytes);

    public static byte[] b2b(byte value) => [value];

    public static byte b2b(byte[] bytes) => bytes.Length > 0 ? bytes[0] : default;

    public static byte[] f2b(float value) => BigEndian(BitConverter.SingleToInt32Bits(value));

    /// <summary>Reads the last four bytes, unlike the integer readers.</summary>
    public static float b2f(byte[] bytes) => bytes.Length < sizeof(float) ? 0 : ReadSingleBigEndian(bytes.AsSpan(^sizeof(float)));

    /// <summary>A two-byte count, then that many bytes of UTF-8.</summary>
    public static byte[] str2b(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length > ushort.MaxValue)
            throw new ArgumentException($"The text takes {bytes.Length} bytes; at most {ushort.MaxValue} fit.", nameof(text));

        return WriteBytes(s2b((ushort)bytes.Length), bytes);
    }

    public static string b2str(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    /// <summary>Copies a span of the data to the destination's start and returns the data; null when it is too short.</summary>
    public static byte[]? PickBytes(byte[] data, int len, byte[] destination, int off)
    {
        if (data.Length < (long)off + len)
            return null;

        data.AsSpan(off, len).CopyTo(destination);
        return data;
    }

    /// <summary>Like <see cref="PickBytes"/>, but returns the data without the span.</summary>
    public static byte[]? GetBytes(byte[] data, int len, byte[] destination, int off) =>
        PickBytes(data, len, destination, off) == null ? null : [.. data.AsSpan(0, off), .. data.AsSpan(off + len)];

    public static byte[] WriteBytes(byte[] data, byte[] write_bytes) => [.. data, .. write_bytes];

    private static byte[] BigEndian<T>(T value)
        where T : IBinaryInteger<T>
    {
        var bytes = new byte[value.GetByteCount()];
        value.WriteBigEndian(bytes);
        return bytes;
    }
}
