/*
 * Drives a UIButton with a simulated pointer and checks its press animation, its click, long click
 * and double click events, its sound and its disabled look. The constructor places one button in
 * the middle of the screen and records its C# events in a list, which the tests compare after
 * letting time pass. Time has to be stepped between input and check, because the animation and
 * some clicks finish only later.
 */
namespace Velto.Client.Tests;

public sealed class UIButtonTests : InterfaceFixture
{
    /// <summary>
    /// Holds the events in the order they were raised. xUnit creates a new instance for every case,
    /// so it starts empty.
    /// </summary>
    private readonly List<string> heard = [];
    private readonly UIButton button;

    public UIButtonTests()
    {
        button = Place(""" "Image": {}, "UIButton": { "customAnimation": true } """).GetComponent<UIButton>()!;
        button.onClick.AddListener(() => heard.Add("click"));
        button.onLongClick.AddListener(() => heard.Add("long"));
        button.onDoubleClick.AddListener(() => heard.Add("double"));
        Step();
    }

    [Fact]
    public void APressShrinksItAndAReleaseAtItsOldEdgeCallsTheScript()
    {
        SetGlobal("button", button);
        Lua("""
            calls = ''
            for _, name in ipairs { 'onEnter', 'onDown', 'onUp', 'onClick', 'onExit' } do
              button[name]:AddListener(function() calls = calls .. name .. ' ' end)
            end
            """);
        // A click with button 1 must add nothing: the expected text below has each name once.
        Click(Middle, button: 1);
        // Pressed, the button shrinks to 0.9, so its right edge moves from 50 to 45 and the
        // pointer at 49 is outside the drawn shape. The release must still count as a click.
        Press(Middle + new Vector2(49, 0));
        StepSeconds(0.15);
        AssertNear(new Vector3(0.9f), button.Transform.LocalScale);

        Release();
        MovePointer(Vector2.Zero);
        StepSeconds(0.15);
        Assert.Equal("onEnter onDown onUp onClick onExit ", Lua<string>("return calls"));
        AssertNear(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void APressIsHeard()
    {
        Boot();
        Press(Middle);
        StepUntil(() => Host.Peak() > 0.01);
    }

    /// <summary>
    /// After 0.9 seconds the long click comes first and the release still adds a plain click. A
    /// pointer that has strayed 200 units is outside the button and gets neither.
    /// </summary>
    [Theory]
    [InlineData(0.2, 0, "click")]
    [InlineData(0.9, 0, "long click")]
    [InlineData(0.9, 200, "")]
    public void ALongClickNeedsTimeAndThePointerInside(double seconds, float stray, string expected)
    {
        Press(Middle);
        MovePointer(Middle + new Vector2(stray, 0));
        StepSeconds(seconds);
        Release();
        StepSeconds(0.5);
        Assert.Equal(expected, string.Join(' ', heard));
    }

    /// <summary>
    /// With double clicks on, a first click is held back: at a pause of 0.05 the first two become
    /// one double and the third a click, while 0.3 is long enough to keep them apart. With an
    /// interval of 1, clicks at about 0, 0.6 and 1.2 seconds lose the second only; at 0, 0.4 and
    /// 0.8 just the first counts.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0.05, "click click click")]
    [InlineData(false, 0, 0.05, "double click")]
    [InlineData(false, 0, 0.3, "click click click")]
    [InlineData(true, 1, 0.4, "click")]
    [InlineData(true, 1, 0.6, "click click")]
    public void ThreeClicksInARow(bool ignoreDoubleClick, float interval, double pause, string expected)
    {
        (button.ignoreDoubleClick, button.clickIntervalTime) = (ignoreDoubleClick, interval);
        for (int i = 0; i < 3; i++)
        {
            Click(Middle);
            StepSeconds(pause);
        }

        // Gives a click that is still held back the time to be raised.
        StepSeconds(0.3);
        Assert.Equal(expected, string.Join(' ', heard));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AButtonSwitchedOffDuringAPressDoesNotStayShrunk(bool hide)
    {
        Press(Middle);
        StepSeconds(0.15);
        // Either way must bring the scale back to one and drop the click, although the release
        // comes only afterwards.
        if (hide)
            button.SetActive(false);
        else
            button.Interactable = false;
        Release();
        StepSeconds(0.5);
        AssertNear(Vector3.One, button.Transform.LocalScale);
        Assert.Empty(heard);
    }

    [Theory]
    [InlineData("", "Buttons_Main_menu")]
    [InlineData(""" "_soundType": "Close" """, "Buttons_lock")]
    [InlineData(""" "clickSound": "Sound/UI/Button/Buttons_lock.wav" """, "Buttons_lock")]
    [InlineData(""" "enableClickSound": false """, null)]
    public void TheSoundTypeOrAPathChoosesTheClip(string fields, string? clip)
    {
        // Placed later at the same spot, this button covers the one from the constructor and
        // receives the press.
        Place($$""" "Image": {}, "UIButton": { {{fields}} } """);
        Boot();
        Step();
        Press(Middle);
        // Waits for a sample that is not zero. The silent case has nothing to wait for and must
        // find no clip.
        if (clip is not null)
            StepUntil(() => ((HeadlessAudio)Host.Audio).LastFrame.ContainsAnyExcept(0));
        Assert.Equal(clip, EngineObject.FindComponent<AudioSource>()?.Clip?.Name);
    }

    [Fact]
    public void DisabledItIsGreyRatherThanTinted()
    {
        button.customAnimation = false;
        // The label is inactive and a child, yet has to turn grey with the button.
        var label = Spawn("""{ "active": false, "components": { "Text": {} } }""", button.Transform).GetComponent<Text>()!;
        button.Interactable = false;
        Click(Middle);
        StepSeconds(0.2);
        Assert.Equal(("UI/Grey", Color.White), (label.Material!.Shader.Name, button.TargetGraphic!.Tint));
        Assert.Empty(heard);

        // The label gets a material of its own and the grey shader is exchanged while the button
        // is disabled. Enabling must then reset the button's graphic but leave the label's new
        // material alone.
        var own = label.Material = Graphic.DefaultMaterial.Copy();
        MyVelto.SetGrayShader(Shader.Find("Velto/Sprite")!);
        button.Interactable = true;
        Assert.Equal((Graphic.DefaultMaterial, own), (button.TargetGraphic.Material, label.Material));
    }
}
