using SkiaSharp;

namespace Velto.Program.Tests;

public sealed class WindowTests : ProgramFixture
{
    [Fact]
    public void TheFirstFrameShowsTheSplashTheRightWayUp()
    {
        WriteScript("");
        PlayInWindow("--frames", "1", "--screenshot", Files["shot.png"]).Succeeds();

        using var shot = SKBitmap.Decode(Files["shot.png"]);
        Assert.Equal((Width, Height), (shot.Width, shot.Height));
        Assert.True(shot.GetPixel(270, 365) is { Red: > 200, Blue: < 160 }, "The emblem's golden V is missing.");
    }

    [Fact]
    public void WhatHappensToTheWindowReachesTheScripts()
    {
        Files.Write("game/resources/Field.prefab", """
            { "layer": "UI",
              "components": { "RectTransform": { "anchor": "Fill" }, "Image": {}, "InputField": { "label": "Label" } },
              "children": [{ "name": "Label", "components": { "RectTransform": { "anchor": "Fill" }, "Text": {} } }] }
            """);
        WriteScript("""
            local field = Engine.BuiltIn.Load('Field', Engine.Template):Instantiate(UIRoot.Instance.topRoot)
            field:GetComponent(Engine.InputField).EditEnded:AddListener(function(text) print('typed ' .. text) end)
            GI.evtMgr:On(5, function(focus) print('focus ' .. tostring(focus)) end)
            local Input, Screen = Engine.Input, Engine.Screen
            Engine.Application.TargetFrameRate = 10
            UpdateBeat:Add(function()
                local at = Input.MousePosition
                if Input.WasButtonPressed(0) then print(('press %d,%d touches %d'):format(at.x, at.y, Input.TouchCount)) end
                if Input.WasButtonReleased(0) then print('release') end
                if Input.Wheel.y > 0 then print('wheel away') end
                if Input.WasKeyPressed(276) then print('left key') end
                print('size ' .. Screen.Width .. 'x' .. Screen.Height)
            end)
            """);
        var run = PlayInWindow();
        run.WaitFor("size 540x1080");

        Display.Click(100, 80);
        run.WaitFor("release");
        Assert.Contains("press 100,1000 touches 1", run.Lines);

        Display.Drive("search", "--name", "Velto", "windowfocus", "--sync");
        Display.Drive("click", "4", "key", "Left");
        run.WaitFor("wheel away");
        run.WaitFor("left key");

        Display.Drive("type", "Hi!\r");
        run.WaitFor("typed Hi!");

        Display.Drive("search", "--maxdepth", "0", "--name", "", "windowfocus");
        run.WaitFor("focus false");

        Display.Drive("search", "--name", "Velto", "windowsize", "500", "300");
        run.WaitFor("size 500x300");
    }
}
