using System.Net;
using System.Net.Sockets;

namespace Velto.Program.Tests;

/// <summary>A game that is told to end while something holds it up must still end, and say how it was ended.</summary>
public sealed class HeldScriptTests : ProgramFixture
{
    private const string Cut = "velto: the scripts still hold the main thread, so the game ends at once.";

    // A search that backtracks for ever inside Lua's own string library, where no interrupt can reach.
    private const string HeldInC = "string.find(string.rep('a', 1000), string.rep('a?', 1000) .. string.rep('a', 1000))";

    // Stopped where they spin, also in a coroutine that Lua itself resumed; out of reach, the process ends a moment later.
    [Theory]
    [InlineData("INT", "while true do end", 130, "error: lua1/LuaInit.lua:2: interrupted")]
    [InlineData("TERM", "local function spin() while true do end end\nwhile true do pcall(spin) end", 143,
        "error: lua1/LuaInit.lua:3: interrupted")]
    [InlineData("INT", "coroutine.wrap(function()\nwhile true do end end)()", 130, "error: lua1/LuaInit.lua:3: interrupted")]
    [InlineData("TERM", "local spin = coroutine.create(function() while true do end end)\nwhile true do coroutine.resume(spin) end",
        143, "error: lua1/LuaInit.lua:2: interrupted")]
    [InlineData("INT", HeldInC, 130, Cut)]
    [InlineData("TERM", HeldInC, 143, Cut)]
    public void AnInterruptStopsTheScriptOrEndsTheProcess(string signal, string spin, int exitCode, string logged)
    {
        WriteScript("print('spinning')\n" + spin);
        var run = PlayHeadless();
        run.WaitFor("spinning");
        run.Signal(signal);

        Assert.Equal(exitCode, run.ExitCode);
        int line = Array.IndexOf(run.Lines, logged);
        Assert.True(line >= 0, run.Log);
        if (logged != Cut)
            Assert.Contains(logged + "\nstack traceback:\n", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void ASecondSignalEndsTheProcessAtOnceWithItsStatus()
    {
        WriteScript("print('spinning')\n" + HeldInC);
        var run = PlayHeadless();
        run.WaitFor("spinning");
        run.Signal("INT");
        run.Signal("TERM");

        Assert.Equal(143, run.ExitCode);
        Assert.Contains("velto: interrupted again, so the game ends at once.", run.Lines);
        Assert.DoesNotContain(Cut, run.Lines);
    }

    // The close cannot be seen by the frame that the scripts hold, and ends it the way an interrupt would, with its status.
    [Theory]
    [InlineData("while true do end", 130, "error: lua1/LuaInit.lua:2: interrupted")]
    [InlineData("coroutine.wrap(function()\nwhile true do end end)()", 130, "error: lua1/LuaInit.lua:3: interrupted")]
    [InlineData(HeldInC, 130, Cut)]
    [InlineData("print('waiting')", 0, "waiting")]
    public void TheWindowsCloseButtonEndsTheGame(string script, int exitCode, string logged)
    {
        WriteScript("print('booted')\n" + script);
        var run = PlayInWindow();
        run.WaitFor("booted");
        Display.Close("Velto");

        Assert.Equal(exitCode, run.ExitCode);
        Assert.True(run.Lines.Contains(logged), run.Log);
    }

    public enum Loop
    {
        RaisingAnEvent,
        ClickingAButton,
        AroundASlowCall,
    }

    // Loops that spend their time in managed code, or in scripts that it calls, stopped where they loop by an interrupt
    // and by the close button alike, and not in the listener that returns at once.
    [Theory]
    [InlineData(Loop.RaisingAnEvent, "INT")]
    [InlineData(Loop.RaisingAnEvent, "close")]
    [InlineData(Loop.ClickingAButton, "INT")]
    [InlineData(Loop.ClickingAButton, "close")]
    [InlineData(Loop.AroundASlowCall, "INT")]
    [InlineData(Loop.AroundASlowCall, "close")]
    public void ALoopThroughManagedCodeIsStoppedWhereItLoops(Loop loop, string how)
    {
        WriteScript("print('booted')\n" + loop switch
        {
            Loop.RaisingAnEvent => "GI.evtMgr:On(10009, function() end)\nwhile true do GI.evtMgr:Event(10009, 1) end",
            Loop.ClickingAButton => "local clicked = Engine.EngineObject.new('Button'):AddComponent(Engine.Button).Clicked "
                + "clicked:AddListener(function() end)\nwhile true do clicked:Invoke() end",
            _ => "local text = string.rep('a', 8 * 1024 * 1024)\nwhile true do MyVelto.StringReplace(text, 'a', 'b') end",
        });
        var run = how == "close" ? PlayInWindow() : PlayHeadless();
        run.WaitFor("booted");
        if (how == "close")
            Display.Close("Velto");
        else
            run.Signal(how);

        Assert.Equal(130, run.ExitCode);
        Assert.Contains("error: lua1/LuaInit.lua:3: interrupted\nstack traceback:\n", run.Errors, StringComparison.Ordinal);
        Assert.Single(run.Lines, text => text.Contains("interrupted"));
        Assert.DoesNotContain(Cut, run.Lines);
        Assert.Empty(Directory.GetFileSystemEntries(Files["home/cache/velto/runs"]));
    }

    // The last resort must wait for nothing that the held thread holds: the console's lock, or a closing state whose
    // finalizer is held where no interrupt reaches.
    [Theory]
    [InlineData("while true do print(string.rep('x', 1000)) end")]
    [InlineData("held = newproxy(true)\ngetmetatable(held).__gc = function() io.stderr:write('closing\\n') " + HeldInC + " end\n"
        + "Engine.Application.Quit()")]
    public void OneInterruptEndsAScriptThatIsHeldWhereTheWatchdogCannotWait(string script)
    {
        WriteScript("io.stderr:write('spinning\\n')\n" + script);
        var run = PlayHeadless(GameProcess.Outputs.OutputUnread);
        run.WaitFor(script.Contains("newproxy") ? "closing" : "spinning");
        run.Signal("INT");

        Assert.Equal(130, run.ExitCode);
        Assert.Contains(Cut, run.Lines);
    }

    // The game ends in good order, by the scripts or by the window, but for a finalizer that never returns, which no
    // interrupt reaches: the process ends a moment later with the game's status.
    [Theory]
    [InlineData("Engine.Application.Quit(3)", 3)]
    [InlineData("", 0)]
    public void AFinalizerThatHoldsTheEndIsCutShort(string end, int exitCode)
    {
        WriteScript("held = newproxy(true)\ngetmetatable(held).__gc = function() while true do end end\nprint('booted')\n" + end);
        var run = PlayInWindow();
        run.WaitFor("booted");
        if (end == "")
            Display.Close("Velto");

        Assert.Equal(exitCode, run.ExitCode);
        Assert.Contains(Cut, run.Lines);
    }

    // A closed or full output loses its lines, and the game goes on to its own end; no file takes the closed one's place.
    [Theory]
    [InlineData(GameProcess.Outputs.ErrorClosed, "on the standard output")]
    [InlineData(GameProcess.Outputs.OutputClosed, "on the error output")]
    [InlineData(GameProcess.Outputs.OutputFull, "on the error output")]
    public void WithAnOutputClosedOrFullItsLinesAreLostAndTheGameGoesOn(GameProcess.Outputs output, string seen)
    {
        WriteScript("""
            GI.LogWarn('lost') print('on the standard output') io.stderr:write('on the error output\n')
            Engine.Application.Quit(3)
            """);

        var run = PlayHeadless(output);

        Assert.Equal(3, run.ExitCode);
        Assert.True(run.Lines.Contains(seen), run.Log);
        Assert.DoesNotContain(Directory.GetFiles(Files["data"], "*", SearchOption.AllDirectories),
            file => File.ReadAllText(file).Contains("on the standard output"));
    }

    // The C library holds back what the scripts write on a pipe, and the end of the run still writes it.
    [Fact]
    public void WhatTheScriptsWroteOnTheStandardOutputIsWrittenAtTheEnd()
    {
        WriteScript("io.write('written by the scripts\\n') Engine.Application.Quit(3)");

        var run = PlayHeadless();

        Assert.Equal(3, run.ExitCode);
        Assert.True(run.Lines.Contains("written by the scripts"), run.Log);
    }

    public enum Moment
    {
        BeforeTheWindow,
        WhilePacking,
        InAFrame,
    }

    // Nothing holds these moments but the program's own work, which stops in good order and tidies up: its run's folder,
    // in the cache or, where the cache cannot be written, in the temporary folder.
    [Theory]
    [InlineData(Moment.BeforeTheWindow, "INT", 130)]
    [InlineData(Moment.BeforeTheWindow, "TERM", 143)]
    [InlineData(Moment.BeforeTheWindow, "HUP", 129)]
    [InlineData(Moment.WhilePacking, "INT", 130)]
    [InlineData(Moment.WhilePacking, "TERM", 143)]
    [InlineData(Moment.WhilePacking, "HUP", 129, false)]
    [InlineData(Moment.InAFrame, "INT", 130)]
    [InlineData(Moment.InAFrame, "TERM", 143)]
    [InlineData(Moment.InAFrame, "HUP", 129)]
    [InlineData(Moment.InAFrame, "HUP", 129, false)]
    public void ASignalEndsTheRunInGoodOrderWithItsStatus(Moment moment, string signal, int exitCode, bool cacheWritable = true)
    {
        WriteScript("print('booted')");
        if (!cacheWritable)
        {
            Files.Write("home/blocked", "a file, where a folder was wanted");
            Variables["XDG_CACHE_HOME"] = Files["home/blocked/cache"];
        }

        GameProcess run;
        if (moment == Moment.BeforeTheWindow)
        {
            // A display that takes the connection and never answers it.
            using var display = new TcpListener(IPAddress.Loopback, 0);
            display.Start();
            Variables["DISPLAY"] = $"127.0.0.1:{((IPEndPoint)display.LocalEndpoint).Port - 6000}";
            run = Start(["play", Game, "--data", Files["data"]], null);
            run.WaitUntil(display.Pending, "the program's call on the display");
            run.Signal(signal);
            Assert.Equal(exitCode, run.ExitCode);
        }
        else
        {
            if (moment == Moment.WhilePacking)
            {
                var random = new Random();
                byte[] bytes = new byte[1 << 20];
                for (int i = 0; i < 60; i++)
                {
                    random.NextBytes(bytes);
                    Files.Write($"game/assets/F{i}/data.bin", bytes);
                }
            }

            Variables["VELTO_FIRST_FRAME_SIGNAL"] = "1";
            run = PlayHeadless();
            run.WaitFor(moment == Moment.WhilePacking ? "velto: first frame shown" : "booted");
            run.Signal(signal);
            Assert.Equal(exitCode, run.ExitCode);
            Assert.Equal(moment == Moment.InAFrame, run.Lines.Contains("booted"));
        }

        Assert.DoesNotContain(run.Lines, line => line.StartsWith("velto: ", StringComparison.Ordinal) && line.Contains("hold"));
        Assert.DoesNotContain(run.Lines, line => line.Contains("interrupted"));
        Assert.Empty(Directory.GetDirectories(Files["home"], "velto-*"));
        if (Directory.Exists(Files["home/cache/velto/runs"]))
            Assert.Empty(Directory.GetFileSystemEntries(Files["home/cache/velto/runs"]));
    }
}
