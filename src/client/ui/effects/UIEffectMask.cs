/// <summary>Clips the particles and meshes on and below its object to the box of the interface mask above it.</summary>
public class UIEffectMask : Behaviour
{
    private const string ClipKeyword = "VELTO_UI_CLIP_RECT";

    private static readonly PropertyId ShaderPropertyOf_ClipRect = "_ClipRect";

    private readonly List<Material> materials = [];
    private RectTransform? parent;
    private RectTransform? mask;

    /// <summary>The box in the world that the materials have been given.</summary>
    private Rect? clip;

    public static UIEffectMask AddMask(EngineObject obj)
    {
        var effectMask = obj.GetOrAddComponent<UIEffectMask>();
        effectMask.Attach();
        return effectMask;
    }

    /// <summary>Says where the search for the mask starts.</summary>
    public void InitParent(RectTransform? parent) => this.parent = parent;

    public void InitMask()
    {
        if (!parent.Exists())
        {
            mask = null;
            return;
        }

        Mask? found = MyVelto.GetComponentInParent<RectMask>(parent.Owner);
        found ??= MyVelto.GetComponentInParent<StencilMask>(parent.Owner);
        mask = found?.RectTransform ?? mask;
    }

    public void InitMaterials()
    {
        if (!mask.Exists())
            return;

        materials.Clear();
        foreach (var renderer in Owner.GetComponentsInChildren<Renderer>(includeInactive: true))
            materials.AddRange(renderer.OwnMaterials);
        materials.ForEach(material => material.SetKeyword(ClipKeyword, true));
        clip = null;
    }

    /// <param name="active">False only forgets the box, so that the next update writes it again.</param>
    public void UpdateClip(bool active)
    {
        var now = active ? mask.OrNull()?.BoundsIn(null) : null;
        if (now == clip)
            return;

        clip = now;
        if (now is not { } box)
            return;
        foreach (var material in materials)
            material.OrNull()?.SetVector(ShaderPropertyOf_ClipRect, new Vector4(box.X, box.Y, box.XMax, box.YMax));
    }

    protected override void OnFirstFrame() => Attach();

    protected override void OnLateUpdate() => UpdateClip(true);

    protected override void OnDisable() => UpdateClip(false);

    private void Attach()
    {
        InitParent(Transform.Parent as RectTransform);
        InitMask();
        InitMaterials();
    }
}
