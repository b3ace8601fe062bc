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
        var run = Start([.. command.Split(' ').Select(word => word.Replace("GAME", Game))]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(expected, Assert.Single(run.Lines));
    }

    [Fact]
    public void AMalformedAssetIsNamedAndNothingIsWritten()
    {
        Files.Write("game/assets/UI/A.prefab", """{ "components": { "Nonsense": {} } }""");

        var run = Start("pack", Game, Files["out"]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("UI/A.prefab: components.Nonsense", Assert.Single(run.Lines));
        Assert.False(Directory.Exists(Files["out"]));
    }
}
