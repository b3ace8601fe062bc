/*
 * Checks what packing and playing leave on disk: the cache, the temporary and per-run folders, and
 * the packs themselves. The tests steer the program through environment variables and odd files in
 * the game folder, then compare folder listings, file contents, exit codes and lines of the log.
 * Several leave a killed run behind on purpose, since only a later start can clear up after it.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using System.Security.Cryptography;
using Velto.Packer;

namespace Velto.Program.Tests;

public sealed class PackingTests : ProgramFixture
{
    private const string Content = "online/android/update_all/";

    [Theory]
    [InlineData("XDG_CACHE_HOME", "xdg/velto")]
    [InlineData("HOME", "user/.cache/velto")]
    public void TheCacheIsTheUsersAndTheProgramsFolderIsLeftAlone(string variable, string expected)
    {
        WriteScript("Engine.Application.Quit()");
        // Null takes the variable away, so that the program has to fall back on HOME.
        Variables["XDG_CACHE_HOME"] = variable == "XDG_CACHE_HOME" ? Files["xdg"] : null;
        if (variable == "HOME")
            Variables["HOME"] = Files["user"];
        // Taken before the run, with times of writing, so a file that is added, removed or
        // rewritten shows up in the comparison below.
        var program = Listing(Path.GetDirectoryName(Repository.Program)!);

        PlayHeadless().Succeeds();

        Assert.NotEmpty(Directory.GetFiles(Files[$"{expected}/{PackCache.FolderName}"]));
        Assert.Equal(program, Listing(Path.GetDirectoryName(Repository.Program)!));
    }

    [Fact]
    public void AGamePlaysWhereTheCacheFolderCannotBeMade()
    {
        WriteScript("print('booted') Engine.Application.Quit()");
        // A plain file stands where the cache's parent should be, so no folder can be made beneath
        // it.
        Files.Write("not a folder", "");
        Variables["XDG_CACHE_HOME"] = Files["not a folder"];

        Assert.Contains("booted", PlayHeadless().Succeeds().Log);
    }

    /// <summary>A run staged in the temporary folder, there being no cache, that is killed; and then another.</summary>
    [Fact]
    public void AStartRemovesWhatARunThatDiedLeftInTheTemporaryFolder()
    {
        WriteScript("print('booted')");
        Files.Write("not a folder", "");
        Variables["XDG_CACHE_HOME"] = Files["not a folder"];
        var killed = PlayHeadless();
        killed.WaitFor("booted");
        killed.Kill();
        // Shows that the killed run did leave a folder, without which the check after the next
        // start would prove nothing.
        Assert.NotEmpty(Directory.GetDirectories(Files["home"], "velto-*"));

        WriteScript("Engine.Application.Quit()");
        PlayHeadless().Succeeds();

        Assert.Empty(Directory.GetDirectories(Files["home"], "velto-*"));

        // And a temporary folder that is not there is none of a run's business while the cache serves.
        Variables["XDG_CACHE_HOME"] = Files["home/cache"];
        Variables["TMPDIR"] = Files["no such folder"];
        PlayHeadless().Succeeds();
    }

    [Fact]
    public void AKilledRunLeavesNoRuntimeFilesAndTheNextStartRemovesOnlyTheFoldersOfDeadRuns()
    {
        WriteScript("print('booted')");
        var killed = PlayHeadless();
        killed.WaitFor("booted");
        killed.Kill();
        string dead = Assert.Single(RunFolders());
        // The .NET runtime makes these files for debuggers and diagnostic tools, and a killed
        // process has no chance to delete them.
        Assert.Empty(Directory.GetFiles(Files["home"], "clr-debug-pipe-*"));
        Assert.Empty(Directory.GetFiles(Files["home"], "dotnet-diagnostic-*"));

        var living = PlayHeadless();
        living.WaitFor("booted");
        // A single folder means that this start has already removed the dead run's.
        string alive = Assert.Single(RunFolders());
        WriteScript("Engine.Application.Quit()");
        // The living run keeps its data folder to itself, so this one needs another or it would
        // wait.
        Start("play", Game, "--data", Files["other data"], "--headless").Succeeds();

        Assert.NotEqual(dead, alive);
        // The third run has removed its own folder and left the one still in use.
        Assert.Equal([alive], RunFolders());
        // An interrupt, unlike a kill, lets the run clear up after itself. Reading the exit code
        // waits for its end, which must come before the folder is looked at.
        living.Signal("INT");
        _ = living.ExitCode;
        Assert.Empty(Directory.GetFileSystemEntries(Files["home/cache/velto/runs"]));
    }

    [Fact]
    public void TwoPacksIntoOneFolderAtOnceLeaveOneWholePack()
    {
        WriteScript("print(1)");
        Files.Write("game/assets/UI/A.prefab", "{}");
        Files.Write("game/partresources/p.txt", "part");
        // A pack made alone gives the contents that two at once must also arrive at.
        Start("pack", Game, Files["alone"]).Succeeds();
        var alone = Contents(Files["alone"]);

        // A race may not show at the first try. From the second round on, the packs also write
        // over a finished one.
        for (int round = 0; round < 3; round++)
        {
            GameProcess[] packs = [Start("pack", Game, Files["out"]), Start("pack", Game, Files["out"])];
            foreach (var pack in packs)
                pack.Succeeds();

            Assert.Equal(alone, Contents(Files["out"]));
            // After the first line, each is name|MD5|length. Line[1..] is thus the hash and length
            // that the file on disk has to match, which a mix of two packs could fail.
            foreach (string[] line in File.ReadLines(Files["out/" + Content + "files.txt"]).Skip(1).Select(line => line.Split('|')))
            {
                byte[] bytes = File.ReadAllBytes(Files["out/" + Content + line[0]]);
                Assert.Equal([Convert.ToHexStringLower(MD5.HashData(bytes)), $"{bytes.Length}"], line[1..]);
            }
        }
    }

    [Fact]
    public void APipeInTheGameEndsPlayWithALineThatNamesIt()
    {
        WriteScript("Engine.Application.Quit()");
        Directory.CreateDirectory(Files["game/assets/UI"]);
        // Opening a pipe to read blocks until something writes to it, so a program that took it
        // for a file would hang.
        using (var pipe = Process.Start("mkfifo", [Files["game/assets/UI/pipe"]]))
            pipe.WaitForExit();

        var run = PlayHeadless();

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(run.Lines, line => line.StartsWith($"velto: {Files["game/assets/UI/pipe"]}: ", StringComparison.Ordinal));
    }

    [Fact]
    [SupportedOSPlatform("linux")]
    public void AFileInAFolderThatMayNotBeSearchedEndsThePackWithALineThatNamesIt()
    {
        WriteScript("print(1)");
        Files.Write("game/assets/UI/A.prefab", "{}");
        // Read without execute lets the folder's names be listed but none of its files be opened.
        // The error can therefore name A.prefab.
        File.SetUnixFileMode(Files["game/assets/UI"], UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        // Root is not held back by file modes, so the pack has to run as another user.
        var pack = StartUnprivileged("pack", Game, Files["home/out"]);

        Assert.Equal(2, pack.ExitCode);
        Assert.Contains(pack.Lines, line => line.StartsWith($"velto: {Files["game/assets/UI/A.prefab"]}: ", StringComparison.Ordinal));
        // A pack that fails must not leave a package that looks finished.
        Assert.False(File.Exists(Files["home/out/" + Package.FileName]));
    }

    [Fact]
    public void AModelWithExtrasAndAnExtensionThatNoReaderKnowsPacks()
    {
        WriteScript("Engine.Application.Quit()");
        // The extension is listed as used but not as required, so a reader may pass over it. The
        // buffer's 36 bytes are three corners of three floats of four bytes.
        Files.Write("game/assets/Models/Triangle.gltf", """
            {
              "asset": { "version": "2.0", "extras": { "author": "me", "tags": ["a", 1, true, null] } },
              "extensionsUsed": ["VENDOR_unknown"],
              "scene": 0,
              "scenes": [{ "nodes": [0] }],
              "nodes": [{ "mesh": 0, "name": "Triangle", "extras": { "weight": 2.5 }, "extensions": { "VENDOR_unknown": { "a": [1, 2] } } }],
              "meshes": [{ "name": "Triangle", "primitives": [{ "attributes": { "POSITION": 0 } }] }],
              "accessors": [{ "bufferView": 0, "componentType": 5126, "count": 3, "type": "VEC3", "min": [0, 0, 0], "max": [1, 1, 0] }],
              "bufferViews": [{ "buffer": 0, "byteLength": 36 }],
              "buffers": [{ "byteLength": 36, "uri": "data:application/octet-stream;base64,AAAAAAAAAAAAAAAAAACAPwAAAAAAAAAAAAAAAAAAgD8AAAAA" }]
            }
            """);

        Start("pack", Game, Files["out"]).Succeeds();
        PlayHeadless().Succeeds();
    }

    private static Dictionary<string, byte[]> Contents(string folder) =>
        PackedFile.FromFolder(folder).ToDictionary(file => file.Name, file => file.ReadAllBytes());

    /// <summary>
    /// Sorted by ordinal, as the order in which a file system lists its entries is not fixed and
    /// would make equal folders differ.
    /// </summary>
    private static string[] Listing(string folder) =>
        [.. new DirectoryInfo(folder).EnumerateFileSystemInfos("*", SearchOption.AllDirectories)
            .Select(entry => $"{entry.FullName} {entry.LastWriteTimeUtc.Ticks}")
            .Order(StringComparer.Ordinal)];

    /// <summary>
    /// Throws if no run has made the folder yet, so call it only after a run has started.
    /// </summary>
    private string[] RunFolders() => Directory.GetDirectories(Files["home/cache/velto/runs"]);
}
