/// <summary>Keeps a portrait panel in a centred column on a landscape screen, and covers the two sides.</summary>
public class UIAdaptiveCon : InterfaceBehaviour
{
    /// <summary>The width of the column.</summary>
    public float m_common_width = 1024;

    private Transform? leftImage;
    private Transform? rightImage;
    private float timer;

    /// <summary>Whether an adaptation is pending.</summary>
    private bool tag;

    /// <summary>
    /// Anchors stretched to the parent's edges make the offsets set in UpdateConSize act as insets
    /// from those edges. A mask that is not found stays null and is skipped there.
    /// </summary>
    public void InitAdaptiveCon()
    {
        RectTransform.SetOffsets(Vector2.Zero, Vector2.Zero);
        RectTransform.SetAnchors(Vector2.Zero, Vector2.One);
        leftImage = Transform.Find("LeftUIAdaptiveMask");
        rightImage = Transform.Find("RightUIAdaptiveMask");
    }

    public void UpdateConSize()
    {
        var root = UIRoot.Instance;
        if (root.uiHeight >= root.uiWidth)
        {
            RectTransform.SetOffsets(Vector2.Zero, Vector2.One);
            return;
        }

        // With a column of 1024, a root 4096 wide leaves 1536 on each side, and the masks get
        // scale 2, the next whole number above 1.5.
        float half = (root.uiWidth - m_common_width) * 0.5f;
        RectTransform.SetOffsets(new Vector2(half, 0), new Vector2(-half, 0));
        float scale = MathF.Ceiling(half / m_common_width);
        leftImage?.SetLocalScale(scale);
        rightImage?.SetLocalScale(scale);
    }

    public void StartUpdate() => (timer, tag) = (0, true);

    protected override void OnCreate() => InitAdaptiveCon();

    /// <summary>
    /// The event is static, so it would hold on to this object if OnDisable did not unsubscribe.
    /// </summary>
    protected override void OnEnable() => UIRoot.ResizeCallback += StartUpdate;

    protected override void OnDisable() => UIRoot.ResizeCallback -= StartUpdate;

    protected override void OnFirstFrame() => UpdateConSize();

    protected override void OnUpdate()
    {
        if (!tag)
            return;
        timer += Time.Delta;
        // On the first update after StartUpdate the timer equals this frame's delta, so the work
        // waits for the second. Another resize in between restarts the wait.
        if (timer <= Time.Delta)
            return;
        (timer, tag) = (0, false);
        UpdateConSize();
    }
}
