namespace Velto.Program.Tests;

/// <summary>A script that never returns holds the main thread, and the game must still end when it is told to.</summary>
public sealed class HeldScriptTests : ProgramFixture
{
    // Spinning inside a coroutine that Lua itself resumed, the script is out of the interrupt's reach.
    [Theory]
    [InlineData("INT", "while true do end", 0, "lua1/LuaInit.lua:2: interrupted")]
    [InlineData("TERM", "local function spin() while true do end end\nwhile true do pcall(spin) end", 0, "lua1/LuaInit.lua:3: interrupted")]
    [InlineData("INT", "coroutine.wrap(function() while true do end end)()", 130, "still hold the main thread")]
    [InlineData("TERM", "coroutine.wrap(function() while true do end end)()", 143, "still hold the main thread")]
    public void AnInterruptStopsTheScriptOrEndsTheProcess(string signal, string spin, int exitCode, string logged)
    {
        WriteScript("print('spinning')\n" + spin);
        var run = PlayHeadless();
        run.WaitFor("spinning");
        run.Signal(signal);

        Assert.Equal(exitCode, run.ExitCode);
        Assert.True(run.Log.Contains(logged), run.Log);
        if (exitCode == 0)
            Assert.Contains("stack traceback:", run.Log[run.Log.IndexOf(logged)..]);
    }

    [Theory]
    [InlineData("while true do end", "lua1/LuaInit.lua:2: interrupted")]
    [InlineData("print('waiting')", "waiting")]
    public void TheWindowsCloseButtonEndsTheGame(string script, string logged)
    {
        WriteScript("print('booted')\n" + script);
        var run = PlayInWindow();
        run.WaitFor("booted");
        Display.Close("Velto");

        Assert.Equal(0, run.ExitCode);
        Assert.True(run.Log.Contains(logged), run.Log);
    }
}
