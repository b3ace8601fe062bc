namespace Common;

public delegate void OnFPSChanged(int fps);

/// <summary>Measures the frame rate, and shows it with the memory in use on an overlay.</summary>
public class FpsCompute : Behaviour
{
    private const float m_fUpdateInterval = 0.5f;
    private const int HighestRate = 60;

    public bool showFps;
    public bool showMem;

    private static OnFPSChanged? s_FPSCallback;

    private RateSum _interval;
    private RateSum _scene;
    private RateSum _total;
    private float m_fTimeLeft = m_fUpdateInterval;
    private EngineObject? _panel;
    private Text? _fpsText;
    private Text? _reservedText;
    private Text? _monoText;

    /// <summary>The switches as the overlay last showed them; null when its figures are out of date.</summary>
    private (bool Fps, bool Memory)? _shown;

    static FpsCompute() => GameLoop.Stopped += () => s_FPSCallback = null;

    /// <summary>The rate over the last half second, at most 60.</summary>
    public int CurFPS { get; private set; } = HighestRate;

    /// <summary>There is one listener: this replaces any other.</summary>
    public static void AddFpsChanged(OnFPSChanged callback) => s_FPSCallback = callback;

    public static void RemoveFpsChanged(OnFPSChanged? callback) => s_FPSCallback = null;

    public void SetFpsText(Text? text) => (_fpsText, _shown) = (text, null);

    public void SetMemText(Text? reserved, Text? mono) => (_reservedText, _monoText, _shown) = (reserved, mono, null);

    public void AfterLoadScene() => _scene = default;

    public int GetSceneAvgFps() => _scene.Average;

    public int GetTotalAvgFps() => _total.Average;

    /// <summary>The sum of every frame's rate since the scene was loaded.</summary>
    public float GetSceneTime() => (float)_scene.Sum;

    protected override void OnFirstFrame()
    {
        if (!UIRoot.Instance.Exists() || BuiltIn.Load<Template>("UI/Panel/FpsPanel") is not { } template)
            return;

        _panel = template.Instantiate(UIRoot.Instance.topRoot);
        SetFpsText(_fpsText ?? Label("fps"));
        SetMemText(_reservedText ?? Label("reserved"), _monoText ?? Label("mono"));

        Text? Label(string name) => MyVelto.FindChild(_panel, name)?.GetComponent<Text>();
    }

    protected override void OnUpdate()
    {
        // Real seconds, so that a paused game is measured too.
        if (Time.UnscaledDelta > 0)
            Count(Time.UnscaledDelta);
        if (_shown != (showFps, showMem))
            RefreshOverlay();
    }

    protected override void OnDestroy() => _panel?.Destroy();

    private void Count(float seconds)
    {
        _interval.Add(1 / seconds);
        _scene.Add(1 / seconds);
        _total.Add(1 / seconds);
        m_fTimeLeft -= seconds;
        if (m_fTimeLeft > 0)
            return;

        CurFPS = Math.Min(_interval.Average, HighestRate);
        (_interval, m_fTimeLeft, _shown) = (default, m_fUpdateInterval, null);
        s_FPSCallback?.Invoke(CurFPS);
    }

    private void RefreshOverlay()
    {
        _shown = (showFps, showMem);
        if (_fpsText.Exists())
        {
            int target = Application.TargetFrameRate;
            _fpsText.Content = showFps ? $"fps:{CurFPS}" : "";
            _fpsText.Color = CurFPS * 10 >= target * 8 ? Color.Green : CurFPS * 10 >= target * 6 ? Color.Yellow : Color.Red;
        }

        if (_reservedText.Exists() && _monoText.Exists())
            (_reservedText.Content, _monoText.Content) = showMem ? DescribeMemory() : ("", "");
    }

    private static (string Process, string Managed) DescribeMemory()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        long used = GC.GetTotalMemory(forceFullCollection: false);
        long heap = Math.Max(GC.GetGCMemoryInfo().TotalCommittedBytes, used);
        return (
            $"reserved:{process.PrivateMemorySize64 >> 20}M, allocated:{process.WorkingSet64 >> 20}M",
            $"mono heap:{heap >> 20}M, mono used:{used >> 20}M");
    }

    private struct RateSum
    {
        private int frames;

        public double Sum { get; private set; }

        /// <summary>Rounded down, but not for an error in the last digit: a steady 30 must not read 29.</summary>
        public readonly int Average => frames == 0 ? 0 : (int)(Sum / frames + 1e-3);

        public void Add(float rate) => (Sum, frames) = (Sum + rate, frames + 1);
    }
}
