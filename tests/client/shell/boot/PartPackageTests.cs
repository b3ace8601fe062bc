/*
 * Runs the download of the part package against a test server, from the list zipfiles.txt (name,
 * MD5 and length) through fetching, resuming and checking the archive to unpacking it into the
 * data folder. The constructor publishes the package and a script that appends events 11 to 13 to
 * a Lua string. Tests then spoil the connection, the list, the archive or the disk, step until a
 * condition holds and look at the requests and files. Most finish with AssertCompletes, which
 * shows that the package still arrives whole.
 */
using System.IO.Compression;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http;
using VeltoBase.Event;

namespace Velto.Client.Tests;

public sealed class PartPackageTests : StartUpFixture
{
    private const string Archive = "partresources.zip";
    /// <summary>
    /// Bytes sent before a transfer is cut. It must stay below the archive's size, which the
    /// megabyte of random, hardly compressible film ensures.
    /// </summary>
    private const int Break = 400_000;

    private readonly byte[] film = new byte[1 << 20];

    public PartPackageTests()
    {
        new Random(1).NextBytes(film);
        Files.Write("game/partresources/video/film.bin", film);
        // Packed under the path of a real script file; AssertCompletes checks that the installed
        // one survives.
        Files.Write("game/partresources/lua/lua1.bytes", "must not replace the scripts");
        // The listeners are added while the scripts start, ahead of the events under test, and the
        // string starts empty with each launch. A full run reads like "11:400000|1050000 12:nil
        // 13:nil ".
        Publish(("lua1/LuaInit", """
            GameConst.PartresourcesDown = true
            events = ""
            for id = 11, 13 do
                GI.evtMgr:On(id, function(value) events = events .. id .. ":" .. tostring(value) .. " " end)
            end
            """));
    }

    private string Served => Files["server/PartPackTest/" + Archive];

    /// <summary>
    /// Makes a new FileInfo per call because an instance caches what it read. A missing file, or a
    /// directory in its place, counts as 0.
    /// </summary>
    private long OnDisk => new FileInfo(Files["data/" + Archive]) is { Exists: true } file ? file.Length : 0;

    /// <summary>
    /// A resumed request is listed with its range after the name, so names are matched by their
    /// start.
    /// </summary>
    private string[] ArchiveRequests => [.. Server.Downloads.Where(name => name.StartsWith(Archive))];

    private static string Events => (string)Lua("return events")!;

    [Fact]
    public void ItResumesAfterADroppedConnectionOnceTheNetworkIsBack()
    {
        // The cut waits until the client has written all the bytes sent, which makes the range of
        // the next request exactly predictable.
        Server.BreakOnce(Served, Break, until: () => OnDisk == Break);
        Launch();
        ((SimulatedPhone)Host.Device).Reachability = Reachability.None;
        // The network comes back only after this message, which proves that the client noticed its
        // absence.
        StepUntil(() => Logged().Contains("当前没有联网，请您先联网后再进行操作！"));
        ((SimulatedPhone)Host.Device).Reachability = Reachability.MobileData;
        AssertCompletes();

        // At least one progress event with the full length, then one 12 and one 13, with nothing
        // repeated or after them.
        Assert.Matches($@"^(11:\d+\|{new FileInfo(Served).Length} )+12:nil 13:nil $", Events);
        Assert.Equal([Archive, $"{Archive} bytes={Break}-"], ArchiveRequests);

        // A later launch finds the package done and adds no third request.
        Launch();
        StepSeconds(3);
        Assert.Equal((true, 2), (GameConst.PartPackageIsDone, ArchiveRequests.Length));
    }

