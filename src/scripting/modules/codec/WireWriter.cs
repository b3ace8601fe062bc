using System.Buffers.Binary;

namespace Velto.Scripting;

internal enum WireType
{
    Varint,
    Fixed64,
    Delimited,
    GroupStart,
    GroupEnd,
    Fixed32,
}

/// <summary>Writes the wire format of Protocol Buffers.</summary>
internal sealed class WireWriter
{
    private const int LongestVarint = 10;

    private byte[] buffer = new byte[256];
    private int length;

    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    public void WriteTag(int number, WireType wire) => WriteNumber(WireType.Varint, ((ulong)number << 3) | (uint)wire);

    public void WriteNumber(WireType wire, ulong bits)
    {
        var room = Room(LongestVarint);
        if (wire == WireType.Varint)
        {
            length += FormatVarint(room, bits);
            return;
        }

        BinaryPrimitives.WriteUInt64LittleEndian(room, bits);
        length += wire == WireType.Fixed32 ? sizeof(uint) : sizeof(ulong);
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        WriteNumber(WireType.Varint, (ulong)bytes.Length);
        bytes.CopyTo(Room(bytes.Length));
        length += bytes.Length;
    }

    /// <summary>Starts a field whose length is not known yet, and returns what <see cref="EndDelimited"/> needs.</summary>
    public int BeginDelimited(int number)
    {
        WriteTag(number, WireType.Delimited);
        return length;
    }

    public void EndDelimited(int start)
    {
        Span<byte> prefix = stackalloc byte[LongestVarint];
        prefix = prefix[..FormatVarint(prefix, (ulong)(length - start))];
        Room(prefix.Length);
        Written[start..].CopyTo(buffer.AsSpan(start + prefix.Length));
        prefix.CopyTo(buffer.AsSpan(start));
        length += prefix.Length;
    }

    private static int FormatVarint(Span<byte> target, ulong value)
    {
        var count = 0;
        for (; value >= 0x80; value >>= 7)
            target[count++] = (byte)(value | 0x80);

        target[count] = (byte)value;
        return count + 1;
    }

    private Span<byte> Room(int count)
    {
        if (buffer.Length - length < count)
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + count));

        return buffer.AsSpan(length);
    }
}
