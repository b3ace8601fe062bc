using UI.Common;

/// <summary>The root canvas with its six layers, kept fitted to the screen and its safe area.</summary>
[Requires(typeof(Canvas))]
public class UIRoot : Behaviour
{
    // From back to front.
    public Transform uiFloatRoot = null!;
    public Transform lowRoot = null!;
    public Transform normalRoot = null!;
    public Transform popRoot = null!;
    public Transform tipsRoot = null!;
    public Transform topRoot = null!;

    [NotSerialized] public Canvas rootCanvas = null!;
    [NotSerialized] public CanvasScaler? canvasScaler;
    [NotSerialized] public Camera? UICamera;

    /// <summary>The screen size last seen, in pixels.</summary>
    [NotSerialized] public float screenWidth;
    [NotSerialized] public float screenHeight;
    public float screenScale = 1;

    /// <summary>The safe-area insets in interface units: left, top, right, bottom.</summary>
    [NotSerialized] public Vector4 ltrb;

    /// <summary>The offsets that make a rectangle inside an inset layer cover the whole screen again.</summary>
    [NotSerialized] public Vector2 fsOffMin;
    [NotSerialized] public Vector2 fsOffMax;

    private static UIRoot? m_Instance;

    private readonly HashSet<FSContainer> _fsUis = [];
    private RectTransform _rootRt = null!;

    static UIRoot() => GameLoop.Stopped += () => (m_Instance, ResizeCallback) = (null, null);

    /// <summary>Raised after every adaptation.</summary>
    public static event Action? ResizeCallback;

    /// <summary>The root; null only before the first scene is loaded.</summary>
    public static UIRoot Instance => m_Instance!;

    public float uiWidth => _rootRt.Rect.Width;

    public float uiHeight => _rootRt.Rect.Height;

    public float screenRatio => screenWidth / screenHeight;

    /// <summary>Adapts to the screen if its size has changed.</summary>
    public void CheckScreenSize()
    {
        if (screenWidth == Screen.Width && screenHeight == Screen.Height)
            return;

        (screenWidth, screenHeight) = (Screen.Width, Screen.Height);
        Log.Info($"screen width = {Screen.Width}, heigth = {Screen.Height}");
        OnScreenResize();
    }

    public void ScreenAdapt(Vector4 ltrb)
    {
        this.ltrb = ltrb;
        fsOffMin = new Vector2(-ltrb.X, -ltrb.W);
        fsOffMax = new Vector2(ltrb.Z, ltrb.Y);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is not RectTransform layer)
                continue;
            layer.SetAnchors(Vector2.Zero, Vector2.One);
            layer.SetOffsets(-fsOffMin, -fsOffMax);
        }

        RefreshFsUiSize();
        Resize();
    }

    public void AddFsUI(FSContainer? fs)
    {
        if (fs.Exists())
            _fsUis.Add(fs);
    }

    public void RemoveFsUI(FSContainer? fs)
    {
        if (fs is not null)
            _fsUis.Remove(fs);
    }

    /// <summary>Interface units to one screen pixel; 0 unless the scaler matches exactly one axis.</summary>
    public float GetScreenRatio() => canvasScaler.OrNull()?.MatchWidthOrHeight switch
    {
        1 => uiWidth / Screen.Width,
        0 => uiHeight / Screen.Height,
        _ => 0,
    };

    protected override void OnCreate()
    {
        m_Instance = this;
        rootCanvas = GetComponent<Canvas>()!;
        _rootRt = rootCanvas.RectTransform;
        UICamera = rootCanvas.Camera;
        canvasScaler = GetComponent<CanvasScaler>();
        canvasScaler?.ReferenceResolution = new Vector2(1024, 2048);
        CheckScreenSize();
        Owner.KeepAcrossScenes();
    }

    private static void Resize()
    {
        foreach (var listener in Delegate.EnumerateInvocationList(ResizeCallback))
            Log.Guard(listener, static listener => listener());
    }

    private void OnScreenResize()
    {
        CalCanvasScale();
        ScreenAdapt(ltrb);
    }

    private void CalCanvasScale() => canvasScaler.OrNull()?.MatchWidthOrHeight = screenWidth <= screenHeight ? 0 : 1;

    private void RefreshFsUiSize()
    {
        foreach (var container in _fsUis)
            container.RefreshFsSize();
    }
}
