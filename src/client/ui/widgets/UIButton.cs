/*
 * Turns pointer and submit input into sounds, a shrink animation and events. A left press runs
 * through Down, which also starts the long-click wait, and its release through Up. A click or
 * submit runs through Press, which either calls Click at once or holds it back for a possible
 * second click. Click alone raises onClick, and there the least interval applies. The waits are
 * routines, which OnDisable stops together with the shrink.
 */
using System.Collections;
using VeltoBase.Tween;

/// <summary>The game's button: click, long click and double click, a sound, a press animation, and grey when disabled.</summary>
public class UIButton : Selectable, IClickListener, ISubmitListener
{
    private const string NormalSound = "Sound/UI/Button/Buttons_Main_menu.mp3";
    private const string CloseSound = "Sound/UI/Button/Buttons_lock.wav";
    private const string ColliderName = "ButtonCollider";
    private const float LongClickWait = 0.3f;

    /// <summary>How long a single click waits for a second one, whatever <see cref="onDoubleClickTimeSpan"/> is.</summary>
    private const float DoubleClickWait = 0.2f;

    /// <summary>The seconds within which a second click makes a double click.</summary>
    public static float onDoubleClickTimeSpan = DoubleClickWait;

    public static string defaultClickSound = NormalSound;

    [Serialized] private ESoundType _soundType = ESoundType.Normal;

    /// <summary>
    /// Each event stays null until its property is first read, and null counts as "no listener".
    /// Merely reading onDoubleClick thus makes single clicks wait when ignoreDoubleClick is false.
    /// </summary>
    private ButtonClickedEvent? m_OnClick;
    private ButtonClickedEvent? m_OnLongClick;
    private ButtonClickedEvent? m_OnDoubleClick;
    private ButtonClickedEvent? m_OnDown;
    private ButtonClickedEvent? m_OnUp;
    private ButtonClickedEvent? m_OnEnter;
    private ButtonClickedEvent? m_OnExit;
    private Routine? m_longClickCoroutine;
    private Routine? m_doubleClickCoroutine;
    private ValueTween? scaleTween;
    private bool isPointerDown;
    private bool isPointerInside;
    private bool isShrunk;
    private bool _isDisable;
    private Vector3 _basicScale;
    /// <summary>
    /// Negative infinity makes the time since the last click infinite, so a first click is neither
    /// a second one nor too early.
    /// </summary>
    private double _firstClickTime = double.NegativeInfinity;
    private double _lastClickTime = double.NegativeInfinity;

    /// <summary>
    /// Static settings outlive the buttons, so a stop of the game loop puts them back to their
    /// defaults.
    /// </summary>
    static UIButton() => GameLoop.Stopped += () =>
        (onLongWaitTime, onDoubleClickTimeSpan, defaultClickSound) = (LongClickWait, DoubleClickWait, NormalSound);

    /// <summary>
    /// Numbered from 1, so a stored 0 matches neither member and PlayButtonSound stays silent.
    /// </summary>
    public enum ESoundType
    {
        Normal = 1,
        Close = 2,
    }

    /// <summary>The seconds that a press must last to be a long click.</summary>
    public static float onLongWaitTime { get; set; } = LongClickWait;

    /// <summary>Shrinks while pressed, in place of the colour or sprite transition.</summary>
    [Serialized] public bool customAnimation { get; set; }

    [Serialized] public bool enableGrayEffect { get; set; } = true;

    [Serialized] public bool enableClickSound { get; set; } = true;

    /// <summary>The hit area that keeps the pointer inside while the button is shrunk.</summary>
    [Serialized] public UICollider? collider { get; set; }

    /// <summary>A sound that replaces that of the sound type.</summary>
    [Serialized] public string? clickSound { get; set; } = "";

    /// <summary>The least seconds between two clicks.</summary>
    [Serialized] public float clickIntervalTime { get; set; }

    [Serialized] public float animationTime { get; set; } = 0.1f;

    [Serialized] public float animationScale { get; set; } = 0.9f;

    [Serialized] public bool ignoreDoubleClick { get; set; } = true;

    public ButtonClickedEvent onClick => m_OnClick ??= new();

    public ButtonClickedEvent onLongClick => m_OnLongClick ??= new();

    public ButtonClickedEvent onDoubleClick => m_OnDoubleClick ??= new();

    public ButtonClickedEvent onDown => m_OnDown ??= new();

    public ButtonClickedEvent onUp => m_OnUp ??= new();

    public ButtonClickedEvent onEnter => m_OnEnter ??= new();

    public ButtonClickedEvent onExit => m_OnExit ??= new();

    public void SetActive(bool value) => Owner.SetActive(value);

    public void PlayButtonSound()
    {
        if (_soundType is ESoundType.Normal or ESoundType.Close)
            PlaySound(_soundType == ESoundType.Normal ? defaultClickSound : CloseSound);
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        if (pointer.Button != PointerButton.Left)
            return;
        isPointerDown = true;
        Down();
        base.OnPointerDown(pointer);
    }

    public override void OnPointerUp(PointerEvent pointer)
    {
        if (pointer.Button != PointerButton.Left)
            return;
        // Must come before the flag is cleared, since Up raises onUp only while isPointerDown is
        // still set.
        Up();
        isPointerDown = false;
        base.OnPointerUp(pointer);
    }

    public override void OnPointerEnter(PointerEvent pointer)
    {
        base.OnPointerEnter(pointer);
        isPointerInside = true;
        if (IsActiveAndEnabled)
            m_OnEnter?.Invoke();
    }

