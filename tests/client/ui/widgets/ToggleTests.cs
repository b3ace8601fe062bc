/*
 * Checks toggles that share a group: which one is on, which of their faces show, and what
 * listeners are told. The constructor builds three tabs from JSON, with the first switched on, and
 * logs every value change to heard. Tests click, hide or script the tabs, then compare the group's
 * active toggles, the log, or Shown, which lists the visible faces per tab. Fades take time, so
 * Shown is read both during and after them.
 */
namespace Velto.Client.Tests;

public sealed class ToggleTests : InterfaceFixture
{
    private readonly List<string> heard = [];
    private readonly UIGroup group;
    private readonly List<UIToggle> tabs;

    public ToggleTests()
    {
        string members = string.Join(',', Enumerable.Range(0, 3).Select(Tab));
        group = Spawn($$"""{ "components": { "UIGroup": {} }, "children": [{{members}}] }""", Root.normalRoot)
            .GetComponent<UIGroup>()!;
        tabs = group.Owner.GetComponentsInChildren<UIToggle>();
        // Listeners are attached before the first step, so a change announced at start-up would
        // also land in heard.
        tabs.ForEach(tab => tab.onValueChanged.AddListener(on => heard.Add($"{tab.Name}:{on}")));
        Step();
    }

    /// <summary>
    /// Each label sits under a face named Off, On or Locked. During a fade two of them have
    /// opacity, which reads as "OffOn".
    /// </summary>
    private string Shown => string.Join(' ', tabs.Select(tab => string.Concat(
        tab.Owner.GetComponentsInChildren<MeshLabel>()
            .Where(label => label.Opacity > 0)
            .Select(label => label.Transform.Parent!.Name))));

    [Fact]
    public void AClickMovesTheChoiceAndCannotRemoveIt()
    {
        Assert.Equal("On Off Off", Shown);
        tabs[1].onClick.AddListener(() => heard.Add("click"));
        // Button 1 must do nothing: two left clicks follow, and heard holds two entries "click".
        Click(At(1), button: 1);
        Click(At(1));
        Assert.Equal("OffOn OffOn Off", Shown);

        Click(At(1));
        StepSeconds(0.2);
        Assert.Equal("Off On Off", Shown);
        // onClick runs first, then the old choice goes off before the new one comes on. Clicking
        // the chosen tab again keeps it on but announces True once more.
        Assert.Equal(["click", "T0:False", "T1:True", "click", "T1:True"], heard);
    }

    [Fact]
    public void AllCanBeOffOnlyByLeaveOrByOrder()
    {
        // An explicit order clears the choice even while allowSwitchOff is false, and must not
        // change that setting.
        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn() || group.allowSwitchOff);

        group.allowSwitchOff = true;
        Click(At(2));
        Assert.Equal([tabs[2]], group.ActiveToggles());
        Click(At(2));
        Assert.Empty(group.ActiveToggles());
    }

    [Fact]
    public void AListenerMayHideItsToggleWhichLeavesTheGroup()
    {
        // Hiding happens inside the group's own switch-off notification, so the group has to cope
        // with losing a member at that moment.
        tabs[0].onValueChanged.AddListener(_ => tabs[0].SetActive(false));
        Click(At(2));
        Assert.Equal([tabs[2]], group.ActiveToggles());
        var error = Assert.Throws<ArgumentException>(() => group.NotifyToggleOn(tabs[0]));
        Assert.Contains("is not part of ToggleGroup", error.Message);
    }

    [Fact]
    public void AMemberThatReturnsSwitchedOnTakesTheChoiceBack()
    {
        tabs[0].SetActive(false);
        Click(At(2));
        tabs[0].SetActive(true);
        Assert.Equal([tabs[0]], group.ActiveToggles());

        group.Owner.SetActive(false);
        group.Owner.SetActive(true);
        // Hiding tab 0 is silent, and the group then has nobody to switch off when tab 2 is
        // chosen. Tab 0 returns still on, which switches tab 2 off. Cycling the whole group adds
        // no entries.
        Assert.Equal(["T2:True", "T2:False"], heard);
    }

    [Fact]
    public void ADisabledToggleShowsItsThirdGraphicOrElseItsState()
    {
        // Once its third graphic is unset, the toggle no longer controls that face, so the face is
        // hidden first to keep it out of Shown.
        tabs[1].graphicDisable!.Owner.SetActive(false);
        tabs[1].graphicDisable = null;
        tabs[0].Interactable = tabs[1].Interactable = false;
        Click(At(1));
        StepSeconds(0.2);
        Assert.Equal("Locked Off Off", Shown);
        // Without a third graphic the toggle keeps the face for its state and tints it with the
        // disabled colour.
        Assert.Equal(tabs[1].Colors.Disabled, tabs[1].graphic!.Tint);

        tabs[0].Interactable = true;
        StepSeconds(0.2);
        Assert.Equal("On Off Off", Shown);
    }

    [Fact]
    public void AScriptSetsItSilentlyAndWritesAllItsLabels()
    {
        SetGlobal("tab", tabs[1]);
        // ProcessThreeStateText calls back for states 0, 1 and 2, and setting text reaches all
        // three labels before any frame has passed.
        Assert.Equal("0Tab 1 1Tab 1 2Tab 1 0Mail 1Mail 2Mail 80 40", Lua<string>("""
            local seen = ''
            local function note(state, label) seen = seen .. state .. label.Content .. ' ' end
            tab:ProcessThreeStateText(note)
            tab.text = 'Mail'
            tab:ProcessThreeStateText(note)
            tab:SetValue(true)
            tab:SetNativeSize()
            tab:SetSize(80, 40)
            return seen .. table.concat({ tab:GetSize() }, ' ')
            """));
        // SetValue says nothing for tab 1 itself, but tab 0, which the group switches off in
        // consequence, still reports.
        Assert.Equal(["T0:False"], heard);
        var label = tabs[1].graphicSelect!.Owner.GetComponentInChildren<MeshLabel>()!;
        // The face is fully opaque at once, without a fade. The label keeps its text width plus 5
        // after the toggle is set to 80 wide.
        Assert.Equal((1, label.PreferredWidth + 5), (label.Opacity, label.RectTransform.Size.X));
    }

    [Fact]
    public void APressIsHeard()
    {
        Boot();
        Press(At(1));
        StepUntil(() => Host.Peak() > 0.01);
    }

    /// <summary>
    /// The spacing of 150 must match the anchoredPosition in Tab, or clicks miss.
    /// </summary>
    private static Vector2 At(int tab) => Middle + new Vector2(tab * 150, 0);

    /// <summary>
    /// Reference paths start at the spawned root, so "." is the group and each face is reached
    /// through its tab's name.
    /// </summary>
    private static string Tab(int i) => $$"""
        { "name": "T{{i}}", "children": [{{Face("Off")}}, {{Face("On")}}, {{Face("Locked")}}], "components": {
            "RectTransform": { "anchoredPosition": [{{i * 150}}, 0] },
            "UIToggle": { "text": "Tab {{i}}", "group": ".", "isOn": {{(i == 0 ? "true" : "false")}},
              "graphic": "T{{i}}/Off", "graphicSelect": "T{{i}}/On", "graphicDisable": "T{{i}}/Locked" } } }
        """;

    private static string Face(string name) =>
        $$"""{ "name": "{{name}}", "components": { "Image": {} }, "children": [{ "components": { "MeshLabel": {} } }] }""";
}
