using System.Runtime.Versioning;

namespace Velto.Program.Tests;

/// <summary>A game folder and a data folder of the test's own, and the real program to run on them.</summary>
public class ProgramFixture : IDisposable
{
    protected const int Width = 540;
    protected const int Height = 1080;

    private readonly List<GameProcess> runs = [];
    private VirtualDisplay? display;

    /// <summary>Holds "game", "data" and anything else that the test writes.</summary>
    protected TempFolder Files { get; } = new();

    /// <summary>Started on first use.</summary>
    protected VirtualDisplay Display => display ??= new VirtualDisplay(Width, Height);

    /// <summary>What is played: the test's own game folder, unless it names another folder or a package.</summary>
    protected string Game { get => field ?? Files["game"]; set; }

    public virtual void Dispose()
    {
        runs.ForEach(run => run.Dispose());
        display?.Dispose();
        Files.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Environment variables of every run that starts after they are set.</summary>
    protected Dictionary<string, string?> Variables { get; } = [];

    /// <summary>Writes the game's boot script.</summary>
    protected void WriteScript(string lua) => Files.Write("game/lua/lua1/LuaInit.lua", lua);

    /// <summary>Starts the program with no display.</summary>
    protected GameProcess Start(params string[] arguments) => Start(arguments, null);

    protected GameProcess PlayHeadless(params string[] options) =>
        Start(["play", Game, "--data", Files["data"], "--headless", .. options]);

    protected GameProcess PlayHeadless(GameProcess.Outputs output) =>
        Start(["play", Game, "--data", Files["data"], "--headless"], null, output);

    /// <summary>Plays in a window that fills <see cref="Display"/>.</summary>
    protected GameProcess PlayInWindow(params string[] options) =>
        Start(["play", Game, "--data", Files["data"], "--size", $"{Width}x{Height}", .. options], Display);

    protected GameProcess Start(string[] arguments, VirtualDisplay? on, GameProcess.Outputs output = GameProcess.Outputs.Read)
    {
        runs.Add(new GameProcess(arguments, Directory.CreateDirectory(Files["home"]).FullName, on, Variables, output));
        return runs[^1];
    }

    /// <summary>Starts the program as a user other than root, who may write in "home" and read the rest.</summary>
    [SupportedOSPlatform("linux")]
    protected GameProcess StartUnprivileged(params string[] arguments)
    {
        const UnixFileMode Readable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute |
            UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(Files.Path, Readable);
        File.SetUnixFileMode(Directory.CreateDirectory(Files["home"]).FullName,
            Readable | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite);
        runs.Add(new GameProcess(arguments, Files["home"], null, Variables, unprivileged: true));
        return runs[^1];
    }
}
