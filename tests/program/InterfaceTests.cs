/*
 * Plays small panels in a real window and judges them from outside, by the pixels on the display,
 * the sounds played and the lines the scripts print. Each test hands a prefab and a Lua script to
 * Open, which writes both into the game folder, starts the program and keeps it in the field that
 * the waiting methods poll. Input then goes through the display as mouse moves, presses and wheel
 * steps. The program runs on its own clock, so a test waits for the effect of one step before it
 * sends the next.
 */
using SkiaSharp;

namespace Velto.Program.Tests;

public sealed class InterfaceTests : ProgramFixture
{
    private const string Button = """
        { "components": {
            "RectTransform": { "sizeDelta": [800, 400] }, "Image": { "color": "#FF0000" },
            "UIButton": { "customAnimation": true }, "UILoader": {} } }
        """;

    private GameProcess game = null!;

    [Fact]
    public void ARealPressShrinksAButtonSoundsAndItsClickReachesTheScript()
    {
        Open(Button, """
            local button = panel:GetComponent(UIButton)
            button.onClick:AddListener(function()
              print('clicked')
              button.Interactable = false
            end)
            """);
        // 800 units of 1024 on a window 540 pixels wide are about 422 pixels, so the centred
        // button begins near x = 59. A point at 65 lies just inside it and falls outside as soon
        // as the button shrinks.
        const int Edge = 65;
        WaitForPixel(Edge, 540, color => color == SKColors.Red, "the button");
        Assert.False(game.HasSounded);

        // The press is held, as the button has to stay shrunk until a capture sees it.
        Display.Drive("mousemove", "270", "540", "mousedown", "1");
        WaitForPixel(Edge, 540, color => color != SKColors.Red, "the button to shrink");
        game.WaitUntil(() => game.HasSounded, "the button's sound");
        Display.Drive("mouseup", "1");
        game.WaitFor("clicked");
        // The listener turns Interactable off, so grey at the edge shows both that the click ran
        // and that the full width is back.
        WaitForPixel(Edge, 540, color => color is { Red: 76, Green: 76, Blue: 76 }, "the button to be whole again, and grey");
        Assert.True(!game.Log.Contains("error:"), game.Log);
    }

    [Fact]
    public void AButtonTellsDoubleAndLongClicks()
    {
        // The long click's listener is added only within the double click, so the presses of the
        // double click cannot print its line. It is added before the print, and so is in place
        // once the test has read "double click".
        Open(Button, """
            local button = panel:GetComponent(UIButton)
            button.ignoreDoubleClick, UIButton.onDoubleClickTimeSpan = false, 30
            button.onDoubleClick:AddListener(function()
              button.onLongClick:AddListener(function() print('long click') end)
              print('double click')
            end)
            """);
        WaitForPixel(270, 540, color => color == SKColors.Red, "the button");

        Display.Drive("mousemove", "270", "540", "click", "--repeat", "2", "1");
        game.WaitFor("double click");
        // No release follows: the long click must be told while the button is still down.
        Display.Drive("mousedown", "1");
        game.WaitFor("long click");
    }

    [Fact]
    public void AMaskedListScrollsByWheelAndDragAndOnlyItsVisibleRowsTakeClicks()
    {
        // Two rows of 200 pixels are in view, from 340 to 740.
        string[] colors = ["#FF0000", "#00FF00", "#0000FF", "#FFFF00"];
        // 379 units come to 200 pixels (379 × 540 / 1024), so the four rows are 800 pixels high in
        // a view of 400.
        var rows = colors.Select(color => $$"""
            { "components": { "RectTransform": { "sizeDelta": [0, 379] }, "Image": { "color": "{{color}}" }, "UIButton": {
                "transition": "None" } } }
            """);
        Open($$"""
            { "components": {
                "RectTransform": { "sizeDelta": [800, 758] }, "RectMask": {}, "UILoader": {},
                "UIScrollRect": { "content": "Rows", "horizontal": false, "inertia": false } },
              "children": [{ "name": "Rows", "children": [{{string.Join(',', rows)}}], "components": {
                "RectTransform": { "anchor": "TopEdge" }, "StackLayout": { "fitContent": true } } }] }
            """, """
            for row = 0, 3 do
              local button = panel.Transform:GetChild(0):GetChild(row):GetComponent(UIButton)
              button.onClick:AddListener(function() print('row ' .. row) end)
            end
            """);
        WaitForPixel(270, 400, color => color == SKColors.Red, "the list");
        // The third row, blue, would lie here, from 740 to 940, if the mask did not cut it off.
        // The click must not reach it either.
        Assert.NotEqual(SKColors.Blue, Display.PixelAt(270, 800));
        Display.Click(270, 800);

        // Button 5 is a wheel step downwards. At the end of the list blue fills 340 to 540 and
        // yellow 540 to 740.
        Display.Drive("mousemove", "270", "400", "click", "--repeat", "15", "--delay", "10", "5");
        WaitForPixel(270, 730, color => color == SKColors.Yellow, "the wheel to reach the end");
        WaitForPixel(270, 345, color => color == SKColors.Blue, "the wheel to reach the end");

        // Dragging 200 pixels down moves the list by one row: green now fills 340 to 540 and blue
        // 540 to 740. The pointer is still over blue when it is released, yet that must not count
        // as a click.
        Display.Drive("mousedown", "1", "mousemove", "270", "600");
        WaitForPixel(270, 345, color => color == SKColors.Lime, "the drag to bring a row back");
        Display.Drive("mouseup", "1");
        // The first row now lies above the view, from 140 to 340, so this click must print
        // nothing; the one at 700 hits the third, which is row 2.
        Display.Click(270, 300);
        Display.Click(270, 700);
        game.WaitFor("row 2");
        // One line in all shows that neither the hidden rows nor the drag gave a click.
        Assert.Single(game.Lines, line => line.StartsWith("row "));
    }

