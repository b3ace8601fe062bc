/// <summary>Lifts a chat panel by the height of the on-screen keyboard while an input field has the focus.</summary>
public class InputFieldMobileAdapt : Behaviour
{
    /// <summary>Subtracted from the keyboard's height.</summary>
    public float heightOffSet;

    [Serialized] private InputField? _inputField;

    private Action<float>? onGetKeyboardHeight;
    private Action<string>? onInputEndEdit;
    private Vector2 originMinV;
    private Vector2 originMaxV;

    /// <summary>The panel that is moved.</summary>
    [Serialized]
    private RectTransform? chatRoot { get; set; }

    public static InputFieldMobileAdapt Create(EngineObject attachRoot, InputField inputField)
    {
        var adapt = attachRoot.AddComponent<InputFieldMobileAdapt>();
        adapt._inputField = inputField;
        return adapt;
    }

    /// <summary>The callback gets the height in screen pixels, in every frame in which the field has the focus.</summary>
    public void OnGetKeyboardHeight(Action<float>? callback) => onGetKeyboardHeight = callback;

    public void OnInputEndEdit(Action<string>? callback) => onInputEndEdit = callback;

    protected override void OnFirstFrame()
    {
        Log.Info("ChatViewAdaptMobileKeyBoard.start()");
        _inputField.OrNull()?.EditEnded.AddListener(EndEdit);
        if (chatRoot.OrNull() is { } panel)
            (originMinV, originMaxV) = (panel.OffsetMin, panel.OffsetMax);
    }

    protected override void OnUpdate()
    {
        if (_inputField.OrNull() is not { IsFocused: true })
            return;
        float height = OnScreenKeyboard.Height;
        setOffSet(height);
        onGetKeyboardHeight?.Invoke(height);
    }

    protected override void OnDestroy() => _inputField.OrNull()?.EditEnded.RemoveListener(EndEdit);

    private void EndEdit(string text)
    {
        try
        {
            onInputEndEdit?.Invoke(text);
        }
        finally
        {
            setOffSet(0);
        }
    }

    private void setOffSet(float height)
    {
        var lift = new Vector2(0, height > 0 ? height - heightOffSet : 0);
        chatRoot.OrNull()?.SetOffsets(originMinV + lift, originMaxV + lift);
    }
}
