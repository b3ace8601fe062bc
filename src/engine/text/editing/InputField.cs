/*
 * Joins a LineEditor, which holds the text, caret and selection, to a LineView, which picks the
 * stretch of text that fits the label. Pointer and key events only change the editor; OnLateUpdate
 * then compares the whole state with what was last shown and lays out the label and both markers
 * again if anything differs. Typing and caret moves count only while the field is focused, and
 * losing the focus or being disabled ends the edit through EndEdit.
 */
namespace Velto.Engine;

/// <summary>A control for typing one line of text, which slides in its label to keep the caret in view.</summary>
public class InputField : Selectable, IClickListener, IDragListener
{
    private const float BlinkSeconds = 0.5f;

    private readonly LineEditor editor = new();
    private readonly LineView view = new();
    private Image? caret;
    private Image? highlight;
    /// <summary>
    /// What the label was last laid out from. Its Text starts as null, which Content never is, so
    /// the first late update with a label always lays it out.
    /// </summary>
    private (string Text, int Caret, int Anchor, string Composition, TextSettings Settings) shown;
    private double caretMovedAt;

    /// <summary>Shows the text. The field turns its wrapping and its tags off.</summary>
    [Serialized]
    public Text? Label { get; set; }

    /// <summary>Shown while there is no text.</summary>
    [Serialized]
    public Graphic? Placeholder { get; set; }

    [Serialized]
    public Color SelectionColor { get; set; } = new(0.3f, 0.55f, 1, 0.4f);

    [Serialized]
    public string Content
    {
        get => editor.Text;
        set
        {
            string before = Content;
            editor.SetText(value ?? "");
            // Compares the resulting text, not the value given: the editor drops control
            // characters, so setting "a\nb" over "ab" raises nothing.
            AnnounceChange(before);
        }
    }

    /// <summary>Whether typing goes to this field.</summary>
    public bool IsFocused { get; private set; }

    public EngineEvent<string> ValueChanged { get; } = new();

    /// <summary>Raised with the text when Enter or Escape is pressed, or the focus goes elsewhere.</summary>
    public EngineEvent<string> EditEnded { get; } = new();

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        MoveCaretTo(pointer, extend: Input.IsShiftHeld);
    }

    /// <summary>Keeps a click on the field from reaching what lies around it.</summary>
    public virtual void OnPointerClick(PointerEvent pointer)
    {
    }

    public void OnDrag(PointerEvent pointer) => MoveCaretTo(pointer, extend: true);

    public override void OnSelect(InterfaceEvent data)
    {
        base.OnSelect(data);
        // A field that is selected while unusable stays unfocused, so it ignores typing and raises
        // no EditEnded later.
        IsFocused = IsUsable;
        caretMovedAt = Time.UnscaledNow;
    }

    public override void OnDeselect(InterfaceEvent data)
    {
        base.OnDeselect(data);
        EndEdit();
    }

    public override void OnUpdateSelected(InterfaceEvent data)
    {
        // Focus is checked again before each event, so whatever was typed after the event that
        // ended the edit is dropped.
        for (int i = 0; i < Input.Typing.Count && IsFocused; i++)
        {
            // Taken anew for each event, so two insertions in one frame raise ValueChanged twice,
            // each with the text as it then stands.
            string before = Content;
            switch (Input.Typing[i])
            {
                case InputEvent.TextTyped typed:
                    editor.Insert(typed.Text);
                    break;
                case InputEvent.KeyChanged when Input.Composition.Length > 0:
                    // The keys belong to the input method until it has finished.
                    break;
                case InputEvent.KeyChanged { Key: Key.Return or Key.Escape }:
                    EventSystem.Current?.Select(null);
                    break;
                case InputEvent.KeyChanged pressed:
                    editor.Press(pressed.Key, Input.IsShiftHeld, Input.IsControlHeld);
                    break;
            }

            AnnounceChange(before);
        }
    }

    protected override void OnDisable()
    {
        EndEdit();
        caret.OrNull()?.Enabled = false;
        highlight.OrNull()?.Enabled = false;
        base.OnDisable();
    }

    protected override void OnLateUpdate()
    {
        if (Label.OrNull() is not { } label)
            return;

        (label.Wrap, label.RichText) = (false, false);
        var state = (Content, editor.Caret, editor.Anchor, IsFocused ? Input.Composition : "", label.Settings);
        if (state != shown)
        {
            // Stored before Show runs, since Show reads the composition and settings from it.
            shown = state;
            caretMovedAt = Time.UnscaledNow;
            Show(label);
        }

        // Counted from the last change, so a caret that just moved is visible at once: lit 0.2 s
        // after it, dark at 0.7 s, lit again at 1.2 s.
        caret.OrNull()?.Enabled = IsFocused && (Time.UnscaledNow - caretMovedAt) % (2 * BlinkSeconds) < BlinkSeconds;
        highlight.OrNull()?.Enabled = IsFocused && editor.Caret != editor.Anchor;
    }

    private void Show(Text label)
    {
        // The unfinished composition is shown at the caret without entering Content. With "abcd",
        // caret 2 and composition "xy", the label's line is "abxycd" and the caret stands at 4.
        int caretAt = editor.Caret + shown.Composition.Length;
        label.Content = view.Show(Content.Insert(editor.Caret, shown.Composition), caretAt, shown.Settings);
        Placeholder.OrNull()?.Enabled = Content.Length + shown.Composition.Length == 0;

        // Rounds one unit up to whole pixels: at 1.5 pixels per unit the bar is 2 pixels, or 1.33
        // units, wide. Span relies on the layout that view.Show has just made.
        var bar = view.Span(caretAt, caretAt) with { Width = MathF.Ceiling(label.PixelsPerUnit) / label.PixelsPerUnit };
        Place(ref highlight, "Selection", label, view.Span(editor.Anchor, editor.Caret), SelectionColor);
        Place(ref caret, "Caret", label, bar, label.Color);
    }

    private static void Place(ref Image? marker, string name, Text label, Rect box, Color color)
    {
        // A copy of a living field comes with copies of its markers.
        marker = marker.OrNull() ?? label.Transform.Find(name)?.GetComponent<Image>()
            ?? new EngineObject(name) { Layer = label.Owner.Layer }.AddComponent<Image>();
        // The markers lie over the label and must not take the presses and drags meant for the
        // field.
        marker.TakesPointer = false;
        marker.Color = color;
        marker.Transform.SetParent(label.Transform, keepWorldPlacement: false);
        marker.RectTransform.SizeDelta = box.Size;
        marker.Transform.LocalPosition = new Vector3(box.Center, 0);
    }

    private void MoveCaretTo(PointerEvent pointer, bool extend)
    {
        // The view answers from the line it last laid out. A drag beyond the label's edge can
        // reach characters out of view, and the next late update slides them in.
        if (IsFocused && pointer.Button == PointerButton.Left && Label.OrNull() is { } label
            && label.RectTransform.ScreenToLocal(pointer.Position, pointer.PressCamera, out var point))
            editor.MoveTo(view.PositionAt(point.X), extend);
    }

    private void AnnounceChange(string before)
    {
        if (Content != before)
            ValueChanged.Invoke(Content);
    }

    private void EndEdit()
    {
        if (!IsFocused)
            return;
        // Cleared before the event is raised, so a listener that disables the field does not raise
        // it a second time.
        IsFocused = false;
        EditEnded.Invoke(Content);
    }
}
