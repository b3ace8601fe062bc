/*
 * Shows a modal box whose panel is static and shared, while each controller caches the parts it
 * looks up in it. InitmsgUi hides the panel, creating it if need be; OpenMessage fills it, hooks
 * up the callbacks and animates it; CloseMessage hides it and drops the callbacks. A button press
 * only runs its callback, so that callback has to call CloseMessage if the box is to go.
 */
using VeltoBase.Tween;

/// <summary>The modal message box with a title, a text, and OK and cancel buttons. All controllers share the one box.</summary>
public sealed class MessageBoxCtrl
{
    private const float OpeningScale = 0.9f;
    private const float OpeningSeconds = 0.2f;

    private static EngineObject? _gmsgUi;

    private ValueTween? _tweener;

    static MessageBoxCtrl() => GameLoop.Stopped += () => _gmsgUi = null;

    /// <summary>
    /// Built on first access, and anew once GameLoop.Stopped has cleared the field.
    /// </summary>
    public static EngineObject gmsgUi =>
        _gmsgUi = _gmsgUi.OrNull() ?? BootPanel.Create("UI/Panel/MessageBoxPanel", UIRoot.Instance.topRoot);

    public EngineObject messageNode =>
        field ??= BootPanel.Part<Transform>(gmsgUi.Transform.Find("MessageNode"), "MessageNode").Owner;

    public Text textTitle => field ??= Part<Text>("ImageBg/Top/TextTitle");

    public Text textInfo => field ??= Part<Text>("ImageBg/Bg/TextInfo");

    public Text textOK => field ??= Part<Text>("ImageBg/Btn/BtnOK/TextOK");

    public Text textCancel => field ??= Part<Text>("ImageBg/Btn/BtnCancel/TextCancel");

    public UIButton btnOK => field ??= Part<UIButton>("ImageBg/Btn/BtnOK");

    public UIButton btnCancel => field ??= Part<UIButton>("ImageBg/Btn/BtnCancel");

    public MessageBoxCtrl InitmsgUi()
    {
        gmsgUi.SetActive(false);
        return this;
    }

    /// <summary>Shows the box; <paramref name="force"/> hides its cancel button. The callbacks stay until it is closed.</summary>
    public MessageBoxCtrl OpenMessage(
        string? title, string? content, string? okText, string? cancelText,
        Action? okCallback, Action? cancelCallback, bool force)
    {
        gmsgUi.SetActive(true);
        messageNode.Transform.LocalScale = new Vector3(OpeningScale);
        // A tween left from an earlier opening would go on driving the same node's scale.
        _tweener?.Kill();
        _tweener = ValueTween.Scale(messageNode.Transform, Vector3.One, OpeningSeconds);
        _tweener.Ease = EEaseType.easeOutBack;

        textTitle.Content = title ?? "";
        textInfo.Content = content ?? "";
        textOK.Content = okText ?? "";
        textCancel.Content = cancelText ?? "";
        // Listeners add up: opening again without CloseMessage in between leaves the earlier
        // callbacks to run as well.
        btnCancel.onClick.AddListener(() => cancelCallback?.Invoke());
        btnOK.onClick.AddListener(() => okCallback?.Invoke());
        btnCancel.SetActive(!force);
        return this;
    }

    public MessageBoxCtrl CloseMessage()
    {
        gmsgUi.SetActive(false);
        // This drops the callbacks that other controllers added too, since the buttons are shared.
        btnOK.onClick.RemoveAllListeners();
        btnCancel.onClick.RemoveAllListeners();
        _tweener?.Kill();
        return this;
    }

    private T Part<T>(string path) where T : EngineComponent => BootPanel.Part<T>(messageNode.Transform.Find(path), path);
}
