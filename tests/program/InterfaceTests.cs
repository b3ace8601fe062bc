using SkiaSharp;

namespace Velto.Program.Tests;

public sealed class InterfaceTests : ProgramFixture
{
    [Fact]
    public void ARealPressShrinksAButtonAndItsClickReachesTheScript()
    {
        Files.Write("game/resources/Button.prefab", """
            { "components": {
                "RectTransform": { "sizeDelta": [800, 400] }, "Image": { "color": "#FF0000" },
                "UIButton": { "customAnimation": true } } }
            """);
        WriteScript("""
            GI.resMgr:SetAbContains(GI.resMgr:Load(GameConst.AbContainsAssets, nil, true))
            local template = Engine.BuiltIn.Load('Button', Engine.Template)
            local button = template:Instantiate(UIRoot.Instance.topRoot):GetComponent(UIButton)
            button.onClick:AddListener(function()
              print('clicked')
              button.Interactable = false
            end)
            """);
        var game = PlayInWindow();
        const int Edge = 65;
        WaitForPixel(Edge, color => color == SKColors.Red, "the button");

        Display.Drive("mousemove", "270", "540", "mousedown", "1");
        WaitForPixel(Edge, color => color != SKColors.Red, "the button to shrink");
        Display.Drive("mouseup", "1");
        game.WaitFor("clicked");
        WaitForPixel(Edge, color => color is { Red: 76, Green: 76, Blue: 76 }, "the button to be whole again, and grey");
        Assert.True(!game.Log.Contains("error:"), game.Log);

        void WaitForPixel(int x, Predicate<SKColor> wanted, string what) => game.WaitUntil(() =>
        {
            using var picture = Display.Capture();
            return wanted(picture.GetPixel(x, Height / 2));
        }, what);
    }
}
