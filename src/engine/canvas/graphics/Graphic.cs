namespace Velto.Engine;

/// <summary>Something drawn in a rectangle of a canvas. Its mesh is kept until it is marked dirty.</summary>
[OnePerObject]
public abstract class Graphic : InterfaceBehaviour, IResizeListener
{
    private readonly VertexList mesh = new();
    private Color color = Color.White;
    private Material? material;
    private bool verticesDirty = true;
    private float builtScale;
    private float builtPixels;
    private Fade tint = new();
    private Fade opacity = new();

    /// <summary>The material of graphics that have none of their own.</summary>
    public static Material DefaultMaterial => EngineContent.Load<Material>("Interface.mat");

    /// <summary>The colour that the graphic gives its vertices.</summary>
    [Serialized]
    public virtual Color Color
    {
        get => color;
        set => SetShape(ref color, value);
    }

    /// <summary>The material drawn with; setting null brings the default back.</summary>
    public virtual Material? Material
    {
        get => CustomMaterial ?? DefaultMaterial;
        set => CustomMaterial = value;
    }

    [Serialized]
    public Material? CustomMaterial
    {
        get => material.OrNull();
        set
        {
            if (ReferenceEquals(material, value))
                return;
            material = value;
            SetMaterialDirty();
        }
    }

    /// <summary>Whether the pointer can hit the graphic; when not, it reaches what lies behind.</summary>
    [Serialized]
    public bool TakesPointer { get; set; } = true;

    /// <summary>The texture that the vertices' coordinates refer to; null stands for plain white.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The texture bound beside the material; null also where the material carries the textures itself.</summary>
    public virtual Texture? DrawTexture => MainTexture;

    /// <summary>The nearest canvas on or above the object.</summary>
    public Canvas? Canvas => Canvas.Above(Transform);

    /// <summary>Screen pixels to one interface unit. The mesh is built anew when it changes.</summary>
    public float CanvasScale => Canvas?.ScaleFactor ?? 1;

    /// <summary>Multiplies the mesh's colours without rebuilding it.</summary>
    public Color Tint => tint.Value;

    /// <summary>Multiplies the mesh's alpha without rebuilding it.</summary>
    public float Opacity => opacity.Value.A;

    /// <summary>The mesh as last built, effects included.</summary>
    public VertexList Mesh => mesh;

    /// <summary>
    /// Screen pixels to one of the graphic's own units, along its shorter axis, when the mesh was built; 0 when unknown.
    /// Read only where <see cref="FollowsPixelSize"/>.
    /// </summary>
    protected float ScreenPixelsPerUnit { get; private set; }

    /// <summary>Whether the mesh depends on <see cref="ScreenPixelsPerUnit"/>, and is built anew when that changes.</summary>
    protected internal virtual bool FollowsPixelSize => false;

    /// <summary>Whether the mesh's origin is moved onto a whole screen pixel, which keeps glyphs sharp.</summary>
    protected internal virtual bool SnapsToPixels => false;

    /// <summary>The batcher that last collected this graphic.</summary>
    internal CanvasBatcher? Batcher { get; set; }

    internal bool IsFading { get; set; }

    public virtual void SetVerticesDirty()
    {
        verticesDirty = true;
        Batcher?.Invalidate();
    }

    /// <summary>Call when the material or the texture has changed.</summary>
    public virtual void SetMaterialDirty() => Batcher?.Invalidate();

    /// <summary>Call when the preferred size has changed.</summary>
    public virtual void SetLayoutDirty()
    {
        if (IsActiveAndEnabled)
            LayoutGroup.Invalidate(Transform.Parent);
    }

    /// <summary>Cross-fades <see cref="Tint"/> over unscaled seconds; at once for 0.</summary>
    public void FadeTint(Color target, float duration) => StartFade(ref tint, target, duration);

    /// <summary>Cross-fades <see cref="Opacity"/> over unscaled seconds; at once for 0.</summary>
    public void FadeOpacity(float target, float duration) => StartFade(ref opacity, new Color(1, 1, 1, target), duration);

    /// <summary>Narrows the hit area; asked only for screen points inside the rectangle.</summary>
    public virtual bool HitTest(Vector2 screenPoint, Camera? camera) => true;

    public virtual void OnResized() => SetVerticesDirty();

    /// <summary>Fills the list, which arrives empty. By default with one quad over the rectangle.</summary>
    protected virtual void BuildMesh(VertexList vertices)
    {
        var rect = RectTransform.Rect;
        vertices.AddQuad(rect.Min, rect.Max, Color, Vector2.Zero, Vector2.One);
    }

    /// <summary>Stores a value that the mesh depends on, and answers whether it changed.</summary>
    protected bool SetShape<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return false;
        field = value;
        SetVerticesDirty();
        return true;
    }

    protected override void OnEnable()
    {
        SetVerticesDirty();
        SetLayoutDirty();
        Canvas.Invalidate(Transform);
    }

    protected override void OnDisable()
    {
        Batcher?.Invalidate();
        Batcher = null;
        LayoutGroup.Invalidate(Transform.Parent);
    }

    internal void RebuildIfDirty(float canvasScale, float pixelsPerUnit)
    {
        if (!verticesDirty && builtScale == canvasScale && builtPixels == pixelsPerUnit)
            return;
        verticesDirty = false;
        builtScale = canvasScale;
        builtPixels = ScreenPixelsPerUnit = pixelsPerUnit;
        mesh.Clear();
        try
        {
            BuildMesh(mesh);
            Owner.Notify<MeshEffect, VertexList>(mesh, static (effect, vertices) => effect.ModifyMesh(vertices));
        }
        catch (Exception exception)
        {
            mesh.Clear();
            Log.Exception(exception);
        }
    }

    /// <summary>Moves both fades on, and answers whether either is still running.</summary>
    internal bool AdvanceFades(float seconds)
    {
        Batcher?.Invalidate();
        return tint.Advance(seconds) | opacity.Advance(seconds);
    }

    private void StartFade(ref Fade fade, Color target, float duration)
    {
        if (fade.Value == target && !IsFading)
            return;
        bool gradual = duration > 0 && IsActiveAndEnabled;
        fade.Start(target, gradual ? duration : 0);
        Batcher?.Invalidate();
        if (gradual)
            Canvases.KeepFading(this);
    }

    private struct Fade()
    {
        private Color from;
        private Color to;
        private float elapsed;
        private float duration;

        public Color Value { get; private set; } = Color.White;

        public void Start(Color target, float seconds)
        {
            (from, to, elapsed, duration) = (Value, target, 0, seconds);
            if (seconds == 0)
                Value = target;
        }

        public bool Advance(float seconds)
        {
            if (elapsed >= duration)
                return false;
            elapsed += seconds;
            Value = elapsed < duration ? Color.Lerp(from, to, elapsed / duration) : to;
            return elapsed < duration;
        }
    }
}
