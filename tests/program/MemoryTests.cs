namespace Velto.Program.Tests;

/// <summary>Memory that runs out is an error that scripts can catch, wherever Lua asks for it.</summary>
public sealed class MemoryTests : ProgramFixture
{
    // Each call gives the scripts a new string of a megabyte, until there is no room for one.
    [Fact]
    public void MemoryThatRunsOutWhileTheGameGivesAStringIsAnErrorThatPcallCatches()
    {
        string go = Files["go"];
        WriteScript($$"""
            print('booted')
            while not io.open('{{go}}') do end
            local kept, text = {}, '#' .. string.rep('x', 1024 * 1024)
            local ok, failure = pcall(function()
                while true do kept[#kept + 1] = MyVelto.StringReplace(text, '#', tostring(#kept)) end
            end)
            kept = nil
            collectgarbage()
            print('caught: ' .. tostring(failure))
            Engine.Application.Quit(5)
            """);
        var run = PlayHeadless();
        run.WaitFor("booted");
        run.LimitMemory(moreBytes: 200 << 20);
        File.WriteAllText(go, "");

        Assert.Equal(5, run.ExitCode);
        Assert.Contains(run.Lines, line => line.StartsWith("caught: ", StringComparison.Ordinal) && line.Contains("not enough memory"));
    }
}
