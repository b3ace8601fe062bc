/*
 * Tests the packed script files and the gzip code beneath them. Pack builds a compressed pack in
 * memory, which is either written to the data folder and preloaded, or damaged and given straight
 * to the folder reader. Entries that were read are looked up by path with GetFileBytes.
 */
using System.Buffers.Binary;
using Velto.Packer;
using VeltoBase.Util;

namespace Velto.Client.Tests;

public class PackTests : ResourceFixture
{
    private readonly Compresser gzip = new();

    [Fact]
    public void APackOrAFolderFillsTheTable()
    {
        // 60 characters that take 180 bytes in UTF-8, so a length counted in characters would not
        // match one counted in bytes.
        string longName = new('名', 60);
        Files.Write("data/cfg/one.bytes", Pack(("a.lua", "old"), (longName, "")));
        Files.Write("data/cfg/two.bytes", Pack(("a.lua", "new")));
        Files.Write("data/loose/sub/b.txt", "text");
        int ends = 0;
        Res.PreLoadFolder("cfg/one", true, () => ends++);
        Res.PreLoadFolder("cfg/two", true, () => ends++);
        // A folder outside the data folder is refused, but its callback must still run or the
        // caller would wait for ever.
        Res.PreLoadFolder("../packed", false, () => ends++);
        Assert.Equal(3, ends);
        // The key consists of the pack's folder and the entry name, without the pack's own name,
        // so the later pack replaces the entry of the earlier one.
        Assert.Equal("new"u8.ToArray(), Res.GetFileBytes("cfg/a.lua"));
        Assert.Empty(Res.GetFileBytes("cfg/" + longName)!);

        Res.PreLoadFolder("loose", false, () => ends++);
        StepUntil(() => ends == 4);
        Assert.Equal("text"u8.ToArray(), Res.GetFileBytes("loose/sub/b.txt"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARandomlyDamagedPackIsLoggedAndAddsNothing(bool compressed)
    {
        byte[] sound = Pack(("first", "1"), ("second", "22"), ("third", new string('3', 200)));
        sound = compressed ? sound : gzip.Decompress(sound);
        Res.folderCtrl.isFolderBytesMerged = compressed;
        // A fixed seed makes a failing round repeatable.
        var random = new Random(4);
        int refused = 0;
        for (int round = 0; round < 3000; round++)
        {
            // Even rounds keep the full length and odd ones are cut short; then one of the first
            // 70 bytes is overwritten. The new byte can equal the old one or fall in an entry's
            // text, so some rounds are accepted.
            byte[] damaged = sound[..(round % 2 == 0 ? sound.Length : random.Next(1, sound.Length))];
            damaged[random.Next(Math.Min(damaged.Length, 70))] = (byte)random.Next(256);

            // The limit catches a reader that allocates by a damaged length before checking it.
            // The round number as folder keeps the entries of different rounds apart.
            Assert.InRange(AllocatedBy(() => Res.folderCtrl.ReadMergedBytesStream(damaged, $"{round}")), 0, 100_000);
            if (Logged(LogLevel.Error).Count > 0)
            {
                ExpectError("is damaged");
                Assert.Null(Res.GetFileBytes($"{round}/first"));
                refused++;
            }
        }

        Assert.InRange(refused, 1500, 2999);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(99_999)]
    [InlineData(100_001)]
    [InlineData(uint.MaxValue)]
    public void AGzipTrailerIsNotTrusted(uint claimed)
    {
        byte[] stream = gzip.CompressBytes(new byte[100_000]);
        Assert.Equal(new byte[100_000], gzip.Decompress(stream));
        // The last four bytes of a gzip stream hold the uncompressed size, little-endian. The
        // cases are far too small, one off either way, and the largest possible.
        BinaryPrimitives.WriteUInt32LittleEndian(stream.AsSpan(^4), claimed);
        Assert.Throws<InvalidDataException>(() => gzip.Decompress(stream));
    }

    [Fact]
    public void NothingCompressesToAValidStream() => Assert.Empty(gzip.Decompress(gzip.CompressBytes([])));

    private static byte[] Pack(params (string Name, string Text)[] files)
    {
        var pack = new MemoryStream();
        ScriptPack.Write(pack, files.Select(file => PackedFile.FromText(file.Name, file.Text)));
        return pack.ToArray();
    }
}
