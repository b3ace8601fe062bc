/*
 * Compares the lz4 module with the lz4 command, which must be installed, in both directions, and
 * feeds it cut and changed frames.
 */
namespace Velto.Scripting.Tests;

public class Lz4Tests : ScriptFixture
{
    /// <summary>
    /// With -B4 a block holds at most 64 KB, so 300,000 bytes take five, linked by -BD and given
    /// checksums by -BX.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(300_000)]
    public void FramesAgreeWithTheCommand(int length)
    {
        byte[] plain = new Random(1).GetItems<byte>([0, 0, 0, 0, 0, 0, 97, 255], length);
        State.Globals["plain"] = plain;
        State.Globals["frame"] = Pipe(plain, "lz4", "-c", "-B4", "-BD", "-BX");

        Assert.Equal(plain, Pipe(LuaBytes("require('lz4').compress(plain)"), "lz4", "-d", "-c"));
        Assert.Equal([.. plain, .. plain], LuaBytes("lz4.decompress(frame .. frame)"));
    }

    /// <summary>
    /// A changed byte may pass unnoticed only if the result is still the same text.
    /// </summary>
    [Fact]
    public void EveryCutAndEveryChangedByteIsAnError() => Lua("""
        local plain = ("march on the city, "):rep(9)
        local frame = lz4.compress(plain)
        for at = 1, #frame do
            assert(not pcall(lz4.decompress, frame:sub(1, at - 1)), "cut at " .. at)
            local changed = frame:sub(1, at - 1) .. string.char((frame:byte(at) + 1) % 256) .. frame:sub(at + 1)
            local read, result = pcall(lz4.decompress, changed)
            assert(not read or result == plain, "changed at " .. at)
        end
        """);
}
