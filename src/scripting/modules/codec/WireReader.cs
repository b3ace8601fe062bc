using System.Buffers.Binary;

namespace Velto.Scripting;

/// <summary>Reads the wire format of Protocol Buffers, and throws where it is damaged.</summary>
internal ref struct WireReader(ReadOnlySpan<byte> bytes)
{
    private ReadOnlySpan<byte> rest = bytes;

    public readonly bool IsAtEnd => rest.IsEmpty;

    public static InvalidDataException Damaged(string how) => new($"damaged input: {how}");

    public (int Number, WireType Wire) ReadTag()
    {
        var tag = ReadVarint();
        return tag is >= 8 and <= uint.MaxValue
            ? ((int)(tag >> 3), (WireType)(tag & 7))
            : throw Damaged("a field number is invalid");
    }

    public ulong ReadNumber(WireType wire) => wire switch
    {
        WireType.Varint => ReadVarint(),
        WireType.Fixed32 => BinaryPrimitives.ReadUInt32LittleEndian(Take(sizeof(uint))),
        WireType.Fixed64 => BinaryPrimitives.ReadUInt64LittleEndian(Take(sizeof(ulong))),
        _ => throw Damaged($"wire type {(int)wire} is invalid here"),
    };

    public ReadOnlySpan<byte> ReadDelimited() => Take(ReadVarint());

    /// <summary>Passes over the value of a field that the schema does not know.</summary>
    public void Skip(WireType wire)
    {
        for (var openGroups = 0; ; wire = ReadTag().Wire)
        {
            if (wire == WireType.GroupStart)
                openGroups++;
            else if (wire == WireType.GroupEnd && openGroups > 0)
                openGroups--;
            else if (wire == WireType.Delimited)
                ReadDelimited();
            else
                ReadNumber(wire);

            if (openGroups == 0)
                return;
        }
    }

    private ulong ReadVarint()
    {
        ulong value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var next = Take(1)[0];
            value |= (ulong)(next & 0x7F) << shift;
            if (next < 0x80)
                return value;
        }

        throw Damaged("a number is too long");
    }

    private ReadOnlySpan<byte> Take(ulong count)
    {
        if (count > (ulong)rest.Length)
            throw Damaged("it ends inside a field");

        var taken = rest[..(int)count];
        rest = rest[(int)count..];
        return taken;
    }
}
