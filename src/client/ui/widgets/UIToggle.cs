/// <summary>A tab, check box or radio choice: it cross-fades between a normal, a selected and a disabled graphic.</summary>
/// <remarks>Each of the three is shown, hidden and tinted together with the graphics below it.</remarks>
public class UIToggle : UIGroupElement, IClickListener, ISubmitListener
{
    private const float LabelPadding = 5;

    public ToggleTransition toggleTransition = ToggleTransition.Fade;
    public Graphic? graphic;
    public Graphic? graphicSelect;
    public Graphic? graphicDisable;

    private string m_Text = "";
    private bool shownDisabled;

    /// <summary>Receives a label and whose it is: 0 the normal graphic's, 1 the selected one's, 2 the disabled one's.</summary>
    public delegate void StateTextCallBack(int state, MeshLabel label);

    public enum ToggleTransition
    {
        None,
        Fade,
    }

    /// <summary>The text of the labels below all three graphics. An empty one leaves them as they are.</summary>
    [Serialized]
    public string text
    {
        get => m_Text;
        set
        {
            if (m_Text == value)
                return;
            m_Text = value;
            UpdateLabel();
        }
    }

    private Graphic? Shown => (IsInteractable ? null : graphicDisable.OrNull()) ?? (isOn ? graphicSelect : graphic);

    private bool HasGraphics => graphic.Exists() && graphicSelect.Exists();

    /// <summary>Sizes every label to its text.</summary>
    public void SetNativeSize() => ProcessThreeStateText(static (_, label) =>
        label.RectTransform.SizeDelta = new Vector2(label.PreferredWidth + LabelPadding, label.PreferredHeight + LabelPadding));

    public void ProcessThreeStateText(StateTextCallBack callback)
    {
        if (!graphic.Exists())
            return;
        Graphic?[] states = [graphic, graphicSelect, graphicDisable];
        for (int state = 0; state < states.Length; state++)
        {
            foreach (var label in Below<MeshLabel>(states[state]))
                callback(state, label);
        }
    }

    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (pointer.Button != PointerButton.Left)
            return;
        m_ClickEvent?.Invoke();
        OnSubmit(pointer);
    }

    public virtual void OnSubmit(InterfaceEvent data)
    {
        if (IsUsable)
            isOn = !isOn;
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        if (IsUsable)
            PlayClickSound();
    }

    protected override void Set(bool value, bool sendCallback)
    {
        if (isOn == value)
            return;
        base.Set(value, sendCallback);
        if (!IsAlive)
            return;

        TargetGraphic = (IsInteractable ? Shown : graphicDisable.OrNull() ?? graphic) ?? TargetGraphic;
        bool instant = toggleTransition == ToggleTransition.None || !sendCallback;
        PlayEffect(instant);

        // The graphic that appears still has the tint with which it was hidden.
        if (IsActiveAndEnabled)
            ShowState(CurrentState, instant);
    }

    protected override void ShowState(SelectionState state, bool instant)
    {
        if (shownDisabled != (state == SelectionState.Disabled))
            PlayEffect(instant || toggleTransition == ToggleTransition.None);
        base.ShowState(state, instant);
    }

    protected override void SetColorTween(Color color, bool instant)
    {
        if (!HasGraphics)
            return;
        foreach (var part in Below<Graphic>(Shown))
            part.FadeTint(color, instant ? 0 : Colors.FadeDuration);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        UpdateLabel();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        PlayEffect(true);
    }

    protected override void OnFirstFrame() => PlayEffect(true);

    private static List<T> Below<T>(Graphic? root) where T : Graphic =>
        root.OrNull()?.Owner.GetComponentsInChildren<T>(includeInactive: true) ?? [];

    private void PlayEffect(bool instant)
    {
        if (!HasGraphics)
            return;
        shownDisabled = !IsInteractable;
        var shown = Shown;
        foreach (var root in (ReadOnlySpan<Graphic?>)[graphic, graphicSelect, graphicDisable])
        {
            foreach (var part in Below<Graphic>(root))
                part.FadeOpacity(root == shown ? 1 : 0, instant ? 0 : Colors.FadeDuration);
        }
    }

    private void UpdateLabel()
    {
        if (!string.IsNullOrEmpty(m_Text))
            ProcessThreeStateText((_, label) => label.Content = m_Text);
    }
}
