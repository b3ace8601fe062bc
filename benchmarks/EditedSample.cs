using System.Diagnostics;
using Velto.Packer;
using Velto.Testing;

namespace Velto.Benchmarks;

/// <summary>
/// The real program playing the sample again after an edit to one script, until the edit is on screen: with everything
/// packed anew, and with only what changed.
/// </summary>
internal sealed class EditedSample : Benchmark
{
    private const int Runs = 3;
    private const string Shown = "edit on screen";

    /// <summary>
    /// The first scene as the client has it, but without the splash: its fixed second would hide how long packing and
    /// starting take, and a game may shorten it just so.
    /// </summary>
    private const string FirstScene = """
        {
          "children": [
            { "name": "UIRoot", "template": "UI/UIRoot.prefab" },
            { "name": "GameInit", "components": { "GameInit": { "doAdviceTimes": 0 } } }
          ]
        }
        """;

    private static readonly string Cache = Path.Combine(CacheHome, "velto", PackCache.FolderName);

    private int edits;

    public override void Run()
    {
        using var files = new TempFolder();
        foreach (var file in PackedFile.FromFolder(Repository.Sample))
            files.Write("game/" + file.Name, file.ReadAllBytes());
        files.Write("game/resources/GameInit.scene", FirstScene);
        string script = files["game/lua/lua1/LuaInit.lua"];
        string original = File.ReadAllText(script);

        // The first run finds the program's files and the data folder as every later one will.
        PlayAfterEdit();

        // Taken in turns, so that both see the same machine.
        double whole = double.MaxValue, changed = double.MaxValue;
        double wholeFirst = double.MaxValue, changedFirst = double.MaxValue;
        for (int run = 0; run < Runs; run++)
        {
            EmptyCache();
            wholeFirst = Math.Min(wholeFirst, PlayAfterEdit(firstFrameOnly: true));
            changedFirst = Math.Min(changedFirst, PlayAfterEdit(firstFrameOnly: true));
            EmptyCache();
            whole = Math.Min(whole, PlayAfterEdit());
            changed = Math.Min(changed, PlayAfterEdit());
        }

        Report("the first frame after an edit, with everything packed", wholeFirst, "s");
        Report("  with only what changed packed", changedFirst, "s");
        Report("  the second against the first", changedFirst / wholeFirst, "times");
        Report("an edited script on screen, with everything packed", whole, "s");
        Report("  with only what changed packed", changed, "s");
        Report("  the second against the first", changed / whole, "times");

        // The frame in which the boot script runs is drawn before the next one begins.
        double PlayAfterEdit(bool firstFrameOnly = false)
        {
            File.WriteAllText(script, original + $$"""

                -- edit {{++edits}}
                local frames = 0
                UpdateBeat:Add(function()
                    frames = frames + 1
                    if frames == 2 then
                        print("{{Shown}}")
                        Engine.Application.Quit(0)
                    end
                end)
                """);
            return Play(files, firstFrameOnly);
        }
    }

    private static void EmptyCache()
    {
        if (Directory.Exists(Cache))
            Directory.Delete(Cache, recursive: true);
    }

    /// <summary>
    /// The seconds from the start of the process to the line that says that the edit is on screen, or to its exit after
    /// its first frame.
    /// </summary>
    private static double Play(TempFolder files, bool firstFrameOnly)
    {
        string[] arguments = ["play", files["game"], "--data", files["data"], "--size", "540x1080",
            .. firstFrameOnly ? ["--frames", "1"] : Array.Empty<string>()];
        var start = new ProcessStartInfo(Repository.Program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["SDL_VIDEO_DRIVER"] = "offscreen", ["SDL_AUDIO_DRIVER"] = "dummy", ["XDG_CACHE_HOME"] = CacheHome },
        };

        var clock = Stopwatch.StartNew();
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        double? shown = null;
        while (game.StandardOutput.ReadLine() is { } line)
            shown ??= line == Shown ? clock.Elapsed.TotalSeconds : null;

        game.WaitForExit();
        if (firstFrameOnly && game.ExitCode == 0)
            return clock.Elapsed.TotalSeconds;

        return game.ExitCode == 0 && shown is { } seconds
            ? seconds
            : throw new InvalidOperationException($"The edit never showed: {errors.Result}");
    }
}
