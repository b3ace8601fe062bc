/*
 * Drives the version check, the extraction and the hot update each without the rest of start-up.
 * LaunchBare supplies the loop, the settings, the interface root and a behaviour to run routines
 * on. A step gets counters and recorders as callbacks, frames are stepped until a counter moves,
 * and Results then reads back what the step reported to analytics. Passes within a test share the
 * data folder and the counters, so the expected counts and results add up from pass to pass.
 */
using System.IO.Compression;

namespace Velto.Client.Tests;

/// <summary>Each step of start-up, driven alone on an installed package and its server.</summary>
public sealed class StartUpStepTests : StartUpFixture
{
    [Fact]
    public void ASecondVersionCheckReadsTheServersTableAfresh()
    {
        var runner = LaunchBare();
        int goneOn = 0;
        // Made on the first request and then kept, so the assertions and the cancel click reach
        // the same box that the check filled in.
        MessageBoxCtrl? box = null;
        var check = new AppVersionCheck(() => box ??= new MessageBoxCtrl().InitmsgUi(), () => goneOn++);
        runner.StartRoutine(check.CheckAppVersion());
        StepUntil(() => goneOn == 1);

        // No forcedownload line is given, so the offer can be declined. While the box is open
        // goneOn must stay 1, and the cancel click alone takes it to 2.
        string[] offer = ["version=1.0.1", "url=https://127.0.0.1/", "title=New", "info=i", "ok=o", "cancel=c"];
        Files.Write("server/online/TargetVersion.txt", string.Concat(offer.Select(line => $"android_{line}\n")));
        runner.StartRoutine(check.CheckAppVersion());
        StepUntil(() => IsBoxOpen);
        Assert.Equal((1, "New"), (goneOn, box!.textTitle.Content));

        box.btnCancel.onClick.Invoke();
        Assert.Equal((2, false), (goneOn, IsBoxOpen));
        Assert.Equal(
            ["不需要进行包体更新，当前版本为最新版本 当前版本：1.0.0 最新版本：1.0.0", "检测到强更新,是否需要强制更新：False最新版本号：1.0.1本地版本号：1.0.0"],
            Results(2));
    }

    [Fact]
    public void APackageOfAnotherVersionOverAnExtractedOneIsExtractedAgainAndGoesOnOnce()
    {
        Files.Write("data/lua/lua1.bytes", "an older package's");
        Files.Write("data/files.txt", "resver|0\n");
        var runner = LaunchBare();
        Preferences.SetString("ClientVersion", "0.9.0");
        int goneOn = 0;
        float shown = 0;
        new ContentExtraction(runner, (_, progress) => shown = progress, () => goneOn++).CheckClearFiles();
        StepUntil(() => goneOn > 0);
        // Frames go on for a second after the first call, so that a second call of the callback
        // would show as a count of 2.
        StepSeconds(1);

        Assert.Equal((1, 1f, "1.0.0"), (goneOn, shown, Preferences.GetString("ClientVersion")));
        using (var package = ZipFile.OpenRead(Files["package.zip"]))
        {
            foreach (string name in new[] { "lua/lua1.bytes", "files.txt" })
            {
                using var packaged = new MemoryStream();
                using (var entry = package.GetEntry("assets/" + name)!.Open())
                    entry.CopyTo(packaged);
                Assert.Equal(packaged.ToArray(), File.ReadAllBytes(Files["data/" + name]));
            }
        }

        // The same version again: nothing is copied, and it goes on at once.
        Files.Write("data/lua/lua1.bytes", "changed since");
        // No frame is stepped before the assertion, so the callback has to run inside
        // CheckClearFiles itself when the recorded version already matches.
        new ContentExtraction(runner, (_, _) => { }, () => goneOn++).CheckClearFiles();
        Assert.Equal((2, "changed since"), (goneOn, File.ReadAllText(Files["data/lua/lua1.bytes"])));
        Assert.Equal(["执行覆盖安装，老版本号：0.9.0 新版本号：1.0.0", "游戏为第一次安装，不需要执行覆盖安装操作。"], Results(3));
        Assert.Equal(["成功", "文件已经解压过了"], Results(4));
    }

    [Fact]
    public void ASecondPassShowsProgressFromZeroOverTheFilesThatRemain()
    {
        const string Fetching = "正在更新游戏资源", Checking = "正在检查更新文件……";
        string list = File.ReadAllText(Files[Content + "files.txt"]);
        // The local list equals the server's before the two files are added, which leaves just
        // a.bin and b.bin, 1 MiB each, to fetch.
        Files.Write("data/files.txt", list);
        foreach (string name in new[] { "a.bin", "b.bin" })
        {
            Files.Write(Content + name, new byte[1 << 20]);
            list += $"{name}|{MD5Helper.md5ByFile(Files[Content + name])}|{1 << 20}\n";
        }

        Files.Write(Content + "files.txt", list);
        // The first pass completes a.bin and loses b.bin after 1,000 bytes. The second therefore
        // counts b.bin alone, and its total falls from 2.0M to 1.0M.
        Server.BreakOnce(Files[Content + "b.bin"], after: 1000, until: () => true);
        var runner = LaunchBare();
        List<(string Text, float Progress)> shown = [];
        int started = 0;
        new HotUpdate(runner, (text, progress) => shown.Add((text, progress)), () => new MessageBoxCtrl().InitmsgUi(),
            () => started++).CheckUpdateResource();
        StepUntil(() => started > 0);
        StepSeconds(1);

        Assert.Equal(1, started);
        Assert.Equal(["a.bin", "b.bin", "b.bin"], Server.Downloads);
        // The last checking message opens the second pass, so splitting there keeps the progress
        // of the two passes apart.
        int second = shown.FindLastIndex(line => line.Text == Checking);
        var (first, last) = (shown[..second].Where(Fetches).ToList(), shown[second..].Where(Fetches).ToList());
        Assert.Equal((Fetching + "(0.0M/2.0M)，请稍候……", 0f), first[0]);

        // The last frame of the first pass may already count some of the 1,000 bytes that came before the break.
        Assert.Equal(Fetching + "(1.0M/2.0M)，请稍候……", first[^1].Text);
        Assert.InRange(first[^1].Progress, 0.5f, 0.5f + (1000f / (2 << 20)));
        Assert.Equal((Fetching + "(0.0M/1.0M)，请稍候……", 0f), last[0]);
        Assert.All(last, line => Assert.EndsWith("/1.0M)，请稍候……", line.Text));
        Assert.Equal(("", 1f), shown[^1]);
        ExpectError("更新失败!>");
        ExpectError("");

        static bool Fetches((string Text, float Progress) line) => line.Text.StartsWith(Fetching, StringComparison.Ordinal);
    }
}
