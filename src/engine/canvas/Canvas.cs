namespace Velto.Engine;

/// <summary>The extra texture coordinates that a canvas passes to its shaders.</summary>
[Flags]
public enum CanvasChannels
{
    None = 0,
    Uv1 = 1,
    Uv2 = 2,
}

/// <summary>Draws the graphics below it in hierarchy order.</summary>
/// <remarks>
/// A root canvas fills its camera's view, or without a camera lies over the finished picture. A nested canvas is drawn as
/// part of the one above unless it overrides sorting. Disabling a canvas hides everything below it.
/// </remarks>
public sealed class Canvas : InterfaceBehaviour
{
    private Camera? camera;
    private float scaleFactor = 1;

    public Canvas() => Batcher = new CanvasBatcher(this);

    /// <summary>The camera whose view a root canvas fills; a nested canvas answers its root's.</summary>
    [Serialized]
    public Camera? Camera
    {
        get => Root.camera.OrNull();
        set
        {
            camera = value;
            Fit();
        }
    }

    /// <summary>Leaves a root canvas where its transform puts it in the scene, as for a name above a building.</summary>
    [Serialized]
    public bool InWorld { get; set; }

    /// <summary>World units from the camera.</summary>
    [Serialized]
    public float PlaneDistance { get; set; } = 100;

    [Serialized]
    public bool OverrideSorting
    {
        get;
        set
        {
            field = value;
            Invalidate(Transform.Parent);
        }
    }

    /// <summary>Higher is in front. It counts for a root canvas and for one that overrides sorting.</summary>
    [Serialized]
    public int SortingOrder { get; set; }

    [Serialized]
    public CanvasChannels ExtraChannels
    {
        get;
        set
        {
            field = value;
            Invalidate(Transform);
        }
    }

    public Canvas Root => Above(Transform.Parent)?.Root ?? this;

    /// <summary>Screen pixels to one interface unit.</summary>
    public float ScaleFactor => Root.scaleFactor;

    /// <summary>The camera through which the pointer meets this canvas; none for an overlay.</summary>
    public Camera? ViewCamera => Camera ?? (Root.InWorld ? Camera.Main : null);

    /// <summary>Whether the canvas is drawn after all cameras, in a world whose units are the screen's pixels.</summary>
    internal bool IsOverlay => Camera is null && !Root.InWorld;

    internal CanvasBatcher Batcher { get; }

    /// <summary>Whether this canvas has batches of its own now.</summary>
    internal bool DrawsItself => IsShown && (OverrideSorting || Above(Transform.Parent) is null);

    private bool IsShown => IsActiveAndEnabled && (Above(Transform.Parent)?.IsShown ?? true);

    /// <summary>The nearest canvas on or above a transform.</summary>
    public static Canvas? Above(Transform? node) => node?.Owner.GetComponentInParents<Canvas>();

    protected override void OnEnable()
    {
        Canvases.Add(this);
        Invalidate(Transform);
        Invalidate(Transform.Parent);

        // One without a camera may be a panel on its way under another canvas: it keeps its rectangle until it is drawn.
        if (camera.Exists())
            Fit();
    }

    protected override void OnDisable()
    {
        Canvases.Remove(this);
        Invalidate(Transform.Parent);
        Batcher.Hide();
    }

    protected override void OnDestroy() => Batcher.Release();

    /// <summary>Has the canvas that draws a node collect its graphics again.</summary>
    internal static void Invalidate(Transform? node)
    {
        if (Above(node) is not { } canvas)
            return;
        canvas.Batcher.Invalidate();
        if (!canvas.OverrideSorting)
            Invalidate(canvas.Transform.Parent);
    }

    /// <summary>Lays a root canvas over its camera's view or the screen.</summary>
    internal void Fit()
    {
        if (!Owner.ActiveInHierarchy || InWorld || Root != this)
            return;

        var pixels = Vector2.Max(Camera?.PixelSize ?? Screen.Size, Vector2.One);
        scaleFactor = GetComponent<CanvasScaler>() is { Enabled: true } scaler ? scaler.ScaleFor(pixels) : 1;
        var rect = RectTransform;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = pixels / scaleFactor;

        var scale = new Vector3((Camera is null ? pixels.Y : ViewHeight(Camera)) / rect.Size.Y);
        if (rect.LocalScale != scale)
            rect.LocalScale = scale;
        if (!camera.Exists())
        {
            rect.Position = new Vector3(pixels / 2, 0);
            return;
        }

        // A camera that hangs under its own canvas cannot be followed: it is placed instead.
        var eye = camera.Transform;
        if (eye.IsWithin(rect))
            Align(eye, rect, -PlaneDistance);
        else
            Align(rect, eye, PlaneDistance);
    }

    private float ViewHeight(Camera viewer) => 2 * (viewer.Orthographic
        ? viewer.OrthographicSize
        : PlaneDistance * MathF.Tan(viewer.FieldOfView / 2 * Maths.DegreesToRadians));

    /// <summary>Leaves a follower alone that is in place already, since any move means new batches.</summary>
    private static void Align(Transform follower, Transform leader, float distance)
    {
        var position = leader.Position + leader.Forward * distance;
        if (Vector3.Distance(follower.Position, position) > 1e-5f * (1 + position.Length()))
            follower.Position = position;
        if ((follower.Rotation - leader.Rotation).Length() > 1e-5f)
            follower.Rotation = leader.Rotation;
    }
}
