/// <summary>Each time it is enabled, shows one blurred snapshot of the screen as it looks without its siblings.</summary>
[Requires(typeof(Camera))]
public class UIGaussianBlurLayer : Behaviour, IImageEffect
{
    private const string m_shr_name = "UI/UIGaussianBlurLayer";
    private const int ShrinkPass = 0, VerticalPass = 1, HorizontalPass = 2;

    private static readonly PropertyId DownSampleValue = "_DownSampleValue";

    public RawImage? rImg;

    /// <summary>How many times the snapshot's sides are halved.</summary>
    public int DownSampleNum = 2;

    public float BlurSpreadSize = 3;
    public int BlurIterations = 3;

    /// <summary>The siblings that are hidden for the snapshot.</summary>
    private readonly List<Transform> trList = [];

    private Shader? m_shr;
    private Camera? m_camera;
    private RenderTexture? m_rt;
    private Material? m_mat;
    /// <summary>
    /// The image's own tint with full opacity, or white without an image, given back when the
    /// snapshot is shown.
    /// </summary>
    private Color m_color;

    /// <summary>
    /// Made on first use, and again after Cleanup has destroyed it. It needs the shader that
    /// OnCreate looks up.
    /// </summary>
    public Material material => m_mat ??= new Material(m_shr!);

    public void SetBrotherActive(bool active)
    {
        if (active)
        {
            trList.ForEach(sibling => sibling.OrNull()?.Owner.SetActive(true));
            trList.Clear();
            return;
        }

        // Only siblings that are active now are recorded, so those already hidden stay hidden when
        // the list is restored. Without a parent the count is 0, i starts at -1 and nothing
        // happens.
        for (int i = (Transform.Parent?.ChildCount ?? 0) - 1; i >= 0; i--)
        {
            var sibling = Transform.Parent!.GetChild(i);
            if (sibling == Transform || !sibling.Owner.ActiveSelf)
                continue;

            trList.Add(sibling);
            sibling.Owner.SetActive(false);
        }
    }

    public void Cleanup()
    {
        m_mat?.DestroyNow();
        m_mat = null;
        if (m_rt is null)
            return;

        // The image lets go of the texture before it returns to the pool, where another renter may
        // draw into it.
        rImg.OrNull()?.Texture = null;
        m_rt.Return();
        m_rt = null;
    }

    void IImageEffect.OnImage(RenderTexture source, RenderTexture destination)
    {
        // The camera's picture passes through unchanged; the blurred copy goes only to the image.
        Gpu.Blit(source, destination);
        if (m_rt is null && rImg.Exists())
        {
            rImg.Texture = m_rt = Blur(source);
            rImg.Color = m_color;
            rImg.Enabled = true;
        }

        // Ends the run after one picture: OnDisable switches the camera off and shows the siblings
        // again, while m_rt stays rented for the image until the next Cleanup.
        Enabled = false;
    }

    protected override void OnCreate()
    {
        m_camera = GetComponent<Camera>();
        m_shr = Shader.Find(m_shr_name);
        m_color = (rImg?.Color ?? Color.White) with { A = 1 };
        if (m_shr is not { IsSupported: true })
            Enabled = false;
    }

    protected override void OnEnable()
    {
        // Cleanup empties m_rt, without which OnImage would keep the old snapshot.
        Cleanup();
        SetBrotherActive(false);
        rImg.OrNull()?.Enabled = false;
        m_camera.OrNull()?.Enabled = true;
    }

    // Also when a popup is closed before its first picture, or it would stay empty ever after.
    protected override void OnDisable()
    {
        m_camera.OrNull()?.Enabled = false;
        SetBrotherActive(true);
    }

    protected override void OnDestroy() => Cleanup();

    /// <summary>
    /// The caller owns the returned texture and must give it back; the halfway one is returned
    /// here.
    /// </summary>
    private RenderTexture Blur(RenderTexture source)
    {
        // With 2 halvings, 1920 x 1080 becomes 480 x 270.
        var (width, height) = (source.Width >> DownSampleNum, source.Height >> DownSampleNum);
        var picture = RenderTexture.Rent(width, height, format: TextureFormat.PackedFloat);
        var halfway = RenderTexture.Rent(width, height, format: TextureFormat.PackedFloat);

        float spread = BlurSpreadSize / (1 << DownSampleNum);
        material.SetFloat(DownSampleValue, spread);
        Gpu.Blit(source, picture, material, ShrinkPass);
        for (int i = 0; i < BlurIterations; i++)
        {
            // The spread widens by 1 each round: by default it starts at 3 / 4 = 0.75, then 1.75
            // and 2.75. Each round ends in picture, so that is the result even with 0 rounds.
            material.SetFloat(DownSampleValue, spread + i);
            Gpu.Blit(picture, halfway, material, VerticalPass);
            Gpu.Blit(halfway, picture, material, HorizontalPass);
        }

        halfway.Return();
        return picture;
    }
}
