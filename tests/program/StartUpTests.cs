/*
 * Starts the program under changing conditions and checks what it extracts, downloads, prints and
 * returns. Most tests edit the game folder between plays and then read from the log whether the
 * package was extracted and which files were fetched. A change that the hot update can bring
 * should cost one download, and one that it cannot should bring a new package and no download.
 */
using System.Text.Json.Nodes;

namespace Velto.Program.Tests;

public sealed class StartUpTests : ProgramFixture
{
    /// <summary>
    /// Logged with the time that unpacking took, so its presence tells that a package was extracted
    /// in that run.
    /// </summary>
    private const string Extracted = "解包耗时:";

    [Theory]
    [InlineData("android")]
    [InlineData("ios")]
    public void AGameIsExtractedOnceAndThenOnlyItsChangesAreFetched(string device)
    {
        WriteScript("print('first') Engine.Application.Quit()");
        var run = PlayHeadless("--device", device).Succeeds();
        var funnel = File.ReadLines(Files["data/analytics.jsonl"]).Select(line => JsonNode.Parse(line)!)
            .Where(record => (string?)record["event"] == "start_game" && record["duration"] != null);
        // These are the steps that a first start records with a duration, in order; later starts
        // add to the same file, so it is read now.
        Assert.Equal([1, 2, 3, 4, 5, 9], funnel.Select(record => (int)record["properties"]!["step_id"]!));
        Assert.Equal((true, true, ""), (run.Lines.Contains("first"), run.Log.Contains(Extracted), Fetched(run)));

        run = PlayHeadless("--device", device).Succeeds();
        // Nothing has changed, so the data folder serves as it is.
        Assert.Equal((true, false, ""), (run.Lines.Contains("first"), run.Log.Contains(Extracted), Fetched(run)));

        WriteScript("print('second') Engine.Application.Quit()");
        run = PlayHeadless("--device", device).Succeeds();
        // Only the script differs, and so its one file is downloaded over the extracted content.
        Assert.Equal((true, false, "lua1.bytes"), (run.Lines.Contains("second"), run.Log.Contains(Extracted), Fetched(run)));

        Files.Write("game/GameVals.txt", "android_version=1.1.0");
        run = PlayHeadless("--device", device).Succeeds();
        // A new version means a new package. It already holds the second script, which leaves
        // nothing to fetch.
        Assert.Equal((true, true, ""), (run.Lines.Contains("second"), run.Log.Contains(Extracted), Fetched(run)));
    }

    /// <summary>
    /// A script edited, alone or with what the hot update cannot bring, and then a start with a data folder of its own:
    /// a package kept from the play before holds the old script, which the start then fetches. A file that the content no
    /// longer has would stay in the data folder, were it extracted from an older package.
    /// </summary>
    [Theory]
    [InlineData(null, null, "lua1.bytes")]
    [InlineData("GameVals.txt", "android_version=1.1.0", "")]
    [InlineData("resources/Note.txt", "other", "")]
    [InlineData("assets/Old/A.prefab", null, "")]
    public void PlayKeepsTheInstalledPackageUntilWhatTheHotUpdateCannotBringChanges(string? file, string? text, string fetched)
    {
        WriteScript("print('first') Engine.Application.Quit()");
        Files.Write("game/resources/Note.txt", "first");
        Files.Write("game/assets/Old/A.prefab", "{}");
        PlayHeadless().Succeeds();

        WriteScript("print('second') Engine.Application.Quit()");
        // With a text the file is written, with only a name it is deleted, and with neither the
        // script is the only change.
        if (text != null)
            Files.Write("game/" + file, text);
        else if (file != null)
            File.Delete(Files["game/" + file]);
        // An empty data folder forces an extraction in each case, so what is fetched tells whether
        // the package was the old one or a new one.
        var run = Start("play", Game, "--data", Files["fresh data"], "--headless").Succeeds();

        Assert.Equal((true, true, fetched), (run.Lines.Contains("second"), run.Log.Contains(Extracted), Fetched(run)));
    }

    [Fact]
    public void APackagePlaysWithItsOwnResourcesAndTheScriptsExitCode()
    {
        WriteScript("print(Engine.BuiltIn.Load('Note', Engine.TextAsset).Text) Engine.Application.Quit(7)");
        Files.Write("game/resources/Note.txt", "laid over");
        Start("pack", Game, Files["out"]).Succeeds();
        // From here the package is played and no longer the folder, so the note must come from
        // inside it.
        Game = Files["out/package.zip"];

        var run = PlayHeadless("--frames", "600");

        Assert.Equal(7, run.ExitCode);
        Assert.Contains("laid over", run.Lines);
    }

    [Fact]
    public void WhenAskedTheProgramSaysOnceThatItsFirstFrameIsShown()
    {
        const string Shown = "velto: first frame shown";
        WriteScript("");
        var unasked = PlayInWindow("--frames", "3").Succeeds();
        // Set between the two plays, as a run gets its variables when it starts. The first is the
        // control that stays silent.
        Variables["VELTO_FIRST_FRAME_SIGNAL"] = "1";
        var asked = PlayInWindow("--frames", "3").Succeeds();

        Assert.Equal((0, 1), (unasked.Lines.Count(line => line == Shown), asked.Lines.Count(line => line == Shown)));
    }

    [Fact]
    public void AStartWhoseFirstSceneCannotBeReadFailsBeforeItsFirstFrame()
    {
        WriteScript("print('booted') Engine.Application.Quit()");
        Files.Write("game/resources/GameInit.scene", "not JSON");
        // The signal is asked for, so its absence below means that no frame was shown.
        Variables["VELTO_FIRST_FRAME_SIGNAL"] = "1";

        var run = PlayInWindow("--frames", "3");

        Assert.Equal(2, run.ExitCode);
        Assert.DoesNotContain("booted", run.Lines);
        Assert.DoesNotContain("velto: first frame shown", run.Lines);
        Assert.Contains(run.Lines, line =>
            line.StartsWith("velto: ") && line.Contains("\"GameInit\"") && line.Contains("resources/GameInit.scene"));
    }

    /// <summary>
    /// GetFileName keeps what follows the last slash, so a line ending in /lua1.bytes gives
    /// lua1.bytes. The names keep their order and repeats, and no download gives an empty string.
    /// </summary>
    private static string Fetched(GameProcess run) =>
        string.Join(' ', run.Lines.Where(line => line.StartsWith("downloading>>")).Select(Path.GetFileName));
}