    public override void OnPointerExit(PointerEvent pointer)
    {
        // The flag pairs each exit with an enter: once OnDisable has cleared it, a late exit
        // raises nothing.
        if (IsActiveAndEnabled && isPointerInside)
            m_OnExit?.Invoke();
        isPointerInside = false;
        base.OnPointerExit(pointer);
    }

    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (pointer.Button == PointerButton.Left)
            Press();
    }

    public virtual void OnSubmit(InterfaceEvent data)
    {
        Press();
        // A submit has no press or release, so it skips Down and Up and with them the sound, the
        // shrink, onDown and onUp.
        FlashPressed();
    }

    protected override void ShowState(SelectionState state, bool instant)
    {
        if (state == SelectionState.Disabled)
        {
            _isDisable = true;
            if (enableGrayEffect)
                MyVelto.SetGray(Owner, true, true);
            return;
        }

        if (_isDisable)
        {
            _isDisable = false;
            // Does not look at enableGrayEffect, so a button greyed before that was switched off
            // still gets its colours back.
            MyVelto.SetGray(Owner, false, true);
        }

        if (!customAnimation)
            base.ShowState(state, instant);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // The resting scale is read just once. A scale set later from outside is lost at the next
        // press animation, which returns to this one.
        _basicScale = Transform.LocalScale;
    }

    protected override void OnDisable()
    {
        isPointerDown = isPointerInside = false;
        // Drops a single click that is still waiting for its second one.
        m_doubleClickCoroutine?.Stop();
        m_longClickCoroutine?.Stop();

        // The release will never arrive.
        Unshrink(0);
        base.OnDisable();
    }

    // The boot panels' buttons are pressed before the managers exist.
    private static void PlaySound(string url) => GI.soundMgr?.PlaySound(url);

    private static IEnumerator After(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    private void Down()
    {
        if (!IsUsable)
            return;

        if (enableClickSound && string.IsNullOrEmpty(clickSound))
            PlayButtonSound();
        else if (enableClickSound)
            PlaySound(clickSound!);
        if (customAnimation)
            Shrink();
        m_OnDown?.Invoke();

        // A release while the button was unusable leaves the old wait running, and it would
        // otherwise cut the new press short.
        m_longClickCoroutine?.Stop();
        // Checked again because an onDown listener may just have hidden or disabled the button.
        if (m_OnLongClick is not null && IsActiveAndEnabled)
            m_longClickCoroutine = StartRoutine(After(onLongWaitTime, LongClick));
    }

    private void Up()
    {
        // Also for a button that a listener made unusable during the press.
        Unshrink(animationTime);
        if (!IsUsable || !isPointerDown)
            return;
        m_longClickCoroutine?.Stop();
        m_OnUp?.Invoke();
    }

    private void LongClick()
    {
        // The state may have changed during the wait, so the press must still be held and the
        // mouse must still be over the button.
        if (IsActiveAndEnabled && isPointerDown && MyVelto.CheckPosInRect(RectTransform, Input.MousePosition))
            m_OnLongClick?.Invoke();
    }

    private void Press()
    {
        if (!IsUsable)
            return;

        if (m_OnDoubleClick is null || ignoreDoubleClick)
        {
            Click();
        }
        else if (Time.UnscaledNow - _firstClickTime > onDoubleClickTimeSpan)
        {
            // Opens a pair and delays the single click. With both times at 0.2, clicks at 10.00
            // and 10.15 give one double click: the second comes before 10.20 and stops the waiting
            // Click.
            _firstClickTime = Time.UnscaledNow;
            if (m_OnClick is not null)
                m_doubleClickCoroutine = StartRoutine(After(DoubleClickWait, Click));
        }
        else
        {
            m_doubleClickCoroutine?.Stop();
            // Closes the pair, so a third quick click starts a new one and does not count as
            // another double click.
            _firstClickTime = double.NegativeInfinity;
            m_OnDoubleClick.Invoke();
        }
    }

    private void Click()
    {
        // A refused click leaves the stored time alone. With an interval of 0.5, after a click at
        // 10.0 one at 10.3 is dropped but one at 10.6 passes.
        if (m_OnClick is null || Time.UnscaledNow - _lastClickTime < clickIntervalTime)
            return;
        // Stored before the listeners run, so a click raised from inside one is held to the
        // interval too.
        _lastClickTime = Time.UnscaledNow;
        m_OnClick.Invoke();
    }

    private void Shrink()
    {
        // Looks for the assigned area, then for a child of the fixed name, and only then makes
        // one; the result is kept for later presses.
        collider = collider.OrNull() ?? Transform.Find(ColliderName)?.GetComponent<UICollider>() ?? CreateCollider();
        // The area is scaled along with its shrunk parent, so one division only restores its size
        // and the second enlarges it. At 0.9 the factor is about 1.235, which leaves the area
        // about 1.11 times the resting size.
        collider.SetLocalScale(1 / animationScale / animationScale);
        isShrunk = true;
        ScaleTo(_basicScale * animationScale, animationTime);
    }

    private void Unshrink(float seconds)
    {
        // Without this test each release or disabling would force the resting scale on buttons
        // that never shrank.
        if (!isShrunk)
            return;
        isShrunk = false;
        collider.OrNull()?.SetLocalScale(1);
        ScaleTo(_basicScale, seconds);
    }

    private void ScaleTo(Vector3 scale, float seconds)
    {
        // A tween still running would go on writing the scale and fight the new target.
        scaleTween?.Kill();
        if (seconds > 0)
            scaleTween = ValueTween.Scale(Transform, scale, seconds);
        else
            Transform.LocalScale = scale;
    }

    private UICollider CreateCollider()
    {
        var created = MyVelto.CreateNewObject(ColliderName, Transform).AddComponent<UICollider>();
        created.RectTransform.Anchor = Anchor.Fill;
        return created;
    }

    /// <summary>One of the button's events.</summary>
    public class ButtonClickedEvent : EngineEvent;
}
