/*
 * Pins the byte layout that ByteAr_b and NetMsgInterface give to numbers and text, using literal
 * arrays as well as round trips, since a round trip alone would miss a wrong byte order.
 */
using NetC;
using static NetC.ByteAr_b;

namespace Velto.Client.Tests;

public class BytePackingTests
{
    [Fact]
    public void NumbersAreBigEndianAndShortInputReadsAsZero()
    {
        Assert.Equal([1, 2, 3, 4], i2b(16_909_060));
        Assert.Equal([0xFF, 0xFE], s2b((short)-2));
        Assert.Equal([0, 0, 0, 1, 0, 0, 0, 2], l2b((1L << 32) + 2));
        Assert.Equal([0x3F, 0x80, 0, 0], NetMsgInterface.f2b(1));

        Assert.Equal((-1, uint.MaxValue, long.MinValue), (b2i(i2b(-1)), b2ui(i2b(-1)), b2l(l2b(long.MinValue))));
        // Surplus bytes are ignored: only 1 and 2 are read.
        Assert.Equal(0x0102, b2s([1, 2, 3]));
        // This b2f starts at the second byte; the leading 0 is skipped.
        Assert.Equal(1, NetMsgInterface.b2f([0, 0x3F, 0x80, 0, 0]));
        Assert.Equal((0, 0L, 0f), (b2i([1, 2, 3]), b2l([1, 2, 3, 4]), b2f([1, 2, 3])));
    }

    [Fact]
    public void TextIsCountedInBytesAndNeverCut()
    {
        Assert.Equal([0, 3, 0x61, 0xC3, 0xA9], str2b("aé"));
        Assert.Equal(65_537, str2b(new string('a', 65_535)).Length);
        // Each é takes two bytes, so 65,536 bytes exceed the two-byte length prefix.
        Assert.Throws<ArgumentException>(() => str2b(new string('é', 32_768)));
    }

    [Fact]
    public void GetBytesCutsASpanOutOrLeavesAllAlone()
    {
        byte[] data = [0, 1, 2, 3, 4, 5, 6];
        var cut = new byte[3];
        Assert.Equal([0, 1, 5, 6], GetBytes(data, 3, cut, 2));
        // Offset 5 plus 3 passes the 7 bytes, so cut keeps its earlier content.
        Assert.Null(GetBytes(data, 3, cut, 5));
        Assert.Equal([2, 3, 4], cut);
    }
}
