/*
 * These tests drive an InputField through simulated keys, typed text, clicks and drags, and read
 * the result from its Content, its label and its mesh. The constructor runs before each test,
 * spawns the field under a test canvas with a label and a placeholder as children, and collects
 * what EditEnded reports in the ended list. Typing reaches the field only while it has focus, so
 * each test first clicks, drags or calls Select.
 */
namespace Velto.Engine.Tests;

public sealed class InputFieldTests : WorldFixture
{
    // The field is 200 wide in the middle of the screen, and a Chinese character is 20 wide.
    private static readonly Vector2 LeftEnd = new(170, 540);

    private readonly InputField field;
    private readonly List<string> ended = [];

    public InputFieldTests()
    {
        field = Spawn("""
            { "components": {
                "RectTransform": { "sizeDelta": [200, 40] }, "Image": {},
                "InputField": { "label": "Label", "placeholder": "Hint" } },
              "children": [
                { "name": "Label", "components": { "RectTransform": { "sizeDelta": [200, 40] }, "Text": { "fontSize": 20 } } },
                { "name": "Hint", "components": { "Text": { "content": "Say something", "takesPointer": false } } } ] }
            """, TestCanvas.Create().Transform).GetComponent<InputField>()!;
        field.EditEnded.AddListener(ended.Add);
        Step();
    }

    [Fact]
    public void TypingReachesTheFocusedFieldUntilEnterOrAClickElsewhere()
    {
        TypeText("lost");
        Click(LeftEnd + new Vector2(50, 0));
        Assert.True(field.Placeholder!.Enabled);

        // The typed newline neither enters the content nor ends the edit. Left then steps over the
        // emoji's two UTF-16 units as one character, so 中 lands before it.
        TypeText("<b>a😀\n");
        TapKey(Key.Left);
        TypeText("中");
        Assert.Equal("<b>a中😀", field.Content);
        // Six quads of four vertices: <, b, >, a, 中 and 😀. The tag is shown as typed, not obeyed.
        Assert.Equal((6 * 4, false), (field.Label!.Mesh.Count, field.Placeholder.Enabled));

        TapKey(Key.Delete);
        TapKey(Key.Backspace);
        TapKey(Key.Return);
        TypeText("lost");
        Click(LeftEnd + new Vector2(50, 0));
        Click(new Vector2(10, 10));
        // One entry comes from Return and one from the click outside.
        Assert.Equal(["<b>a", "<b>a"], ended);
    }

    [Fact]
    public void ADragOrShiftSelectsWhatTypingThenReplaces()
    {
        field.Content = "一二三四五";
        Step();

        // The ends snap to the nearest character edge: 22 to 20 and 78 to 80, which selects 二三四,
        // 60 wide.
        Drag(LeftEnd + new Vector2(22, 0), LeftEnd + new Vector2(78, 0));
        Assert.Equal(60, field.Label!.Transform.Find("Selection")!.GetComponent<RectTransform>()!.Size.X, tolerance: 1);
        TypeText("x");
        Assert.Equal("一x五", field.Content);

        SetKey(Key.LeftShift, true);
        TapKey(Key.End);
        SetKey(Key.LeftShift, false);
        TapKey(Key.Backspace);
        Assert.Equal("一x", field.Content);
    }

    [Fact]
    public void ComposedTextShowsAtTheCaretButCountsOnlyWhenCommitted()
    {
        field.Content = "你";
        field.Select();
        Input.Enqueue(new InputEvent.Composing("hao"));
        // While text is being composed, Backspace leaves the committed content alone.
        TapKey(Key.Backspace);
        Assert.Equal(("你", "你hao"), (field.Content, field.Label!.Content));

        TypeText("好");
        Assert.Equal(("你好", "你好"), (field.Content, field.Label.Content));
    }

    [Fact]
    public void ALongTextSlidesToKeepTheCaretInView()
    {
        field.Select();
        TypeText("一二三四五六七八九十甲乙丙");
        // Ten characters of 20 fill the width of 200, so the first three of thirteen slide out.
        Assert.Equal("四五六七八九十甲乙丙", field.Label!.Content);
        Assert.Equal(0, AllocatedBy(() => Step(60)));

        TapKey(Key.Backspace);
        Assert.Equal("三四五六七八九十甲乙", field.Label.Content);

        TapKey(Key.Home);
        Assert.Equal("一二三四五六七八九十", field.Label.Content);
    }
}
