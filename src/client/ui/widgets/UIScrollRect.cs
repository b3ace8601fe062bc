/// <summary>The game's scroll view: one wheel sensitivity for all, events around a drag, and whole-unit positions.</summary>
public class UIScrollRect : ScrollView
{
    private static float _globalSensitivity = 1;

    private EngineEvent<Vector2>? m_onBeginDrag;
    private EngineEvent<Vector2>? m_onEndDrag;

    static UIScrollRect() => GameLoop.Stopped += () => _globalSensitivity = 1;

    /// <summary>Rounds the content's position to whole numbers.</summary>
    [Serialized] public bool pixelPerfect { get; set; }

    /// <summary>Raised with the normalised position.</summary>
    public EngineEvent<Vector2> onBeginDrag => m_onBeginDrag ??= new();

    /// <inheritdoc cref="onBeginDrag"/>
    public EngineEvent<Vector2> onEndDrag => m_onEndDrag ??= new();

    /// <summary>Holds for every view, this one too, from when it is next enabled.</summary>
    public void SetScrollSensitivity(float sensitivityVal) => _globalSensitivity = sensitivityVal;

    public override void OnBeginDrag(PointerEvent pointer)
    {
        if (pointer.Button != PointerButton.Left)
            return;
        base.OnBeginDrag(pointer);
        m_onBeginDrag?.Invoke(NormalizedPosition);
    }

    public override void OnEndDrag(PointerEvent pointer)
    {
        if (pointer.Button != PointerButton.Left)
            return;
        base.OnEndDrag(pointer);
        m_onEndDrag?.Invoke(NormalizedPosition);
    }

    protected override void SetContentAnchoredPosition(Vector2 position) =>
        base.SetContentAnchoredPosition(pixelPerfect ? Vector2.Round(position) : position);

    protected override void OnEnable()
    {
        base.OnEnable();
        ScrollSensitivity = _globalSensitivity;
    }
}
