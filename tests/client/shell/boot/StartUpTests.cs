/*
 * Runs the whole start-up against a recording content server and checks what reaches the data
 * folder, the log, the screen and analytics. Most tests prepare or spoil files or server answers,
 * call Launch, and stop either at boot or at a chosen moment in between. Launching again keeps the
 * data folder, so a second start sees what the first installed, and analytics results pile up,
 * which is why some assertions skip the first with [1..]. Where a test counts only a later start's
 * downloads, it clears Server.Requests before that start.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http;

namespace Velto.Client.Tests;

public sealed class StartUpTests : StartUpFixture
{
    [Theory]
    [InlineData("1.2.3", "1.2.3", false)]
    [InlineData("1.2.3", "1.2.10", true)]
    [InlineData("1.2.3", "2.0.0", true)]
    [InlineData("1.10.0", "1.9.9", false)]
    [InlineData("1.2.3", "1.2.3.4", false)]
    public void VersionsCompareAsThreeNumbers(string installed, string newest, bool newer) =>
        Assert.Equal(newer, AppVersionCheck.CompareVersion(installed, newest));

    /// <summary>
    /// The cases are a key without a value, a version for another platform only, a part that is no
    /// number, and a version without the other lines of an offer. Each must give one failed result,
    /// and Launch returns only when the client has booted all the same.
    /// </summary>
    [Theory]
    [InlineData("android_version")]
    [InlineData("ios_version=2.0.0")]
    [InlineData("android_version=2.x.0")]
    [InlineData("android_version=2.0.0")]
    public void AMalformedVersionFileIsAFailedCheckAndStartUpGoesOn(string text)
    {
        Files.Write("server/online/TargetVersion.txt", text);
        Launch();

        Assert.Equal(["获取客户端最新版本号失败"], Results(2));
        ExpectError("");
    }

    [Fact]
    public void AForcedUpdateOnlyOpensWebAddressesAndAnOptionalOneCanBeDeclined()
    {
        // A forced offer hides the cancel button, and its OK click must log an error for a file
        // address instead of opening it.
        var box = Offer("file:///bin/sh", forced: 1);
        Assert.False(box.btnCancel.Owner.ActiveSelf);
        box.btnOK.onClick.Invoke();
        ExpectError("not an http or https address");

        // Without a forcedownload line the update is optional.
        box = Offer("https://127.0.0.1/get?id=7", forced: null);
        box.btnOK.onClick.Invoke();
        Step(5);
        Assert.Contains("The phone opens https://127.0.0.1/get?id=7", Logged());
        // Opening the address does not end the step. The box stays up and no local list exists
        // yet, so extraction has not finished behind it.
        Assert.Equal(("New", true, false), (box.textTitle.Content, IsBoxOpen, File.Exists(Files["data/files.txt"])));

        box.btnCancel.onClick.Invoke();
        StepUntil(() => IsBooted);
        Assert.False(IsBoxOpen);

        MessageBoxCtrl Offer(string url, int? forced)
        {
            string[] lines =
                ["version=1.0.1", $"url={url}", "title=New", "info=i", "ok=o", "cancel=c", $"forcedownload={forced}"];
            // Drops the last line altogether, because a key with an empty value would be a
            // different case from an absent key.
            lines = forced == null ? lines[..^1] : lines;
            Files.Write("server/online/TargetVersion.txt", string.Concat(lines.Select(line => $"android_{line}\r\n")));
            Launch(() => IsBoxOpen);
            return new MessageBoxCtrl();
        }
    }

    /// <summary>
    /// The second case shows that hours run to 24, as 22 must not become 10. The third changes only
    /// the month, which shows that month and minutes, here 03 and 07, are not mixed up.
    /// </summary>
    [Theory]
    [InlineData("2027-01-04T10:07:30", "20270104100730")]
    [InlineData("2027-01-04T22:07:30", "20270104220730")]
    [InlineData("2027-03-04T10:07:30", "20270304100730")]
    public void TheListsAreAskedForWithTheLocalDateAndTime(string now, string stamp)
    {
        Host.LocalTime = DateTime.Parse(now, CultureInfo.InvariantCulture);
        Launch();

        Assert.Contains(Logged(), line => line.EndsWith("/TargetVersion.txt?v=" + stamp, StringComparison.Ordinal));
        Assert.Contains(Logged(), line => line.EndsWith("/files.txt?v=" + stamp, StringComparison.Ordinal));
    }

    [Fact]
    public void ExtractionTakesAllContentButNotTheProgramsFiles()
    {
        // The first of a name and the same name with ".temp" must not be where the second is gathered.
        string[] names = ["binoculars.ab", "map/assets/a.ab", "profiles.txt", "icons.temp", "icons", "bin/x"];
        // The name binoculars.ab shows that the exclusion means the folder bin/ and not a prefix,
        // and map/assets/a.ab has a second assets/ inside its path that must be kept. Only bin/x
        // may stay behind.
        foreach (string name in names)
            AddEntry(Files["package.zip"], "assets/" + name);
        Launch();

        Assert.Equal([true, true, true, true, true, false], names.Select(name => File.Exists(Files["data/" + name])));
    }

    [Fact]
    public void APackageThatLeavesTheDataFolderQuits()
    {
        // With the leading assets/ taken off, the rest is ../escaped, which resolves to a place
        // beside the data folder. The list must not be written either, or the next start would
        // take the extraction as done.
        AddEntry(Files["package.zip"], "assets/../escaped");
        Launch(() => Application.ExitCode == 1);

        Assert.Equal(["失败"], Results(4));
        Assert.False(File.Exists(Files["escaped"]) || File.Exists(Files["data/files.txt"]));
        ExpectError("would leave");
        ExpectError("Extract Package Faild:");
    }

    [Fact]
    public void AnExtractionThatCannotBeRecordedQuits()
    {
        // The condition holds at once, so control comes back before extraction has finished. A
        // folder at the temporary path of the list then stops that file from being written.
        Launch(() => true);
        Directory.CreateDirectory(SafeFiles.TemporaryPath(Files["data/files.txt"]));
        StepUntil(() => Application.ExitCode == 1);

        Assert.Equal(["失败"], Results(4));
        ExpectError("");
    }

    [Theory]
    [InlineData("files.txt")]
    [InlineData("lua/lua1.bytes")]
    public void AFileThatCannotBeWrittenIsNamedOnceAndTriedAgainWhenThePlayerSays(string blocked)
    {
        Launch();
        Publish(("lua1/LuaInit", "version = 2"));
        Launch(() => true);
        var obstacle = Directory.CreateDirectory(SafeFiles.TemporaryPath(Files["data/" + blocked]));
        // The first launch has left one result, so a second one marks the failure. Five more
        // seconds must add none: a blocked write waits for the player, unlike a broken download,
        // which is tried again by itself.
        StepUntil(() => Results(5).Length == 2);
        StepSeconds(5);
        Assert.Equal((true, 2), (IsBoxOpen, Results(5).Length));
        Assert.Contains(Files["data/" + blocked], new MessageBoxCtrl().textInfo.Content);

        obstacle.Delete();
        new MessageBoxCtrl().btnOK.onClick.Invoke();
        StepUntil(() => IsBooted);
        // Index 0 belongs to the first launch and is skipped. Cutting at the first space leaves
        // the outcome without its details.
        Assert.Equal(["热更文件失败", "成功"], Results(5)[1..].Select(result => result.Split(' ')[0]));
        Assert.Equal(2, Lua("return version"));
        AssertListMatchesDisk();
        ExpectError("could not be written");
        ExpectError("更新失败!>");
    }

    [Fact]
    public void AnEntryThatNamesAFolderIsNamedOnce()
    {
        Launch();
        string list = File.ReadAllText(Files[Content + "files.txt"]);
        // By now the data folder holds a folder called lua, so an entry of that name can never be
        // written as a file. It has to be refused before anything is downloaded.
        Files.Write(Content + "files.txt", list + $"lua|{MD5Helper.md5ByStr("")}|0\n");
        Launch(() => IsBoxOpen);
        StepSeconds(5);
        Assert.Single(Logged(LogLevel.Error), line => line.Contains("lists " + Files["data/lua"]));
        Assert.Empty(Server.Downloads);

        // Puts the usable list back, so the retry behind the OK button can succeed.
        Files.Write(Content + "files.txt", list);
        new MessageBoxCtrl().btnOK.onClick.Invoke();
        StepUntil(() => IsBooted);
        ExpectError("");
    }

    [Fact]
    public void ABadBodyReplacesNothingAndVerifiedFilesAreNotFetchedAgain()
    {
        // Read before Publish replaces the server's copy. At this point it is the same content as
        // in the installed package.
        byte[] installed = File.ReadAllBytes(Files[Content + "lua/lua2.bytes"]);
        Publish(("lua1/LuaInit", "version = require 'lua2/Version'"), ("lua2/Version", "return 2"));
        // Two answers for lua2.bytes are spoilt, one with wrong content and one cut short, before
        // a whole one arrives. That makes three downloads of lua2.bytes but one of lua1.bytes,
        // which was verified in the first pass.
        Server.AnswerOnce("lua2.bytes", context => context.Response.WriteAsync("garbage"));
        Server.BreakOnce(Files[Content + "lua/lua2.bytes"], after: 5, until: () => true);

        Launch(() => Logged().Any(line => line.StartsWith("更新失败!>")));
        Assert.Equal(installed, File.ReadAllBytes(Files["data/lua/lua2.bytes"]));
        // The 0 in place of the hash marks the file as still to be fetched, while its old content
        // stays in use on disk.
        Assert.Contains("lua/lua2.bytes|0|", File.ReadAllText(Files["data/files.txt"]));
        StepUntil(() => IsBooted);

        Assert.Equal(2, Lua("return version"));
        Assert.Equal(["lua1.bytes", "lua2.bytes", "lua2.bytes", "lua2.bytes"], Server.Downloads);
        Assert.Equal(["热更文件本地校验失败", "热更文件失败", "成功"], Results(5).Select(result => result.Split(' ')[0]));
        Assert.Equal(File.ReadAllBytes(Files[Content + "files.txt"]), File.ReadAllBytes(Files["data/files.txt"]));
        Assert.Empty(Directory.GetFiles(Files["data"], "*.temp", SearchOption.AllDirectories));
        ExpectError("");
    }

    [Fact]
    public void AnUpdatedAtlasLeavesTheOneWhoseNameEndsInTemp()
    {
        Files.Write("game/assets/UI/SpriteAtlas/icons/a.png", new Texture(4, 4).EncodePng());
        Files.Write("game/assets/UI/SpriteAtlas/icons.temp/b.png", new Texture(4, 4).EncodePng());
        Publish();
        Launch();
        Files.Write("game/assets/UI/SpriteAtlas/icons/a.png", new Texture(8, 8).EncodePng());
        Publish();
        // The package was built before the atlases were added, so the first launch downloaded both
        // of them. Without the clearing they would be counted here too.
        Server.Requests.Clear();
        Launch();

        Assert.Equal(["icons"], Server.Downloads);
        AssertListMatchesDisk();
    }

    [Theory]
    [InlineData(".staging/0123")]
    [InlineData(".staging")]
    public void WhatAKilledWriteLeftIsClearedAtTheStart(string leftover)
    {
        Launch();
        // The folder has to go first, since the second case puts a plain file under that very
        // name.
        Directory.Delete(Files["data/.staging"], recursive: true);
        Files.Write("data/" + leftover, "half a file");
        Launch();

        string staging = Files["data/.staging"];
        // Either outcome is accepted, no staging folder or an empty one, but a file in its place
        // is not.
        Assert.Equal((false, 0), (File.Exists(staging), Directory.Exists(staging) ? Directory.GetFiles(staging).Length : 0));
    }

    [Fact]
    public void AListInUpperCaseIsFetchedOnceAndOnlyWhereItDiffers()
    {
        Launch();
        Publish(("lua1/LuaInit", "version = 2"));
        string list = File.ReadAllText(Files[Content + "files.txt"]);
        // Only the 32-digit hashes change case. If they were compared by exact case, each file
        // would look changed and be downloaded, not lua1.bytes alone.
        Files.Write(Content + "files.txt", Regex.Replace(list, "[0-9a-f]{32}", md5 => md5.Value.ToUpperInvariant()));
        Server.Requests.Clear();
        Launch();

        Assert.Equal(2, Lua("return version"));
        Assert.Equal(["lua1.bytes"], Server.Downloads);
        Assert.Equal(["成功"], Results(5)[1..]);
        AssertListMatchesDisk();
    }

    /// <summary>
    /// The cases cover a list without its resver line, lines that are no entries, sizes that are no
    /// number, negative or too large alone or in sum, names given twice, paths that leave the
    /// folder or enter the staging folder in another case, a file that is also another entry's
    /// folder, roundabout spellings of a path, a backslash, and bytes that are not UTF-8.
    /// </summary>
    [Theory]
    [InlineData("a|0123|1")]
    [InlineData("resver|1\n<html>")]
    [InlineData("resver|1\na|0123|big")]
    [InlineData("resver|1\na|0123|-1")]
    [InlineData("resver|1\na|0123|9000000000000000000")]
    [InlineData("resver|1\na|0123|4000000000\nb|0123|9000000000000000000\nc|0123|9000000000000000000")]
    [InlineData("resver|1\na|0123|1\na|0123|1")]
    [InlineData("resver|1\n../escaped|0123|1")]
    [InlineData("resver|1\nui/../.STAGING/a|0123|1")]
    [InlineData("resver|1\ne|0123|1\ne/f|0123|1")]
    [InlineData("resver|1\na/b/c|0123|1\nx/../a|0123|1")]
    [InlineData("resver|1\na|0123|1\n./a|0123|1")]
    [InlineData("resver|1\na|0123|1\nx/../a|0123|1")]
    [InlineData("resver|1\nx//a|0123|1")]
    [InlineData("resver|1\na/.|0123|1")]
    [InlineData("resver|1\na/|0123|1")]
    [InlineData("resver|1\nx\\a|0123|1")]
    [InlineData("resver|1\na\u00ff|0123|1")]
    public void AMalformedServerListAsksToRetry(string list)
    {
        // As Latin-1, so that the last case sends the byte 0xFF, which UTF-8 never holds.
        Server.AnswerOnce("files.txt", context => context.Response.Body.WriteAsync(Encoding.Latin1.GetBytes(list)).AsTask());
        Launch(() => IsBoxOpen);
        Assert.Empty(Server.Downloads);

        // The spoilt answer was given once only, so this retry receives the server's real list.
        new MessageBoxCtrl().btnOK.onClick.Invoke();
        StepUntil(() => IsBooted);
        // The dot does not match a line break, hence the alternative. The click must be logged
        // after the call that showed the box.
        Assert.Matches("checknet_call(.|\n)*checknet_button_click", File.ReadAllText(Files["data/analytics.jsonl"]));
        AssertListMatchesDisk();
        ExpectError("");
    }

    [Theory]
    [InlineData("\r")]
    [InlineData("\r\n")]
    public void AListReadsAlikeWithAnyLineEnd(string lineEnd)
    {
        Launch();
        Publish(("lua1/LuaInit", "version = 2"));
        string[] lines = File.ReadAllLines(Files[Content + "files.txt"]);
        Files.Write(Content + "files.txt", string.Concat(lines.Select(line => line + lineEnd)));
        Server.Requests.Clear();
        Launch();

        Assert.Equal((2, lines[0]["resver|".Length..]), (Lua("return version"), GameConst.resVers));
        Assert.Equal(["lua1.bytes"], Server.Downloads);
        // The local list keeps the server's text with its own line ends, so the two compare equal
        // without any conversion.
        Assert.Equal(File.ReadAllText(Files[Content + "files.txt"]), File.ReadAllText(Files["data/files.txt"]));
    }

    [Fact]
    public void ABodyThatNeverEndsIsCutAtTheListedSize()
    {
        Launch();
        byte[] file = new byte[1000];
        Files.Write(Content + "a.bin", file);
        File.AppendAllText(Files[Content + "files.txt"], $"a.bin|{Convert.ToHexStringLower(MD5.HashData(file))}|1000\n");
        long sent = 0;
        Server.AnswerOnce("a.bin", context => Endless(context, bytes => sent = bytes));
        // The list has no listed size, so a fixed limit of 67,108,864 bytes, 64 MiB, cuts it and
        // the box opens. After the retry a.bin is cut at its listed 1,000 bytes and then fetched
        // again without asking.
        Server.AnswerOnce("files.txt", context => Endless(context, _ => { }));
        Launch(() => IsBoxOpen);
        Assert.Contains(Logged(LogLevel.Error), line => line.Contains("longer than the 67108864 bytes"));

        new MessageBoxCtrl().btnOK.onClick.Invoke();
        StepUntil(() => IsBooted);
        Assert.Equal(["a.bin", "a.bin"], Server.Downloads.Where(name => name == "a.bin"));
        // The server goes on counting what it writes until it sees the connection close, which takes a busy machine a
        // while: the cut is told by the error below, not by this count.
        Assert.True(Interlocked.Read(ref sent) > 1000);
        Assert.Equal(file, File.ReadAllBytes(Files["data/a.bin"]));
        ExpectError("longer than the 1000 bytes");
        ExpectError("");

        static async Task Endless(HttpContext context, Action<long> sent)
        {
            byte[] chunk = new byte[1 << 16];
            for (long total = 0; !context.RequestAborted.IsCancellationRequested; total += chunk.Length)
            {
                // Reports the total before each write, so the first report is 0. A count above
                // 1,000 thus means that at least one chunk of 65,536 bytes was written.
                sent(total);
                try
                {
                    await context.Response.Body.WriteAsync(chunk, context.RequestAborted);
                }
                catch (OperationCanceledException)
                {
                    // A cancelled write is the expected end here, because the client closes the
                    // connection once it has read too much.
                    return;
                }
            }
        }
    }

    [Fact]
    public void ASecondClientWaitsForTheFirstAndSaysSoOnce()
    {
        const string Waiting = "is in use by another client";
        string lockFile = Files["data/.lock"];
        // An unshared handle plays the part of the first client. Leaving the block releases it,
        // and only then may the waiting client go on and ask the server.
        using (new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None))
        {
            Launch(() => Logged().Any(line => line.Contains(Waiting)));
            StepSeconds(5);
            Assert.Equal((false, 0), (IsBooted, Server.Requests.Count));
        }

        StepUntil(() => IsBooted);
        Assert.Single(Logged(), line => line.Contains(Waiting));
        Assert.Throws<IOException>(() => new FileStream(lockFile, FileMode.Open, FileAccess.Read, FileShare.None));

        // A child process, such as the video decoder, must not keep the folder locked after this one has died.
        using var child = Process.Start("sleep", "30");
        try
        {
            string[] opened = [.. Directory.GetFiles($"/proc/{child.Id}/fd").Select(fd => new FileInfo(fd).LinkTarget ?? "")];
            // An empty listing would let the next assertion pass without having checked anything.
            Assert.NotEmpty(opened);
            Assert.DoesNotContain(lockFile, opened);
        }
        finally
        {
            child.Kill();
        }
    }

    [Fact]
    public void AMalformedLocalListCountsAsEmpty()
    {
        Launch();
        // The text has no resver line, so none of it counts. Binding.bytes is fetched again
        // although its copy on disk is still right.
        Files.Write("data/files.txt", "torn");
        Launch();

        Assert.Contains("Binding.bytes", Server.Downloads);
        Assert.Equal(File.ReadAllText(Files[Content + "files.txt"]), File.ReadAllText(Files["data/files.txt"]));
    }

    [Fact]
    public void AnEmptyFileWithAnAwkwardNameShowsProgressZero()
    {
        // Left unescaped in an address, # would begin a fragment and % an escape. The size of 0
        // makes the total 0 as well, and progress must then read 0 and not the result of dividing
        // by zero.
        Files.Write(Content + "a #1%.bin", "");
        File.AppendAllText(Files[Content + "files.txt"], $"a #1%.bin|{MD5Helper.md5ByStr("")}|0\n");
        Launch(() => Logged().Contains("设置超时时间 :10"));
        Assert.Equal(("0", 0f), (new PrgCtrl().lblPrg.Content, new PrgCtrl().SliderPrg.Value));

        StepUntil(() => IsBooted);
        Assert.True(File.Exists(Files["data/a #1%.bin"]));
        // The time allowed grows with the size: 5 << 19 bytes, 2.5 MiB, gets 30, against the 10
        // logged above for the empty file.
        Assert.Equal(30, HotUpdate.TimeoutFor(5 << 19));
    }

    [Fact]
    public void AStartWithNothingToFetchShowsTheFullBarWhileTheGameStarts()
    {
        Launch();
        string? shown = null;
        Launch(() =>
        {
            if (IsBooted)
                return true;
            // Overwritten in each frame before the boot, so the value left at the end is that of
            // the last such frame. The label may not exist in early frames, hence the null checks.
            shown = EngineObject.Find("lblPrg")?.GetComponent<Text>()?.Content;
            return false;
        });

        // The last frame before the one that boots stays on the screen while the boot takes its time.
        Assert.Equal("100", shown);
        Assert.Equal(["本地资源为最新，不需要热更"], Results(5)[1..]);
    }

    [Fact]
    public void APendingMarkTouchesOnlyItsOwnEntry()
    {
        // The line for x/a ends in the same text as the line for a, so a plain text replacement
        // would hit both. The local list vouches for x/a only, and a alone gets the 0, with the
        // line ends kept.
        var list = ContentManifest.Parse("resver|1\r\nx/a|ff|1\r\na|ff|1\r\n");

        Assert.Equal("resver|1\r\nx/a|ff|1\r\na|0|1\r\n", list.TextWithPending(list.MissingFrom("resver|0\nx/a|ff")));
    }

    [Fact]
    public void WithUpdatesOffTheServerIsNeverAsked()
    {
        Launch(() => true);
        // Set once the launch is under way but before the update step decides whether to ask the
        // server.
        GameConst.UpdateMode = false;
        StepUntil(() => IsBooted);

        Assert.Empty(Server.Requests);
        Assert.Equal(["包体未开启热更"], Results(5));
        // Progress is cut and not rounded: 0.999 shows as 99, so 100 appears only when the work is
        // done.
        Assert.Equal("99", Lua("return PrgCtrl.new():SetProgress(0.999, true):Hide1stUi().lblPrg.Content"));
    }
}
