/*
 * Starts the whole game from script packs and checks what the boot script can use, how its
 * failures are reported and what later happens to packs and managers. AddGameFile puts files into
 * the game before Boot starts it, so a test replaces lua1/LuaInit.lua first and then boots.
 * Results come back through print, the log or Lua globals.
 */
using VeltoBase;

namespace Velto.Client.Tests;

public class GameStartTests : ClientFixture
{
    [Fact]
    public void TheBootScriptUsesTimersAndResourcesAndHearsTheApplication()
    {
        AddGameFile("assets/Props/Flag.prefab", """{ "name": "Flag" }""");
        AddGameFile("lua/lua1/LuaInit.lua", """
            local Events = VeltoBase.Event.EvtEnum
            for _, name in ipairs({ "ON_GAME_FOCUS", "ON_GAME_PAUSE", "ON_GAME_QUIT" }) do
                GI.evtMgr:On(Events[name], function(value) print(name, value) end)
            end
            GI.timerMgr:DoFrameOnce(1, function()
                GI.resMgr:LoadAsync("Props/Flag.prefab", function(flag) print("loaded", flag.Name) end)
            end)
            """);
        Boot();
        StepUntil(() => Logged().Contains("loaded\tFlag"));
        // Drops the lines of the start, so the final comparison sees the three application events
        // alone and in order.
        ClearLog();

        Application.ReportFocus(false);
        Application.ReportPause(true);
        GameLoop.Stop();

        Assert.Equal(["ON_GAME_FOCUS\tfalse", "ON_GAME_PAUSE\ttrue", "ON_GAME_QUIT\tnil"], Logged());
    }

    /// <summary>
    /// By three seconds the pack object is gone from the resource manager, yet require must still
    /// find a script that came in it.
    /// </summary>
    [Fact]
    public void ThePacksAreDroppedWhileTheirScriptsStay()
    {
        AddGameFile("lua/lua2/Late.lua", "return 'still here'");
        Boot();
        StepSeconds(3);

        Assert.Null(GI.resMgr.GetResObj("lua/lua2.bytes"));
        Assert.Equal("still here", Lua<string>("return require 'lua2/Late'"));
    }

    [Fact]
    public void AnErrorInTheBootScriptIsLoggedOnceAndTheGameGoesOn()
    {
        AddGameFile("lua/lua1/LuaInit.lua", "UpdateBeat:Add(function() beaten = true end)\nerror('half way')");
        Boot();
        Step(2);

        Assert.Contains("lua1/LuaInit.lua:2: half way\nstack traceback:", Assert.Single(Logged(LogLevel.Error)));
        ExpectError("half way");
        Assert.True(Lua<bool>("return beaten"));
    }

    /// <summary>
    /// A syntax error in a required script stops the boot script itself, so besides the log there
    /// is an error page. It shows the same text with each tab as four spaces.
    /// </summary>
    [Fact]
    public void AnErrorThatKeepsTheBootScriptFromRunningIsShownOverEverything()
    {
        AddGameFile("lua/lua1/LuaInit.lua", "require 'lua1/Broken'");
        AddGameFile("lua/lua1/Broken.lua", "local x = 1\nlocal y = = 2");
        Boot();
        Step();

        string error = Assert.Single(Logged(LogLevel.Error));
        Assert.StartsWith("lua1/Broken.lua:2: unexpected symbol near '='\nstack traceback:\n\t[C]: in function 'error'", error);
        var page = EngineObject.Find("ErrorPanel")!;
        Assert.Equal("error: " + error.Replace("\t", "    "), page.GetComponentInChildren<Text>()!.Content);
        Assert.True(page.GetComponent<Canvas>()!.SortingOrder > 30000);
        ClearLog();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APackThatDoesNotLoadIsNamed(bool missing)
    {
        string pack = Files["data/lua/lua2.bytes"];
        // The callback has to spoil the pack after it is installed and before it is loaded, or the
        // installation would put a good copy back.
        Boot(installed: missing ? () => File.Delete(pack) : () => File.WriteAllText(pack, "damaged"));

        ExpectError("did not load: lua/lua2.bytes");
        ClearLog();
    }

    /// <summary>
    /// Compares each public field of GI before and after. InstMgrs must keep the existing objects,
    /// yet set UB.resMgr again although it was cleared.
    /// </summary>
    [Fact]
    public void CreatingTheManagersAgainKeepsAndReinstallsThem()
    {
        Boot();
        object?[] Managers() => [.. typeof(GI).GetFields().Select(field => field.GetValue(null))];
        object?[] before = Managers();
        UB.resMgr = null!;

        GI.InstMgrs();

        Assert.Equal(before, Managers());
        Assert.Same(GI.resMgr, UB.resMgr);
    }
}