    [Fact]
    public void APanelFitsEveryShapeOfWindowInsideItsInsetsAndItsTextWrapsAnew()
    {
        Open("""
            { "components": { "RectTransform": { "anchor": "Fill" }, "Image": { "color": "#0000FF" }, "UILoader": {} },
              "children": [{ "components": {
                "RectTransform": { "anchor": "Fill" },
                "Text": {
                  "content": "正在更新游戏资源 Hello", "fontSize": 110, "alignment": "Center", "color": "#FF0000" } } }] }
            """, """
            local inset = 0
            UpdateBeat:Add(function()
              UIRoot.Instance:CheckScreenSize()
              if Engine.Input.WasButtonPressed(0) then
                inset = 128 - inset
                UIRoot.Instance:ScreenAdapt({ x = 0, y = inset, z = 0, w = inset / 2 })
              end
            end)
            """);
        WaitForPixel(1, 1, color => color == SKColors.Blue, "the panel");

        // The inset is 128 units of 1024 across, or in landscape of 2048 down.
        (int, int, int, int)[] shapes = [(480, 1040, 60, 2), (528, 704, 66, 2), (520, 256, 16, 1)];
        foreach (var (width, height, inset, lines) in shapes)
        {
            Display.Drive("search", "--name", "Velto", "windowsize", $"{width}", $"{height}");
            WaitForPanel(new SKRectI(0, 0, width, height), lines);
            // Each click flips the script's inset between 0 and 128, with half of it at the
            // bottom. The second click restores 0, so the next shape starts from a full window.
            Display.Click(100, 100);
            WaitForPanel(new SKRectI(0, inset, width, height - inset / 2), lines);
            Display.Click(100, 100);
        }
    }

    /// <summary>
    /// The script finds its loaded panel in the local `panel`. Both files must be written before
    /// the program starts.
    /// </summary>
    private void Open(string template, string script)
    {
        Files.Write("game/assets/Panels/Panel.prefab", template);
        WriteScript($"""
            GI.resMgr:SetAbContains(GI.resMgr:Load(GameConst.AbContainsAssets, nil, true))
            local panel = UIResouse.LoadUIPrefab(1, 'panels.ab', 'Panel', 5, nil, false)
            {script}
            """);
        game = PlayInWindow();
    }

    private void WaitForPixel(int x, int y, Predicate<SKColor> wanted, string what) =>
        game.WaitUntil(() => wanted(Display.PixelAt(x, y)), what);

    /// <summary>Waits until blue covers just these pixels, with so many lines of red text on it.</summary>
    private void WaitForPanel(SKRectI bounds, int lines) => game.WaitUntil(() =>
    {
        using var picture = Display.Capture();
        // Rows are cut by the width of the whole display, not of the window, which may be
        // narrower.
        var rows = picture.Pixels.Chunk(Width).ToArray();
        int top = Array.FindIndex(rows, row => row[0] == SKColors.Blue);
        int bottom = Array.FindLastIndex(rows, row => row[0] == SKColors.Blue) + 1;
        // Without blue in the first column top is -1, and the test for it must come first, as
        // rows[top] would throw.
        if (top < 0 || bounds != new SKRectI(0, top, Array.LastIndexOf(rows[top], SKColors.Blue) + 1, bottom))
            return false;

        bool[] inked = [.. rows[top..bottom].Select(row => row.Any(color => color.Red > 40))];
        // A line of text starts where a row without ink is followed by one with ink: no, yes, yes,
        // no, yes gives 2.
        return inked.Zip(inked.Skip(1)).Count(pair => pair is (false, true)) == lines;
    }, $"a panel at {bounds} with {lines} lines");
}
