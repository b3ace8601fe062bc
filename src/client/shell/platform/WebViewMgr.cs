namespace Game.WebView;

/// <summary>Shows web pages over the game, in at most one web view.</summary>
public sealed class WebViewMgr : Behaviour
{
    private const float ShowSeconds = 0.3f;

    private static WebViewMgr? m_instance;

    private NativeWebView? webView;

    public static WebViewMgr instance
    {
        get
        {
            if (!m_instance.Exists())
                TryCreateWebViewMgr();
            return m_instance!;
        }
    }

    /// <summary>Called once, when the user closes the view, and then forgotten.</summary>
    public Action? onShouldClose { get; set; }

    private static Rect WholeScreen => new(Vector2.Zero, Screen.Size);

    public static void TryCreateWebViewMgr() =>
        m_instance = EngineObject.FindComponent<WebViewMgr>() ?? new EngineObject("WebViewMgr").AddComponent<WebViewMgr>();

    public void Init() => Owner.KeepAcrossScenes();

    /// <param name="viewRect">The rectangle that the view follows; without one, a new view fills the screen.</param>
    public void OpenURL(string? url, RectTransform? viewRect = null)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Error("OpenURL Error: 地址不能为空！");
            return;
        }

        if (!url.StartsWith("https://", StringComparison.Ordinal) && !url.StartsWith("http://", StringComparison.Ordinal))
        {
            Log.Error("OpenURL Error: 必须以 https://或http:// 开头");
            return;
        }

        webView = GetWebView() ?? OpenWebView();
        webView.Reference = viewRect;
        webView.Load(url);
    }

    public void CloseWebView()
    {
        GetWebView()?.Destroy();
        webView = null;
    }

    public void CleanCache() => GetWebView()?.ClearCache();

    public void ReloadWebView() => GetWebView()?.Reload();

    public NativeWebView? GetWebView() => webView.OrNull();

    public bool CanGoBack() => GetWebView()?.CanGoBack ?? false;

    public bool CanGoForward() => GetWebView()?.CanGoForward ?? false;

    public void GoForward() => GetWebView()?.GoForward();

    /// <summary>From the first page, closes the view.</summary>
    public void GoBack()
    {
        if (GetWebView() is { CanGoBack: true } view)
            view.GoBack();
        else
            CloseWebView();
    }

    protected override void OnDestroy()
    {
        CloseWebView();
        if (m_instance == this)
            m_instance = null;
    }

    private NativeWebView OpenWebView()
    {
        var view = Device.Current.CreateWebView(Owner);
        view.Frame = WholeScreen;
        view.PageFinished += static (url, status) => Log.Info($"OnPageFinished: url={url}, statusCode={status}");
        view.PageFailed += static (code, message) => Log.Error($"WebView page error: code={code}, message={message}");
        view.OrientationChanged += () =>
        {
            if (view.Reference == null)
                view.Frame = WholeScreen;
        };
        view.ShouldClose = OnUserClosing;
        view.Show(ShowSeconds);
        return view;
    }

    private bool OnUserClosing()
    {
        // Both are forgotten before the script is told, so that it can open the next page with a new action.
        var closing = onShouldClose;
        CleanCache();
        (webView, onShouldClose) = (null, null);
        if (closing != null)
            Log.Guard(closing, static closing => closing());

        Log.Info("WebView OnShouldClose!");
        return true;
    }
}
