/*
 * Runs text components in a simulated client and checks what they show, frame by frame. Objects
 * are spawned from JSON or shown directly, then driven from C#, simulated input or Lua through
 * globals. Layout and timed effects advance in Step, so assertions that depend on them come after
 * it.
 */
namespace Velto.Client.Tests;

public sealed class TextBehaviourTests : RichTextFixture
{
    [Fact]
    public void TheTypewriterRevealsWholeCharactersAndCallsAScriptBackOnce()
    {
        var speech = Spawn("""{ "components": { "Text": {}, "TypewriterEffect": { "charsPerSecond": 0.05 } } }""");
        var text = speech.GetComponent<Text>()!;
        SetGlobal("writer", speech.GetComponent<TypewriterEffect>());
        Lua("calls = '' writer:SetCallBack(function(token) calls = calls .. token end, 'done') writer:Play('a😀中')");

        Host.FrameSeconds = 0.11;
        List<string> seen = [];
        // Characters arrive on the second, fourth and sixth frames, 0.22 seconds apart. The emoji
        // is two UTF-16 units, so half of it would appear here as an extra, broken string.
        for (int frame = 0; frame < 8; frame++)
        {
            Step();
            seen.Add(text.Content);
        }

        Assert.Equal(["", "a", "a", "a😀", "a😀", "a😀中", "a😀中", "a😀中"], seen);
        Assert.Equal("done", Lua<string>("return calls"));

        // DoFinish shows the whole text without a further frame and calls the callback kept from
        // the first Play.
        Assert.Equal([false, "donedone"], Lua("writer:Play('skipped') writer:DoFinish() return writer.isActive, calls"));
        Assert.Equal("skipped", text.Content);
    }

    [Fact]
    public void AScriptDrivesAnInputFieldAndItsLabel()
    {
        var label = Show<Text>("");
        SetGlobal("label", label);
        Lua("""
            field = label.Owner:AddComponent(Engine.InputField)
            field.Label, label.FontSize = label, 30
            field.EditEnded:AddListener(function(text) sent = text .. label.PreferredWidth end)
            """);

        Click(Screen.Size / 2);
        TypeText("你好");
        TapKey(Key.Return);

        // The label already holds the typed text when EditEnded runs: two characters at size 30
        // measure 60.
        Assert.Equal("你好60", Lua<string>("return sent"));
    }

    /// <summary>
    /// Each character is 20 wide, so three need 60, while eleven wrap at 100 into lines of 5, 5 and
    /// 1. Empty text keeps one line's height.
    /// </summary>
    [Theory]
    [InlineData("", 0, 1)]
    [InlineData("一二三", 60, 1)]
    [InlineData("一二三四五六七八九十甲", 100, 3)]
    public void TheFitterSizesItsRectangleOnlyWhenTheTextChanges(string content, float width, int lines)
    {
        var text = Show<Text>("一");
        float lineHeight = text.PreferredHeight;
        text.Owner.AddComponent<TextSizeFitter>();
        text.Content = content;
        Step();
        AssertNear(new Vector2(width, lines * lineHeight), text.RectTransform.SizeDelta, tolerance: 2);
        Assert.Equal(content.Length, QuadsOf(text).Count);

        // Assigning equal text must not trigger a new fit, so a size set by hand survives.
        text.RectTransform.SizeDelta = Vector2.One;
        text.Content = content;
        Step();
        Assert.Equal(Vector2.One, text.RectTransform.SizeDelta);
    }
}
