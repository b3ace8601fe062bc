namespace Velto.Engine;

/// <summary>What a camera wipes from its target before it draws.</summary>
public enum ClearMode
{
    /// <summary>The colour, to the background, and the depth.</summary>
    Color,
    Depth,
    Nothing,
}

/// <summary>Draws what it sees along its forward axis, every frame while it is enabled, to the screen or a texture.</summary>
public sealed class Camera : Behaviour
{
    public const string MainTag = "MainCamera";

    private static readonly List<Camera> EnabledCameras = [];

    private float? aspect;
    private Matrix4x4? worldToView;
    private Matrix4x4? projection;

    /// <summary>The first enabled camera whose object is tagged "MainCamera".</summary>
    public static Camera? Main => EnabledCameras.Find(static camera => camera.Owner.Tag == MainTag);

    /// <summary>The camera that is rendering, if one is.</summary>
    public static Camera? Current { get; internal set; }

    public static IReadOnlyList<Camera> All => EnabledCameras;

    [Serialized]
    public ClearMode ClearMode { get; set; }

    [Serialized]
    public Color Background { get; set; } = new(0.16f, 0.2f, 0.28f);

    /// <summary>The layers that it sees, one bit each.</summary>
    [Serialized]
    public int CullingMask { get; set; } = Layers.All;

    /// <summary>Cameras render in rising order of this.</summary>
    [Serialized]
    public float Depth { get; set; }

    [Serialized]
    public bool Orthographic { get; set; }

    /// <summary>Half the height that an orthographic camera sees.</summary>
    [Serialized]
    public float OrthographicSize { get; set; } = 5;

    /// <summary>From bottom to top, in degrees.</summary>
    [Serialized]
    public float FieldOfView { get; set; } = 60;

    [Serialized]
    public float Near { get; set; } = 0.3f;

    [Serialized]
    public float Far { get; set; } = 1000;

    /// <summary>Whether its transparent materials and image effects can read the opaque depth, as "CameraDepth".</summary>
    [Serialized]
    public bool RendersDepthTexture { get; set; }

    /// <summary>Shadows cost each camera that shows them another pass over the scene.</summary>
    [Serialized]
    public bool ShowsShadows { get; set; } = true;

    /// <summary>Null for the screen.</summary>
    public RenderTexture? Target { get; set; }

    public Vector2 PixelSize => Target.OrNull()?.Size ?? Vector2.Max(Screen.Size, Vector2.One);

    /// <summary>Width over height: the target's, until it is set.</summary>
    public float Aspect
    {
        get => aspect ?? PixelSize.X / PixelSize.Y;
        set => aspect = value;
    }

    /// <summary>
    /// Takes world points to a space with x right, y up and z forward. It follows the transform until it is set.
    /// </summary>
    public Matrix4x4 WorldToView
    {
        get => worldToView
            ?? Matrix4x4.CreateTranslation(-Transform.Position)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));
        set => worldToView = value;
    }

    /// <summary>Takes view space to clip space, whose depth runs from -1 to 1. It follows the settings until it is set.</summary>
    public Matrix4x4 Projection
    {
        get => projection ?? Lens;
        set => projection = value;
    }

    private Matrix4x4 Lens => Orthographic
        ? Projections.Orthographic(new Vector2(Aspect, 1) * OrthographicSize, Near, Far)
        : Projections.Perspective(FieldOfView, Aspect, Near, Far);

    /// <summary>Takes over another camera's settings, and its place in the world.</summary>
    public void CopyFrom(Camera other)
    {
        (ClearMode, Background, CullingMask, Depth) = (other.ClearMode, other.Background, other.CullingMask, other.Depth);
        (Orthographic, OrthographicSize, FieldOfView) = (other.Orthographic, other.OrthographicSize, other.FieldOfView);
        (Near, Far, RendersDepthTexture, Target) = (other.Near, other.Far, other.RendersDepthTexture, other.Target);
        ShowsShadows = other.ShowsShadows;
        (aspect, worldToView, projection) = (other.aspect, other.worldToView, other.projection);
        (Transform.Position, Transform.Rotation) = (other.Transform.Position, other.Transform.Rotation);
    }

    /// <summary>
    /// The projection of its settings, but with a plane of view space for the near one. Its normal points at what is kept.
    /// </summary>
    public Matrix4x4 ObliqueProjection(Vector4 plane) => Projections.WithNearPlane(Lens, plane);

    /// <summary>
    /// A point's place in the picture, from (0, 0) to (1, 1), and as z its distance ahead: negative when behind.
    /// </summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToView);
        var clip = Vector4.Transform(view, Projection);
        return new Vector3(clip.W == 0 ? default : clip.AsVector2() / clip.W / 2 + new Vector2(0.5f), view.Z);
    }

    /// <summary>A point's place in pixels, and as z its distance ahead: negative when behind.</summary>
    public Vector3 WorldToScreen(Vector3 world) => WorldToViewport(world) * new Vector3(PixelSize, 1);

    /// <summary>The point under a pixel (x, y) at the distance z ahead.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var clip = screen.XY() / PixelSize * 2 - Vector2.One;
        var lens = Projection;
        float w = screen.Z * lens.M34 + lens.M44;
        var view = new Vector3(
            (clip.X * w - screen.Z * lens.M31 - lens.M41) / lens.M11,
            (clip.Y * w - screen.Z * lens.M32 - lens.M42) / lens.M22,
            screen.Z);
        Matrix4x4.Invert(WorldToView, out var viewToWorld);
        return Vector3.Transform(view, viewToWorld);
    }

    /// <summary>The ray through a pixel, from the near plane.</summary>
    public Ray ScreenRay(Vector2 screen)
    {
        var origin = ScreenToWorld(new Vector3(screen, Near));
        return new Ray(origin, ScreenToWorld(new Vector3(screen, Far)) - origin);
    }

    /// <summary>Renders now, enabled or not.</summary>
    public void Render()
    {
        ThrowIfDestroyed();
        RenderPipeline.Render(this);
    }

    internal bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    protected override void OnEnable() => EnabledCameras.Add(this);

    protected override void OnDisable() => EnabledCameras.Remove(this);
}