    [Fact]
    public void APauseKeepsItsBytesAndAnAnswerThatIgnoresTheRangeStartsOver()
    {
        // The condition stays false, so the transfer rests at Break until the pause ends it.
        Server.BreakOnce(Served, Break, until: () => false);
        // Sends the whole file whatever range was asked for. Appended to the bytes already on disk
        // it would make a broken archive, so the client has to start over.
        Server.AnswerOnce(Archive, context => context.Response.SendFileAsync(Served));
        Launch(() => OnDisk == Break);
        // As used here, 2 pauses and 1 resumes; other tests pass 0 to start again after a failure.
        Lua("GI.util:OnBtnPackDownPauseClick(2)");
        StepSeconds(5);
        Assert.Single(ArchiveRequests);
        Assert.True(Preferences.GetFloat("PartPackageTime") > 0);

        Lua("GI.util:OnBtnPackDownPauseClick(1)");
        AssertCompletes();
        Assert.Equal([Archive, $"{Archive} bytes={Break}-"], ArchiveRequests);
    }

    [Fact]
    public void ACorruptArchiveIsNotReportedButFetchedAgain()
    {
        // Zeros of exactly the listed length, so the size looks right and only the content gives
        // it away.
        Files.Write("data/" + Archive, new byte[new FileInfo(Served).Length]);
        Launch(() => GameConst.PartPackageNetError);
        Assert.Equal(("", 0), (Events, OnDisk));
        ExpectError("will be fetched again");

        AssertCompletes();
        Assert.Equal([Archive], ArchiveRequests);
    }

    /// <summary>
    /// The last value is the total of requests, including any after the button. A spoiled hash
    /// needs a fourth fetch. The length row puts a 1 before the number, and once the list is right
    /// the file already on disk fits it, so three suffice.
    /// </summary>
    [Theory]
    [InlineData("[0-9a-f]{32}", "00000000000000000000000000000000", 4)]
    [InlineData(@"\|(\d+)$", "|1$1", 3)]
    [InlineData(null, null, 4)]
    public void AnArchiveThatNeverMatchesIsFetchedAFewTimesAndThenWaitsForTheButton(string? field, string? spoiled, int fetches)
    {
        string list = File.ReadAllText(Files["server/PartPackTest/zipfiles.txt"]);
        Files.Write("server/PartPackTest/zipfiles.txt", field == null ? list : Regex.Replace(list, field, spoiled!));

        // Without a field to spoil, the list is right and each of the first three bodies ends before its length.
        for (int cut = 0; field == null && cut < 3; cut++)
            Server.AnswerOnce(Archive, async context =>
            {
                context.Response.ContentLength = new FileInfo(Served).Length;
                await context.Response.Body.WriteAsync(File.ReadAllBytes(Served).AsMemory(0, Break));
            });
        Launch(() => ArchiveRequests.Length == 3);
        StepUntil(() => Logged(LogLevel.Error).Any(line => line.Contains("asks for it again")));
        // A long wait without a fourth request shows that the retries have stopped.
        StepSeconds(60);
        Assert.Equal((3, false), (ArchiveRequests.Length, Events.Contains("12:")));
        ExpectError("will be fetched again");
        ExpectError("asks for it again");

        // The right list is put back on the server only, so the button has to fetch the list again
        // as well.
        Files.Write("server/PartPackTest/zipfiles.txt", list);
        Lua("GI.util:OnBtnPackDownPauseClick(0)");
        AssertCompletes();
        Assert.Equal(fetches, ArchiveRequests.Length);
    }

    [Fact]
    public void AnArchiveLongerThanListedIsTakenAtItsListedSize()
    {
        // After the archive the body goes on without end until the client hangs up, so the client
        // must stop by the listed length.
        Server.AnswerOnce(Archive, async context =>
        {
            await context.Response.SendFileAsync(Served);
            while (!context.RequestAborted.IsCancellationRequested)
                await context.Response.Body.WriteAsync(new byte[1000], context.RequestAborted);
        });
        long longest = 0;
        // The first comparison always holds; it is there to sample the size at every step.
        // IsBooted keeps Events from asking Lua too early.
        Launch(() => (longest = Math.Max(longest, OnDisk)) >= 0 && IsBooted && Events.Contains("12:"));

        Assert.Equal(new FileInfo(Served).Length, longest);
        AssertCompletes();
        Assert.Equal([Archive], ArchiveRequests);
    }

