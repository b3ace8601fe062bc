/*
 * Checks the two jobs of SafeFiles: keeping paths inside a folder and replacing files without
 * leaving half-written ones. The path tests compare strings under a made-up /data/game, while the
 * write tests use a temporary folder that Dispose removes.
 */
namespace Velto.Engine.Tests;

public sealed class SafeFilesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The path is resolved before it is judged, so "a/../b.txt" passes. "../game2/b.txt" shows
    /// that a folder whose name merely begins alike is outside. The names .staging and .lock are
    /// reserved directly under the root, in any case of letters, but free further down or as the
    /// start of a longer name.
    /// </summary>
    [Theory]
    [InlineData("a/b.txt", "/data/game/a/b.txt")]
    [InlineData("a/../b.txt", "/data/game/b.txt")]
    [InlineData("../b.txt", null)]
    [InlineData("..\\b.txt", null)]
    [InlineData("../game2/b.txt", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("a\0b", null)]
    [InlineData("", null)]
    [InlineData(".staging/a", null)]
    [InlineData("a/../.Staging", null)]
    [InlineData(".staging.a", "/data/game/.staging.a")]
    [InlineData("a/.staging/b", "/data/game/a/.staging/b")]
    [InlineData("./.LOCK", null)]
    [InlineData("a/.lock", "/data/game/a/.lock")]
    public void PathsStayInsideTheirFolder(string path, string? expected) =>
        Assert.Equal(expected, SafeFiles.TryConfine("/data/game", path));

    [Theory]
    [InlineData("a/b.txt", "/data/game/a/b.txt")]
    [InlineData("/data/game/a/b.txt", "/data/game/a/b.txt")]
    [InlineData("./b.txt", "not written plainly")]
    [InlineData("a/../b.txt", "not written plainly")]
    [InlineData("a//b.txt", "not written plainly")]
    [InlineData("/data/game//b.txt", "not written plainly")]
    [InlineData("b.txt/.", "not written plainly")]
    [InlineData("b.txt/", "not written plainly")]
    [InlineData("a\\b.txt", "not written plainly")]
    [InlineData("../b.txt", "would leave")]
    [InlineData("a/../.staging/b", "lies in .staging")]
    public void AConfinedPathNamesItsFileInOneWayOnly(string path, string expected)
    {
        // Holds either the full path or the reason for the refusal, so one table serves both
        // outcomes; any other type of exception fails the test.
        string result;
        try
        {
            result = SafeFiles.Confine("/data/game", path);
        }
        catch (InvalidDataException error)
        {
            result = error.Message;
        }

        // The last two cases are not plain either, yet they must report the graver reason: leaving
        // the folder or entering a reserved one.
        Assert.Contains(expected, result);
    }

    [Fact]
    public void AFailedWriteKeepsTheOldContentAndLeavesNothingBehind()
    {
        string path = folder["a.txt"];
        SafeFiles.WriteText(path, "old");

        // The callback fails after writing part of the content, and its exception must reach the
        // caller.
        Assert.Throws<IOException>(() => SafeFiles.Write(path, stream =>
        {
            stream.Write("half"u8);
            throw new IOException("The disk is full.");
        }));

        Assert.Equal("old", File.ReadAllText(path));
        // The old file is alone in the folder, so no temporary file has stayed behind.
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void AFileInTheWayOfAFolderGivesWay()
    {
        SafeFiles.WriteText(folder["a"], "was a file");
        // Here "a" has to become a folder, so the file of that name is given up for it.
        SafeFiles.WriteText(folder["a/b/c.txt"], "new");

        Assert.Equal("new", File.ReadAllText(folder["a/b/c.txt"]));
    }
}
