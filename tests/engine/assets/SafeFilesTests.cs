namespace Velto.Engine.Tests;

public sealed class SafeFilesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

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

    [Fact]
    public void AFailedWriteKeepsTheOldContentAndLeavesNothingBehind()
    {
        string path = folder["a.txt"];
        SafeFiles.WriteText(path, "old");

        Assert.Throws<IOException>(() => SafeFiles.Write(path, stream =>
        {
            stream.Write("half"u8);
            throw new IOException("The disk is full.");
        }));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void AFileInTheWayOfAFolderGivesWay()
    {
        SafeFiles.WriteText(folder["a"], "was a file");
        SafeFiles.WriteText(folder["a/b/c.txt"], "new");

        Assert.Equal("new", File.ReadAllText(folder["a/b/c.txt"]));
    }
}