    [Fact]
    public void AListWhoseMd5ChangedOnlyInCaseKeepsThePartlyFetchedArchive()
    {
        Server.BreakOnce(Served, Break, until: () => OnDisk == Break);
        Launch(() => OnDisk == Break);
        string list = File.ReadAllText(Files["server/PartPackTest/zipfiles.txt"]);
        // The list's text changes but the hash means the same, so the bytes on disk must be kept
        // and resumed.
        Files.Write("server/PartPackTest/zipfiles.txt", Regex.Replace(list, "[0-9a-f]{32}", md5 => md5.Value.ToUpperInvariant()));
        Launch();

        AssertCompletes();
        Assert.Equal([Archive, $"{Archive} bytes={Break}-"], ArchiveRequests);
    }

    [Fact]
    public void AWriteFailureOfTheArchiveIsNamedOnceAndWaitsForTheButton()
    {
        // A directory in the archive's place makes writing the file fail until it is removed.
        Directory.CreateDirectory(Files["data/" + Archive]);
        Launch(() => Logged(LogLevel.Error).Count > 0);
        StepSeconds(10);
        Assert.Single(Logged(LogLevel.Error), line => line.Contains($"{Archive} could not be written"));
        // The failure shows before the server is asked for the archive.
        Assert.Empty(ArchiveRequests);
        ExpectError("could not be written");

        Directory.Delete(Files["data/" + Archive]);
        Lua("GI.util:OnBtnPackDownPauseClick(0)");
        AssertCompletes();
    }

    [Theory]
    [InlineData("../escaped|0123|5")]
    [InlineData(Archive + "|0123|-5")]
    [InlineData(Archive + "|0123|9000000000000000000")]
    public void ABadListWaitsForTheButtonAndAnotherPackagesBytesAreDropped(string list)
    {
        // The saved list and the five stale bytes belong to another package. The single request
        // without a range at the end shows that they were not resumed.
        Files.Write("data/zipfiles.txt", $"{Archive}|0123|99\n");
        Files.Write("data/" + Archive, "stale");
        // Only the first request for the list gets the bad text; the button's request gets the
        // real one.
        Server.AnswerOnce("zipfiles.txt", context => context.Response.WriteAsync(list));
        Launch(() => Logged(LogLevel.Error).Count > 0);
        ExpectError("zipfiles.txt");

        Lua("GI.util:OnBtnPackDownPauseClick(0)");
        AssertCompletes();
        Assert.Equal([Archive], ArchiveRequests);
    }

    [Fact]
    public void AFileWhoseNameIsAnothersWithTempIsUnpackedBesideIt()
    {
        // If "notes" were unpacked by way of "notes.temp", it would overwrite the entry written
        // just before it. The block closes the archive, which must happen before it is hashed.
        using (var archive = ZipFile.Open(Served, ZipArchiveMode.Update))
        {
            foreach (var (name, text) in new[] { ("notes.temp", "kept"), ("notes", "notes") })
            {
                using var entry = new StreamWriter(archive.CreateEntry("partresources/" + name).Open());
                entry.Write(text);
            }
        }

        Files.Write("server/PartPackTest/zipfiles.txt", $"{Archive}|{MD5Helper.md5ByFile(Served)}|{new FileInfo(Served).Length}");
        Launch();
        AssertCompletes();

        Assert.Equal(["kept", "notes"], new[] { "notes.temp", "notes" }.Select(name => File.ReadAllText(Files["data/" + name])));
    }

