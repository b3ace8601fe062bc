/*
 * Starts the program with a mistaken command line or a malformed asset and checks that it ends
 * with exit code 2 and exactly one line that names the problem. xUnit builds a new instance for
 * each row, so the constructor's empty script is written afresh before each run.
 */
namespace Velto.Program.Tests;

public sealed class CommandLineTests : ProgramFixture
{
    public CommandLineTests() => WriteScript("");

    [Theory]
    [InlineData("dance", "is no command")]
    [InlineData("play", "needs a game")]
    [InlineData("play GAME --loud", "--loud")]
    [InlineData("play GAME --size 5x", "--size takes a size such as 540x1080, not \"5x\"")]
    [InlineData("play GAME --frames", "--frames takes a number")]
    [InlineData("play GAME --device tv", "android or ios")]
    [InlineData("play GAME/lua", "lua/lua1/LuaInit.lua")]
    [InlineData("play GAME/lua/lua1/LuaInit.lua", "is not a package")]
    [InlineData("play GAME", "no display")]
    public void AMistakeGetsOneLineAndExitCode2(string command, string expected)
    {
        // GAME is replaced after the split, so a game path that contains spaces still arrives as
        // one argument.
        var run = Start([.. command.Split(' ').Select(word => word.Replace("GAME", Game))]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(expected, Assert.Single(run.Lines));
    }

    [Theory]
    [InlineData("UI/A.prefab", """{ "components": { "Nonsense": {} } }""", "components.Nonsense")]
    [InlineData("UI/A.png", "words", "it is not a PNG or JPEG image")]
    [InlineData("UI/A.gltf", """{ "asset": """, "")]
    [InlineData("UI/A.glb", "glTF\u0002\0\0\0", "")]
    [InlineData("UI/A.shader", "\n#glow", "line 2")]
    public void AMalformedAssetIsNamedAndNothingIsWritten(string path, string content, string problem)
    {
        Files.Write("game/assets/" + path, content);

        var run = Start("pack", Game, Files["out"]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{path}: {problem}", Assert.Single(run.Lines));
        Assert.False(Directory.Exists(Files["out"]));
    }
}
