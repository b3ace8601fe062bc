/*
 * Checks what the real program does with its window: first frames, fitting to a small display,
 * name and icon, minimising, input, and the drawing of effects, models and errors. A test writes a
 * boot script, starts the game with PlayInWindow, or with Start when it needs a smaller display,
 * and may then drive the window through xdotool. Results come back as lines in the log, as a
 * screenshot file or as captures of the display. The game runs on its own clock, so a test waits
 * for a line or a picture before it takes a step that depends on it.
 */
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
        // Row 365 lies above the middle of the 1080, so a frame flipped top to bottom would show
        // here what belongs in row 714.
        Assert.True(shot.GetPixel(270, 365) is { Red: > 200, Blue: < 160 }, "The emblem's golden V is missing.");
    }

    [Fact]
    public void AnImageEffectReadsTheFrameThatIsDrawnIntoTheWindow()
    {
        // The script quits at its third update, so Succeeds can wait for the end with no input
        // from the test.
        WriteScript("""
            PrgCtrl.new():Hide1stUi()
            local camera = Engine.EngineObject.new("Probe"):AddComponent(Engine.Camera)
            camera.Depth, camera.Background = 100, { r = 1, g = 0, b = 0, a = 1 }
            camera.Owner:AddComponent(Common.BlendImageEffect)
            local frames = 0
            UpdateBeat:Add(function() frames = frames + 1 if frames == 3 then Engine.Application.Quit() end end)
            """);
        PlayInWindow("--screenshot", Files["shot.png"]).Succeeds();

        using var shot = SKBitmap.Decode(Files["shot.png"]);
        // The camera's background of 1, 0, 0 is full red, and the match is exact: an effect that
        // read another picture, or blended in another colour, would fail.
        Assert.Equal(new SKColor(255, 0, 0), shot.GetPixel(270, 540));
    }

    [Fact]
    public void AnErrorInTheFirstScriptIsShownInTheWindowAndOnTheConsole()
    {
        var page = new SKColor(0x14, 0x18, 0x2B);
        // The second line does not parse, so Lua rejects the whole script and the first line is
        // not run either. The 2 in the expected message is that line's number.
        WriteScript("print('booting')\nlocal x = = 1");
        var run = PlayInWindow();
        const string Error = "error: lua1/LuaInit.lua:2: unexpected symbol near '='\nstack traceback:\n";
        // Errors is searched and not Log, because in the log a line of the standard output could
        // come between the message and its traceback and break the match.
        run.WaitUntil(() => run.Errors.Contains(Error, StringComparison.Ordinal), "the error and its traceback");
        run.WaitUntil(() => Display.PixelAt(270, 540) == page, "the page");

        // A plain page over the splash, whose first line is lettered where the splash has only sky.
        using var shot = Display.Capture();
        Assert.Equal([page, page], [shot.GetPixel(5, 5), shot.GetPixel(530, 1070)]);
        // The page's red is 0x14, or 20, so only lettering passes 150. Of the 300 pixels from x =
        // 20 to 319, at least 20 must be lit to show text, and at most 200, since a filled bar is
        // not text.
        Assert.InRange(Enumerable.Range(20, 300).Count(x => shot.GetPixel(x, 32).Red > 150), 20, 200);
    }

    [Fact]
    public void AWindowThatTheDisplayHasNoRoomForIsShrunkFromTheFirstFrameOn()
    {
        WriteScript("");
        using var small = new VirtualDisplay(600, 600);
        var run = Start(["play", Game, "--data", Files["data"], "--frames", "3"], small).Succeeds();

        // The world starts while the window opens, and must not lay out its first frame for the size asked for.
        string reported = Assert.Single(run.Lines, line => line.StartsWith("screen width", StringComparison.Ordinal));
        // Both numbers must fit the 600 pixels and keep the shape, as 280 by 560 would.
        // Assert.Single also rejects a second report, which a start at one size and a correction
        // to another could cause.
        Assert.Matches(@"^screen width = 2\d\d, heigth = 5\d\d$", reported);
    }

    /// <summary>
    /// With a window manager the window is framed and placed by it; without one, the program's own
    /// size and position have to stand. The result must be the same size in both cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASizeThatTheDisplayHasNoRoomForIsFittedToItKeepingItsShape(bool withWindowManager)
    {
        // Prints a size only when it differs from the last one, and "settled" at the 30th update,
        // which leaves time for a late resize to be reported before the test reads the last size.
        WriteScript("""
            local shown, frames = nil, 0
            UpdateBeat:Add(function()
                local size = Engine.Screen.Width .. 'x' .. Engine.Screen.Height
                if size ~= shown then print('size ' .. size) end
                shown, frames = size, frames + 1
                if frames == 30 then print('settled') end
            end)
            """);
        using var small = new VirtualDisplay(800, 800);
        if (withWindowManager)
            small.RunWindowManager();
        // The size asked for is 1:2; shrunk to a height of 760 it is 1080 * 760 / 2160 = 380 wide.
        var run = Start(["play", Game, "--data", Files["data"], "--size", "1080x2160"], small);
        run.WaitFor("settled");

        // Half as wide as high, with room for a title bar, and wholly on the display.
        Assert.Equal("size 380x760", run.Lines.Last(line => line.StartsWith("size ", StringComparison.Ordinal)));
        // Bounds asks the X server, so this checks the window itself and not only the size that
        // the script was told.
        var bounds = small.Bounds("Velto");
        Assert.True(bounds is { Left: >= 0, Top: >= 0, Right: <= 800, Bottom: <= 800, Width: 380, Height: 760 }, $"{bounds}");
    }

    [Fact]
    public void TheWindowIsKnownByTheProgramsNameAndIcon()
    {
        WriteScript("print('started')");
        var run = PlayInWindow();
        run.WaitFor("started");

        // The lookup fails unless exactly one window matches the name. For the icon, xprop prints
        // a heading with its dimensions, which the second assertion looks for.
        string properties = Display.Properties("Velto", "WM_CLASS", "_NET_WM_ICON");
        Assert.Contains("WM_CLASS(STRING) = \"velto\", \"velto\"", properties);
        Assert.Contains("Icon (64 x 64)", properties);
    }

    [Fact]
    public void AMinimisedWindowDrawsNothingAndGoesOnStepping()
    {
        // DrawCalls tells of the frame before, so the first update after a change is skipped. If
        // the pause comes at FrameCount 10, since becomes 11: frame 11 prints nothing, as its
        // count belongs to a frame drawn before the pause, and frame 12 is the first to print
        // "background".
        WriteScript("""
            local Time, paused, since = Engine.Time, false, 0
            -- Raised as a frame begins, before it is counted.
            GI.evtMgr:On(4, function(pause) paused, since = pause, Time.FrameCount + 1; print('paused ' .. tostring(pause)) end)
            GI.evtMgr:On(5, function(focus) print('focus ' .. tostring(focus)) end)
            UpdateBeat:Add(function()
                -- From the frame after a change on: what the last frame drew.
                if Time.FrameCount > since then
                    print(('%s frame: %d draw calls'):format(paused and 'background' or 'foreground', Engine.Gpu.DrawCalls))
                end
            end)
            """);
        // Runs before the game starts, because minimising and activating are requests that a
        // window manager carries out.
        Display.RunWindowManager();
        var run = PlayInWindow();
        run.WaitFor("foreground frame");

        Display.Drive("search", "--name", "Velto", "windowminimize");
        run.WaitFor("paused true");
        // Six lines show that updates go on while the window is minimised, and they are the sample
        // examined below.
        run.WaitUntil(() => run.Lines.Count(line => line.StartsWith("background", StringComparison.Ordinal)) >= 6, "frames");
        Display.Drive("search", "--name", "Velto", "windowactivate");
        run.WaitFor("paused false");
        run.WaitFor("focus true");
        // The log only grows, so this count marks a place in it: skipping that many lines leaves
        // out the foreground frames from before the window was minimised.
        int restored = run.Lines.Length;
        run.WaitUntil(() => run.Lines.Skip(restored).Any(line => line.StartsWith("foreground", StringComparison.Ordinal)), "a frame");

        // How often the frames come is the pacer's to say, on a clock that its own tests drive.
        var background = run.Lines.Where(line => line.StartsWith("background", StringComparison.Ordinal)).Take(6);
        Assert.All(background, line => Assert.Equal("background frame: 0 draw calls", line));
        Assert.Matches("^foreground frame: [1-9]", run.Lines.Skip(restored).First(line => line.StartsWith("fore", StringComparison.Ordinal)));
    }

    [Fact]
    public void AModelFromAPackedBundleShowsLitAndTextured()
    {
        // A triangle that faces +z, magenta above and cyan below: each vertex is a position, a normal and a texture point.
        float[] vertices = [-2, -1, 0, 0, 0, 1, 0, 1, 2, -1, 0, 0, 0, 1, 1, 1, 0, 1, 0, 0, 0, 1, 0.5f, 0];
        // Three vertices of eight floats make 3 * 8 * 4 = 96 bytes, the buffer's length in the
        // glTF below. One vertex takes 32 bytes, the stride, with the normal at byte 12 and the
        // texture point at 24. A change to the layout must change all of these.
        Files.Write("game/assets/Models/Sign.bin", [.. vertices.SelectMany(BitConverter.GetBytes)]);
        // The box covers rows 8 to 15, so the lower half is cyan. The triangle's top vertex has a
        // texture height of 0 and its base 1, which puts magenta at the top; a texture read upside
        // down would swap the two colours.
        Files.Write("game/assets/Models/Paint.png",
            Media.Encode("color=magenta:16x16,drawbox=0:8:16:8:cyan:fill", ".png", "-frames:v", "1"));
        Files.Write("game/assets/Models/Sign.gltf", """
            { "asset": { "version": "2.0" }, "scenes": [{ "nodes": [0] }], "nodes": [{ "mesh": 0 }],
              "meshes": [{ "primitives": [{ "attributes": { "POSITION": 0, "NORMAL": 1, "TEXCOORD_0": 2 }, "material": 0 }] }],
              "materials": [{ "pbrMetallicRoughness": { "baseColorTexture": { "index": 0 } } }],
              "textures": [{ "source": 0 }], "images": [{ "uri": "Paint.png" }],
              "buffers": [{ "uri": "Sign.bin", "byteLength": 96 }],
              "bufferViews": [{ "buffer": 0, "byteLength": 96, "byteStride": 32 }],
              "accessors": [
                { "bufferView": 0, "componentType": 5126, "count": 3, "type": "VEC3", "min": [-2, -1, 0], "max": [2, 1, 0] },
                { "bufferView": 0, "byteOffset": 12, "componentType": 5126, "count": 3, "type": "VEC3" },
                { "bufferView": 0, "byteOffset": 24, "componentType": 5126, "count": 3, "type": "VEC2" }] }
            """);
        // Placed at z = 5 and turned by 180 degrees, the camera looks back at the side of the
        // triangle that faces +z, and the light shares its direction.
        Files.Write("game/resources/Eye.prefab", """
            { "position": [0, 0, 5], "rotation": [0, 180, 0], "components": {
                "Camera": { "orthographic": true, "orthographicSize": 1, "depth": 100 }, "Light": { "color": "#FFFF00" } } }
            """);
        WriteScript("""
            GI.resMgr:SetAbContains(GI.resMgr:PreLoad(GameConst.AbContainsAssets))
            Engine.BuiltIn.Load('Eye', Engine.Template):Instantiate()
            GI.soMgr:GetFreeObj(SceneBase.SceneObjects.ModelObject):SetModelUrl('Models/Sign.gltf', false)
            """);
        var game = PlayInWindow();

        // The yellow light leaves only the ambient share of the blue.
        game.WaitUntil(() =>
        {
            // Yellow light on magenta leaves red, and on cyan leaves green. The two points lie a
            // quarter and three quarters of the way down the middle column, one in each half of
            // the texture.
            using var picture = Display.Capture();
            return picture.GetPixel(Width / 2, Height / 4) is { Red: > 200, Green: < 40, Blue: < 160 }
                && picture.GetPixel(Width / 2, Height * 3 / 4) is { Red: < 40, Green: > 200, Blue: < 160 };
        }, "the model");
        // The right picture is not enough: an error logged on the way to it fails the test too.
        Assert.True(!game.Log.Contains("error:"), game.Log);
    }

    [Fact]
    public void WhatHappensToTheWindowReachesTheScripts()
    {
        Files.Write("game/resources/Field.prefab", """
            { "layer": "UI",
              "components": { "RectTransform": { "anchor": "Fill" }, "Image": {}, "InputField": { "label": "Label" } },
              "children": [{ "name": "Label", "components": { "RectTransform": { "anchor": "Fill" }, "Text": {} } }] }
            """);
        // At ten frames a second, a press and release sent with no time between them can easily
        // fall within one frame, and both must still reach the script.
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
        // The script counts y from the bottom: 80 from the top of a window 1080 high is 1000. A
        // mouse press also counts as one touch.
        Assert.Contains("press 100,1000 touches 1", run.Lines);

        // Waits until the window has the focus, since keys sent earlier would go elsewhere.
        Display.Drive("search", "--name", "Velto", "windowfocus", "--sync");
        // Button 4 is how X reports a turn of the wheel away from the user.
        Display.Drive("click", "4", "key", "Left");
        run.WaitFor("wheel away");
        run.WaitFor("left key");

        // The carriage return ends the edit, which raises EditEnded with the text typed before it.
        Display.Drive("type", "Hi!\r");
        run.WaitFor("typed Hi!");

        // A depth of 0 keeps the search at the root window; giving that the focus takes it from
        // the game.
        Display.Drive("search", "--maxdepth", "0", "--name", "", "windowfocus");
        run.WaitFor("focus false");

        // This size is wider than high, so the script must be told the window's real size and not
        // one fitted to the old shape.
        Display.Drive("search", "--name", "Velto", "windowsize", "500", "300");
        run.WaitFor("size 500x300");
    }
}