    /// <summary>
    /// Each row adds one entry that must stop the unpacking as a whole. Letter case does not help
    /// an entry past the checks, nor does using an existing file as a folder.
    /// </summary>
    [Theory]
    [InlineData("../escaped", "would leave")]
    [InlineData("partresources/.STAGING/a", "lies in .staging")]
    [InlineData("partresources/./a", "not written plainly")]
    [InlineData("lua/lua1.bytes", "files.txt vouches for")]
    [InlineData("LUA/Lua1.bytes", "files.txt vouches for")]
    [InlineData("files.txt", "files.txt vouches for")]
    [InlineData("lua/lua1.bytes/a", "files.txt vouches for")]
    [InlineData("files.txt/a", "files.txt vouches for")]
    [InlineData("preferences.json/a", "a file of the data folder")]
    public void AnArchiveThatLeavesTheDataFolderOrReplacesContentIsNotUnpacked(string entry, string refusal)
    {
        AddEntry(Served, entry);
        Files.Write("server/PartPackTest/zipfiles.txt", $"{Archive}|{MD5Helper.md5ByFile(Served)}|{new FileInfo(Served).Length}");
        Launch(() => Logged(LogLevel.Error).Count > 0);
        // Two more frames give a wrongly accepted archive the chance to leave files behind.
        Step(2);

        ExpectError(refusal);
        Assert.False(File.Exists(Files["escaped"]) || Directory.Exists(Files["data/partresources"]));
        Assert.False(Preferences.Has("PartPackage"));
        Assert.Equal(File.ReadAllBytes(Files[Content + "files.txt"]), File.ReadAllBytes(Files["data/files.txt"]));
        AssertListMatchesDisk();
    }

    [Fact]
    public void ACompleteArchiveOnDiskIsUnpackedWithoutARequest()
    {
        File.Copy(Served, Files["data/" + Archive]);
        // Started without the scripts, so the flag that LuaInit otherwise sets is set by hand and
        // the events go to a list.
        var runner = LaunchBare();
        GameConst.PartresourcesDown = true;
        List<int> raised = [];
        new PartPackage(runner, (id, _) => raised.Add(id)).Begin();
        StepUntil(() => raised.Contains(EvtEnum.PART_PACKAGE_DONE));

        // Exactly two events, so no progress is reported when nothing has to be fetched.
        Assert.Equal([EvtEnum.PART_PACKAGE_DOWNLOAD, EvtEnum.PART_PACKAGE_DONE], raised);
        Assert.Equal((0, 1), (ArchiveRequests.Length, Preferences.GetInt("PartPackage")));
        Assert.Equal(film, File.ReadAllBytes(Files["data/video/film.bin"]));
        Assert.Empty(Directory.GetFileSystemEntries(Files["data"], "partresources*"));
    }

    [Fact]
    public void AStagedFileBelowAFileOfTheDataFolderLeavesThatFileInPlace()
    {
        // These entries lie under partresources/ and need a folder where the data folder has a
        // file. Here the package still completes, and the existing files win.
        foreach (string entry in new[] { "lua/lua2.bytes/a", "files.txt/a", "preferences.json/a" })
            AddEntry(Served, "partresources/" + entry);
        Files.Write("server/PartPackTest/zipfiles.txt", $"{Archive}|{MD5Helper.md5ByFile(Served)}|{new FileInfo(Served).Length}");
        Launch();
        AssertCompletes();

        Assert.True(new[] { "lua/lua2.bytes", "files.txt", "preferences.json" }.All(file => File.Exists(Files["data/" + file])));
        AssertListMatchesDisk();
    }

    /// <summary>
    /// Waits for the last event, then checks that the film is unpacked without its partresources
    /// prefix, that the script file is untouched and that neither archive nor staging folder
    /// remains. It reads Events, so the scripts must be able to run.
    /// </summary>
    private void AssertCompletes()
    {
        StepUntil(() => Events.Contains("13:"));
        Assert.Equal(film, File.ReadAllBytes(Files["data/video/film.bin"]));
        Assert.Equal(File.ReadAllBytes(Files[Content + "lua/lua1.bytes"]), File.ReadAllBytes(Files["data/lua/lua1.bytes"]));
        Assert.Empty(Directory.GetFileSystemEntries(Files["data"], "partresources*"));
    }
}
