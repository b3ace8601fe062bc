/*
 * Tracks hover, press and selection for a control and turns them into one state that its graphic
 * displays. Pointer and selection callbacks only set flags and then call RefreshState, which
 * derives CurrentState and hands it to ShowState for a tint fade or a sprite swap. StateColors and
 * StateSprites supply the look for each state. Enabling shows the current state at once, while
 * disabling resets the flags and the graphic, so a subclass that overrides OnEnable or OnDisable
 * must call the base method.
 */
using System.Collections;

namespace Velto.Engine;

/// <summary>What a control shows of the pointer and the selection.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>How a control shows its <see cref="SelectionState"/>.</summary>
public enum SelectionTransition
{
    None,
    ColorTint,
    SpriteSwap,
}

/// <summary>The tint of a control's graphic in each state.</summary>
[Serialized]
public sealed class StateColors
{
    public Color Normal = Color.White;
    public Color Highlighted = new(0.96f, 0.96f, 0.96f, 1);
    public Color Pressed = new(0.78f, 0.78f, 0.78f, 1);
    public Color Selected = new(0.96f, 0.96f, 0.96f, 1);
    public Color Disabled = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float Multiplier = 1;

    /// <summary>Unscaled seconds.</summary>
    public float FadeDuration = 0.1f;

    /// <summary>The state's colour times the multiplier.</summary>
    public Color Of(SelectionState state) => state switch
    {
        SelectionState.Normal => Normal,
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Color.Black,
    } * Multiplier;
}

/// <summary>The sprite that covers a control's image in each state; none shows the image's own.</summary>
[Serialized]
public sealed class StateSprites
{
    public Sprite? Highlighted;
    public Sprite? Pressed;
    public Sprite? Selected;
    public Sprite? Disabled;

    public Sprite? Of(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => null,
    };
}

/// <summary>The base of the controls: it follows the pointer and the selection, and shows them on its target graphic.</summary>
public class Selectable : InterfaceBehaviour, IHoverListener, IPressListener, ISelectionListener, IParentListener
{
    private bool interactable = true;
    private SelectionTransition transition = SelectionTransition.ColorTint;
    private Graphic? targetGraphic;
    /// <summary>
    /// Set even while the control is not interactable, so one that becomes interactable under a
    /// resting pointer can show Highlighted at the next refresh.
    /// </summary>
    private bool hovered;
    private bool pressed;

    [Serialized]
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            // Gives up the selection only when this control itself is switched off; a blocking
            // canvas group is handled by CurrentState, which then reports Disabled.
            if (!value && IsSelected)
                EventSystem.Current?.Select(null);
            RefreshState();
        }
    }

    [Serialized]
    public SelectionTransition Transition
    {
        get => transition;
        set
        {
            // The old transition must be undone before the field changes, because ClearTransition
            // reads it. Going from ColorTint to SpriteSwap would otherwise leave the last tint
            // under the new sprites.
            if (IsActiveAndEnabled)
                ClearTransition();
            transition = value;
            RefreshState(instant: true);
        }
    }

    /// <summary>The graphic that shows the state; the one on the control's own object unless another is set.</summary>
    [Serialized]
    public Graphic? TargetGraphic
    {
        get => targetGraphic.OrNull();
        set => targetGraphic = value;
    }

    [Serialized]
    public StateColors Colors { get; set; } = new();

    [Serialized]
    public StateSprites Sprites { get; set; } = new();

    /// <summary>Whether both the control and the canvas groups above it allow interaction.</summary>
    public bool IsInteractable => interactable && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>Whether the control is active and interactable.</summary>
    public bool IsUsable => IsActiveAndEnabled && IsInteractable;

    public bool IsSelected { get; private set; }

    public SelectionState CurrentState
    {
        get
        {
            // The order of the tests is the priority. A left press on a hovered control sets
            // pressed and selects it, and Pressed is shown; after the release it shows Selected,
            // not Highlighted, although the pointer is still over it.
            if (!IsInteractable)
                return SelectionState.Disabled;
            if (pressed)
                return SelectionState.Pressed;
            if (IsSelected)
                return SelectionState.Selected;
            return hovered ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    public void Select() => EventSystem.Current?.Select(Owner);

    public virtual void OnPointerEnter(PointerEvent pointer)
    {
        hovered = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEvent pointer)
    {
        hovered = false;
        RefreshState();
    }

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        if (pointer.Button != PointerButton.Left || !IsUsable)
            return;
        // Set before selecting, so that a refresh from OnSelect already finds the control pressed.
        pressed = true;
        Select();
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEvent pointer)
    {
        // IsUsable is not asked here, so a control that was disabled while held down still drops
        // its pressed flag.
        if (pointer.Button != PointerButton.Left)
            return;
        pressed = false;
        RefreshState();
    }

    public virtual void OnSelect(InterfaceEvent data)
    {
        IsSelected = true;
        RefreshState();
    }

    public virtual void OnUpdateSelected(InterfaceEvent data)
    {
    }

    public virtual void OnDeselect(InterfaceEvent data)
    {
        IsSelected = false;
        RefreshState();
    }

    /// <summary>
    /// A new parent can bring other canvas groups, and with them a different IsInteractable.
    /// </summary>
    void IParentListener.OnParentChanged() => RefreshState();

    /// <summary>The state transition.</summary>
    protected virtual void ShowState(SelectionState state, bool instant)
    {
        // Only the tint honours instant; a sprite changes at once either way, and None leaves the
        // graphic alone.
        if (transition == SelectionTransition.ColorTint)
            TargetGraphic?.FadeTint(Colors.Of(state), instant ? 0 : Colors.FadeDuration);
        else if (transition == SelectionTransition.SpriteSwap && TargetGraphic is Image image)
            image.OverrideSprite = Sprites.Of(state);
    }

    /// <summary>Shows the pressed state for the length of one fade, as the answer to a key.</summary>
    protected void FlashPressed()
    {
        // Button calls this after its Clicked listeners, which may have just disabled the control.
        if (!IsUsable)
            return;
        // The pressed flag stays untouched, so CurrentState does not report the flash and any
        // refresh during the wait ends it early.
        ShowState(SelectionState.Pressed, instant: false);
        StartRoutine(ReleaseAfterFade());
    }

    /// <summary>
    /// Keeps a graphic that was assigned before creation.
    /// </summary>
    protected override void OnCreate() => TargetGraphic ??= Owner.GetComponent<Graphic>();

    protected override void OnEnable() => RefreshState(instant: true);

    protected override void OnDisable()
    {
        hovered = pressed = IsSelected = false;
        // Clears the selection only if this control holds it, so disabling one control does not
        // deselect another.
        if (EventSystem.Current is { } events && events.Selected == Owner)
            events.Select(null);
        ClearTransition();
    }

    internal void RefreshState(bool instant = false)
    {
        // Changes made while inactive are only stored; OnEnable shows their result.
        if (IsActiveAndEnabled)
            ShowState(CurrentState, instant);
    }

    private void ClearTransition()
    {
        if (transition == SelectionTransition.ColorTint)
            TargetGraphic?.FadeTint(Color.White, 0);
        else if (transition == SelectionTransition.SpriteSwap && TargetGraphic is Image image)
            image.OverrideSprite = null;
    }

    private IEnumerator ReleaseAfterFade()
    {
        yield return Wait.UnscaledSeconds(Colors.FadeDuration);
        // Derives the state afresh, since hover, selection or interactability may have changed
        // during the wait.
        RefreshState();
    }
}
