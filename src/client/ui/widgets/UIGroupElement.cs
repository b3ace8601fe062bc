/// <summary>A control that is on or off, alone or as a member of a <see cref="UIGroup"/>.</summary>
public class UIGroupElement : Selectable
{
    private const string NormalSound = "Sound/UI/Button/Buttons_Main_menu.mp3";

    public static string defaultClickSound = NormalSound;

    /// <summary>A sound that replaces the default one.</summary>
    public string? clickSound;

    protected ButtonClickedEvent? m_ClickEvent;

    private ToggleEvent? m_ToggleEvent;
    private UIGroup? m_Group;
    private bool m_IsOn;

    static UIGroupElement() => GameLoop.Stopped += () => defaultClickSound = NormalSound;

    [Serialized] public bool enableClickSound { get; set; } = true;

    [Serialized]
    public UIGroup? group
    {
        get => m_Group.OrNull();
        set => SetToggleGroup(value, true);
    }

    [Serialized]
    public bool isOn
    {
        get => m_IsOn;
        set => Set(value, true);
    }

    public ButtonClickedEvent onClick => m_ClickEvent ??= new();

    public ToggleEvent onValueChanged => m_ToggleEvent ??= new();

    public void Set(bool value) => Set(value, true);

    /// <summary>Changes the state without raising this element's <see cref="onValueChanged"/>.</summary>
    public void SetValue(bool value) => Set(value, false);

    /// <summary>Leaves its group and joins the stored one, which <paramref name="setMemberValue"/> first replaces.</summary>
    public void SetToggleGroup(UIGroup? newGroup, bool setMemberValue)
    {
        var previous = group;
        previous?.UnregisterToggle(this);
        if (setMemberValue)
            m_Group = newGroup;
        if (group is not { } joined || !IsActiveAndEnabled)
            return;

        joined.RegisterToggle(this);
        if (m_IsOn && newGroup.Exists() && newGroup != previous)
            joined.NotifyToggleOn(this);
    }

    public void PlayClickSound()
    {
        if (enableClickSound)
            GI.soundMgr?.PlaySound(string.IsNullOrEmpty(clickSound) ? defaultClickSound : clickSound);
    }

    public void SetActive(bool value) => Owner.SetActive(value);

    public void SetSize(float x, float y) => RectTransform.SizeDelta = new Vector2(x, y);

    public void GetSize(out float x, out float y) => (x, y) = (RectTransform.SizeDelta.X, RectTransform.SizeDelta.Y);

    protected virtual void Set(bool value, bool sendCallback)
    {
        if (m_IsOn == value)
            return;

        m_IsOn = value;
        if (group is { } joined && IsActiveAndEnabled && (value || !(joined.allowSwitchOff || joined.AnyTogglesOn())))
        {
            m_IsOn = true;
            joined.NotifyToggleOn(this);
        }

        if (sendCallback)
            m_ToggleEvent?.Invoke(m_IsOn);
    }

    /// <summary>Takes the place of the tint on the target graphic.</summary>
    protected virtual void SetColorTween(Color color, bool instant)
    {
    }

    protected override void ShowState(SelectionState state, bool instant)
    {
        if (Transition == SelectionTransition.ColorTint)
            SetColorTween(Colors.Of(state), instant);
        else
            base.ShowState(state, instant);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetToggleGroup(m_Group, false);

        // Another member may have come on while this one was away.
        if (m_IsOn)
            group?.NotifyToggleOn(this);
    }

    protected override void OnDisable()
    {
        group?.UnregisterToggle(this);
        base.OnDisable();
    }

    /// <summary>Raised by a click.</summary>
    public class ButtonClickedEvent : EngineEvent;

    /// <summary>Raised with the new state.</summary>
    public class ToggleEvent : EngineEvent<bool>;
}
