/*
 * Drives the bridge between the phone and the game's scripts from both ends: messages sent up by
 * the phone, calls going down to the activity, the notch, package downloads and crash reports. Lua
 * code makes each request, and the result is read back from Lua globals, the log or files in the
 * data folder. Messages and posted actions take effect only when a frame runs, so a Step or
 * StepUntil stands between such a request and its check.
 */
namespace Velto.Client.Tests;

public sealed class PlatformMgrTests : ClientFixture
{
    /// <summary>
    /// The text before the first bar is the event id and all the rest is its value, so "8401|a|b"
    /// raises 8401 with "a|b". Without a bar or a numeric id no event is raised and received stays
    /// nil. For 8440 the log masks the value while the listener still gets it whole.
    /// </summary>
    [Theory]
    [InlineData("8401|a|b", "a|b", "recv platform msg: 8401|a|b")]
    [InlineData(" +8401 |", "", "recv platform msg:  +8401 |")]
    [InlineData("8440|code", "code", "recv platform msg: 8440|***")]
    [InlineData("x|abc", null, "recv platform valid msg2: x|abc")]
    [InlineData("8401", null, "recv platform valid msg1: 8401")]
    public void AMessageFromThePhoneBecomesAnEvent(string message, string? value, string logged)
    {
        Lua("for _, id in ipairs { 8401, 8440 } do GI.evtMgr:On(id, function(value) received = value end) end");
        Lua($"Engine.NativeMessage.Send('PlatformMgr', 'OnRecvPlatformMsg', '{message}')");
        Step();

        Assert.Equal(value, Lua("return received")[0]);
        Assert.Contains(logged, Logged());
    }

    [Fact]
    public void ThePhoneReachesOnlyMarkedMethods()
    {
        // C# gives a property's setter the name set_Name, so the receiver must refuse it by more
        // than a lookup by name.
        Lua("Engine.NativeMessage.Send('PlatformMgr', 'set_Name', 'Other')");
        Step();

        ExpectError("set_Name");
    }

    /// <summary>
    /// Count answers with the number of its arguments, so 0 for '' proves that the empty text was
    /// dropped, not passed on. An undefined method, or an int where a bool is wanted, yields the
    /// default value and a warning.
    /// </summary>
    [Fact]
    public void ActivityCallsDropAnEmptyArgumentAndNeverRaise()
    {
        Device.Current.Activity!.Define("Count", arguments => arguments.Length);

        Assert.Equal([0, 1], Lua("return GI.platformMgr:CallIntMethod('Count', ''), GI.platformMgr:CallIntMethod('Count', 'a')"));
        Assert.Equal(["", false],
            Lua("return GI.platformMgr:CallStringMethod('None', ''), GI.platformMgr:CallBoolMethod('Count', '')"));
        Assert.Equal(["CallStringMethod None", "CallBoolMethod Count"],
            Logged(LogLevel.Warning).Select(line => line.Split(" error: ")[0]));
    }

    /// <summary>
    /// Upright, the top inset counts; on a wide screen it is the inset at either side, 80 at the
    /// left or 70 at the right. The callback must run before GetNotchHeight returns, as the same
    /// Lua chunk returns found.
    /// </summary>
    [Theory]
    [InlineData(540, 1080, 0, 0, 60, 60)]
    [InlineData(1080, 540, 80, 0, 0, 80)]
    [InlineData(1080, 540, 0, 70, 0, 70)]
    public void TheNotchIsTheSafeAreasInset(int width, int height, int left, int right, int top, int expected)
    {
        (Host.ScreenSize, Host.Insets) = (new(width, height), new(left, 0, right, top));

        Assert.Equal(expected,
            Lua<int>("local found UI.Common.NotchUtils.GetNotchHeight(function(h) found = h end) return found"));
    }

    [Fact]
    public void WithoutAndroidTheNotchIsZero()
    {
        Host.Platform = Platform.IOS;

        Assert.Equal(0, Lua<int>("local found UI.Common.NotchUtils.GetNotchHeight(function(h) found = h end) return found"));
        ExpectError("getNotchUtilsAndroidClass error");
        ExpectError("is null!!!");
    }

    [Fact]
    public void APackageIsDownloadedIntoTheDataFolderButNotInstalled()
    {
        SetGlobal("url", "file://" + Files.Write("new.apk", "package"));
        Lua("GI.evtMgr:On(10001, function(path) arrived = path end)");
        Lua("ApkInstallUtils.DownloadApk(url, 'a.apk', '', '', '', 10001)");
        StepUntil(() => Lua("return arrived")[0] != null);

        Assert.Equal("package", File.ReadAllText(Files["data/a.apk"]));
        Assert.False(Lua<bool>("return ApkInstallUtils.InstallAPK(arrived)"));
        // The target is relative to the data folder, and a path that climbs out of it raises an
        // error in the script instead of starting a download.
        Assert.Contains("would leave", LuaError("ApkInstallUtils.DownloadApk(url, '../a.apk', '', '', '', 0)"));
    }

    /// <summary>
    /// The target needs a folder called preferences.json where a file of that name exists. The move
    /// must fail, keep that file's content and leave nothing in the staging folder.
    /// </summary>
    [Fact]
    public void APackageWhoseWayAFileBlocksLeavesThatFile()
    {
        SetGlobal("url", "file://" + Files.Write("new.apk", "package"));
        Preferences.SetInt("PartPackage", 1);
        // Without the save there might be no file on disk to stand in the way.
        Preferences.Save();
        string preferences = File.ReadAllText(Files["data/preferences.json"]);
        Lua("ApkInstallUtils.DownloadApk(url, 'preferences.json/app.apk', '', '', '', 0)");
        StepUntil(() => Logged(LogLevel.Error).Count > 0);

        ExpectError("could not be put at");
        Assert.Equal(preferences, File.ReadAllText(Files["data/preferences.json"]));
        Assert.Empty(Directory.GetFiles(Files["data/.staging"]));
    }

    [Fact]
    public void AnErrorThatRepeatsIsOneCrashReport()
    {
        Device.Current.CrashReporter.ReportUnhandledErrors();
        for (int i = 0; i < 3; i++)
            MainThread.Post(() => throw new InvalidOperationException("boom"));
        Step();

        Assert.Contains("\"message\":\"boom\"", Assert.Single(File.ReadAllLines(Files["data/crashes.jsonl"])));
        ExpectError("boom");
    }
}
