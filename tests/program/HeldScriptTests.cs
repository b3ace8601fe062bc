namespace Velto.Program.Tests;

/// <summary>A script that never returns holds the main thread, and the game must still end when it is told to.</summary>
public sealed class HeldScriptTests : ProgramFixture
{
    private const string Cut = "velto: the scripts still hold the main thread, so the game ends at once.";

    // Spinning in a coroutine that Lua itself resumed, the script is out of the interrupt's reach.
    [Theory]
    [InlineData("INT", "while true do end", 0, "error: lua1/LuaInit.lua:2: interrupted")]
    [InlineData("TERM", "local function spin() while true do end end\nwhile true do pcall(spin) end", 0,
        "error: lua1/LuaInit.lua:3: interrupted")]
    [InlineData("INT", "coroutine.wrap(function() while true do end end)()", 130, Cut)]
    [InlineData("TERM", "coroutine.wrap(function() while true do end end)()", 143, Cut)]
    public void AnInterruptStopsTheScriptOrEndsTheProcess(string signal, string spin, int exitCode, string logged)
    {
        WriteScript("print('spinning')\n" + spin);
        var run = PlayHeadless();
        run.WaitFor("spinning");
        run.Signal(signal);

        Assert.Equal(exitCode, run.ExitCode);
        int line = Array.IndexOf(run.Lines, logged);
        Assert.True(line >= 0, run.Log);
        if (exitCode == 0)
            Assert.Equal("stack traceback:", run.Lines[line + 1]);
    }

    [Theory]
    [InlineData("while true do end", "error: lua1/LuaInit.lua:2: interrupted")]
    [InlineData("print('waiting')", "waiting")]
    public void TheWindowsCloseButtonEndsTheGame(string script, string logged)
    {
        WriteScript("print('booted')\n" + script);
        var run = PlayInWindow();
        run.WaitFor("booted");
        Display.Close("Velto");

        Assert.Equal(0, run.ExitCode);
        Assert.True(run.Lines.Contains(logged), run.Log);
    }
}
