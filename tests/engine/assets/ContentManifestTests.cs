using System.Text;

namespace Velto.Engine.Tests;

public sealed class ContentManifestTests
{
    private const string A = "0cc175b9c0f1b6a831c399e269772661", B = "92eb5ffee6ae2fec3ad71c777531578f";

    private static readonly ContentManifest.Entry[] Files =
        [new("lua/lua1.bytes", A, 1), new("界/b.ab", B, ContentManifest.LargestSize)];

    [Fact]
    public void AWrittenListKeepsTheFormThatDataFoldersAndServersHold()
    {
        // The version is the first 31 bits of the MD5 of the lines below it; the bytes are UTF-8 without a mark.
        const string Expected = $"resver|687998488\nlua/lua1.bytes|{A}|1\n界/b.ab|{B}|1099511627776\n";

        Assert.Equal(Expected, ContentManifest.Write(Files));
        Assert.Equal($"resver|1028021711\nx|{A}\n", ContentManifest.Write([new("x", A, null)]));
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData("\r")]
    [InlineData("\r\n\n\r")]
    public void EveryFormThatIsReadWritesBackAndKeepsItsOwnLineEnds(string end)
    {
        // Upper-case sums, a missing size, blanks around fields, empty lines and a byte order mark are all read.
        string[] lines = ["resver| 7 ", $"lua/lua1.bytes|{A.ToUpperInvariant()}|1", "", $" 界/b.ab |{B}", $"c|{B}|0"];
        string text = string.Concat(lines.Select(line => line + end));
        var read = ContentManifest.Parse([.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(text)]);

        ContentManifest.Entry[] expected = [new("lua/lua1.bytes", A.ToUpperInvariant(), 1), new("界/b.ab", B, null), new("c", B, 0)];
        Assert.Equal("7", read.Version);
        Assert.Equal(expected, read.Entries);
        Assert.Equal(expected, ContentManifest.Parse(ContentManifest.Write(read.Entries)).Entries);

        // The sums compare in any case, and a pending mark changes only its own line.
        Assert.Equal([expected[2]], read.MissingFrom(ContentManifest.Write(Files)));
        Assert.Equal(text.Replace($"{B}|0", "0|0"), read.TextWithPending([expected[2]]));
    }

    [Theory]
    [InlineData("a|x|1", "no \"resver\" line")]
    [InlineData("resver|1\n<html>", "has no \"|\"")]
    [InlineData("resver|1\na|x|1\na|y|2", "repeats a path")]
    [InlineData("resver|1\na|x|big", "the size \"big\"")]
    [InlineData("resver|1\na|x|-1", "the size \"-1\"")]
    [InlineData("resver|1\na|x|1099511627777", "the size \"1099511627777\"")]
    [InlineData("resver|1\n./a|x|1", "not written plainly")]
    [InlineData("resver|1\nx//a|x|1", "not written plainly")]
    [InlineData("resver|1\nx/../a|x|1", "not written plainly")]
    [InlineData("resver|1\na/|x|1", "not written plainly")]
    [InlineData("resver|1\nx\\a|x|1", "not written plainly")]
    [InlineData("resver|1\na\u00ff|x|1", "not UTF-8")]
    public void AListInAnyOtherFormIsRefusedWithTheReason(string list, string reason)
    {
        // As Latin-1, so that the last case holds the byte 0xFF, which UTF-8 never does.
        var error = Assert.Throws<InvalidDataException>(() => ContentManifest.Parse(Encoding.Latin1.GetBytes(list)));
        Assert.Contains(reason, error.Message);
    }
}
