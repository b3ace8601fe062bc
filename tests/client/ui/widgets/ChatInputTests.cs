/*
 * Checks how a chat input panel follows the on-screen keyboard and passes pointer events to Lua.
 * The constructor places one panel and shares it with scripts as the globals panel, field and
 * heard. Each test registers Lua callbacks, simulates input, then reads back the position or the
 * text gathered in heard.
 */
namespace Velto.Client.Tests;

public sealed class ChatInputTests : InterfaceFixture
{
    private readonly EngineObject panel;

    public ChatInputTests()
    {
        panel = Place("""
            "Image": {}, "UIInputField": {}, "InputFieldMobileAdapt": { "_inputField": ".", "chatRoot": ".", "heightOffSet": 40 }
            """);
        SetGlobal("panel", panel);
        Lua("heard, field = '', panel:GetComponent(UIInputField)");
        Step();
    }

    [Fact]
    public void ThePanelRidesOnTheKeyboardUntilTheEditEnds()
    {
        var rect = (RectTransform)panel.Transform;
        // This adapter sits on an object of its own and is given the panel's field, so its
        // callbacks report on the same edit.
        Lua("""
            local adapt = InputFieldMobileAdapt.Create(Engine.EngineObject.new(), field)
            adapt:OnGetKeyboardHeight(function(pixels) height = pixels end)
            adapt:OnInputEndEdit(function(text) heard = text .. height end)
            Engine.OnScreenKeyboard.Height = 640
            """);
        Step();
        Assert.Equal(0, rect.AnchoredPosition.Y);
        Click(Middle);
        // An open keyboard moves nothing until the field has focus. Then the panel rises by 640 -
        // 40 = 600 and keeps its height of 100.
        Assert.Equal((600, 100), (rect.AnchoredPosition.Y, rect.Size.Y));

        OnScreenKeyboard.Height = 0;
        Step();
        Assert.Equal(0, rect.AnchoredPosition.Y);

        OnScreenKeyboard.Height = 300;
        TypeText("hello");
        TapKey(Key.Return);
        // Ending the edit lowers the panel although the keyboard height is still 300. The callback
        // gets that raw height, without the offset of 40.
        Assert.Equal((0, "hello300"), (rect.AnchoredPosition.Y, Lua<string>("return heard")));
    }

    [Fact]
    public void AScriptHearsThePointerAfterTheField()
    {
        Lua("""
            for name in ('onEnter onDown onUp onClick onExit'):gmatch('%a+') do
              field[name]:AddListener(function(pointer)
                heard = heard .. name .. (field.IsFocused and '+' or '-') .. pointer.Button
              end)
            end
            """);
        Click(Middle);
        MovePointer(Vector2.Zero);
        // The sign is the focus at the time of the call: onDown already sees '+', so the field
        // takes focus before listeners run, and leaving does not drop it.
        Assert.Equal("onEnter-0onDown+0onUp+0onClick+0onExit+0", Lua<string>("return heard"));
    }
}
