/*
 * Kills, blocks or cuts off the program while it installs and updates a game, and checks that the
 * data folder still ends up right. A recording server hands out the packed content, can break off
 * a transfer and lists what was asked of it. Tests first call Install, which turns the game into
 * an installed package, and only then change what the server holds, so that there is something to
 * download.
 */
using System.Security.Cryptography;
using Velto.Packer;

namespace Velto.Program.Tests;

public sealed class InterruptionTests : ProgramFixture
{
    private const string Content = "server/online/android/update_all";

    private readonly RecordingServer server;

    public InterruptionTests()
    {
        // The game's settings must name this server before Install packs them into the package.
        server = new RecordingServer(Files["server"]);
        Files.Write("game/GameVals.txt", $"cdn_root={server.Url}");
    }

    public override void Dispose()
    {
        // The base goes first, so the server outlives whatever the base still has to end.
        base.Dispose();
        server.Dispose();
    }

    [Fact]
    public void KilledInEveryStageItStillEndsWithTheServersContent()
    {
        const int Half = 500_000;
        WriteScript("GameConst.PartresourcesDown = true GI.evtMgr:On(13, function() Engine.Application.Quit() end)");
        WriteAssets(seed: 1);
        Install();
        // The installed package holds the bytes of seed 1 and the server those of seed 2, so every
        // asset has to be fetched.
        WriteAssets(seed: 2);
        Start("pack", Files["game"], Files["server"]).Succeeds();
        server.BreakOnce(Files[Content + "/f30.ab"], after: 1000, until: () => false);
        server.BreakOnce(Files["server/PartPackTest/partresources.zip"], Half, until: () => false);

        // The three kills fall after f12.ab is in place, while f30.ab is arriving, and with half
        // of partresources.zip written.
        KillWhen(() => File.Exists(Files["data/f12.ab"]));
        KillWhen(() => Gathering().Length > 0 && server.Downloads.Contains("f30.ab"));
        // From here the list holds only the last two runs: f10 to f29 must not be in it, as the
        // killed run had already brought them.
        server.Requests.Clear();
        // A new FileInfo is made at each look, because one keeps the length it first read. Random
        // bytes hardly shrink, so the archive of a megabyte surely reaches 500,000.
        KillWhen(() => new FileInfo(Files["data/partresources.zip"]) is { Exists: true, Length: Half });
        PlayHeadless().Succeeds();

        string[] rest = [.. Enumerable.Range(30, 20).Select(i => $"f{i}.ab")];
        // The third run fetches f30 to f49 and begins the archive; the fourth asks only for the
        // bytes from 500,000 on.
        Assert.Equal([.. rest, "partresources.zip", $"partresources.zip bytes={Half}-"], server.Downloads);
        foreach (var file in PackedFile.FromFolder(Files[Content]).Concat(PackedFile.FromFolder(Files["game/partresources"])))
            Assert.True(file.ReadAllBytes().SequenceEqual(File.ReadAllBytes(Files["data/" + file.Name])), file.Name);
        Assert.Empty(Gathering());
        Assert.Empty(Directory.GetFiles(Files["data"], "*.temp", SearchOption.AllDirectories));
    }

    [Fact]
    public void ASecondClientOnTheSameDataFolderWaitsUntilTheFirstHasGoneEvenByKill()
    {
        const string Waiting = "is in use by another client";
        WriteScript("print('booted')");
        Install();
        // Changed after Install, so the first client has 40 files to download while the second one
        // waits.
        WriteAssets(seed: 1);
        Start("pack", Files["game"], Files["server"]).Succeeds();
        var first = PlayHeadless();
        first.WaitFor("downloading>>");
        var second = PlayHeadless();
        second.WaitFor(Waiting);
        first.WaitFor("booted");
        Assert.DoesNotContain("downloading>>", second.Log);

        first.Kill();
        second.WaitFor("booted");
        Assert.Single(second.Lines, line => line.Contains(Waiting));
        // The second client finds the first one's downloads complete and fetches nothing again.
        Assert.DoesNotContain("downloading>>", second.Log);
        Assert.Empty(Gathering());
    }

    [Fact]
    public void ALargeFileIsNotHeldInMemory()
    {
        const long Size = 200 << 20;
        WriteScript("print('booted')");
        Install();
        using (var large = File.Create(Files[Content + "/large"]))
        {
            // SetLength makes 200 MiB of zeros without writing them and leaves the position at 0,
            // so the hash covers the whole file. The entry is name, MD5 and size.
            large.SetLength(Size);
            File.AppendAllText(Files[Content + "/files.txt"], $"large|{Convert.ToHexStringLower(MD5.HashData(large))}|{Size}\n");
        }

        var run = PlayHeadless();
        run.WaitFor("booted");

        Assert.Equal(Size, new FileInfo(Files["data/large"]).Length);
        Assert.InRange(run.PeakMemory, 0, Size);
    }

    [Fact]
    public void WithTheServerDownAClickOnTheRetryBoxGoesOnOnceItIsBack()
    {
        WriteScript("Engine.Application.Quit()");
        Install();
        server.IsDown = true;
        var run = PlayInWindow();
        run.WaitUntil(() => Display.PixelAt(220, 650) is { Red: > 220, Blue: < 130 }, "the golden button");

        // The server must be back before the click, or the retry would fail as well.
        server.IsDown = false;
        Display.Click(270, 650);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("不需要更新", run.Lines);
    }

    /// <summary>
    /// Packs into the server's folder, then moves the package out and points Game at it. Later
    /// plays start from that package, while Files["game"] stays the folder to edit and pack again.
    /// </summary>
    private void Install()
    {
        Start("pack", Game, Files["server"]).Succeeds();
        File.Move(Files["server/package.zip"], Game = Files["package.zip"]);
    }

    private void WriteAssets(int seed)
    {
        // One generator fills all the files, so they differ from one another, and a seed gives the
        // same bytes each time.
        var random = new Random(seed);
        byte[] bytes = new byte[1 << 20];
        for (int i = 10; i < 50; i++)
        {
            random.NextBytes(bytes);
            Files.Write($"game/assets/F{i}/data.bin", bytes);
        }

        Files.Write("game/partresources/film.bin", bytes);
    }

    // The files that writes in progress, or killed ones, have begun.
    private string[] Gathering() => Directory.Exists(Files["data/" + SafeFiles.StagingFolderName])
        ? Directory.GetFiles(Files["data/" + SafeFiles.StagingFolderName])
        : [];

    private void KillWhen(Func<bool> condition)
    {
        var run = PlayHeadless();
        run.WaitUntil(condition, "the moment to kill");
        run.Kill();
    }
}
