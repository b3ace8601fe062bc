namespace Velto.Engine;

/// <summary>The device's view of a web page, which lies over the game from <see cref="Show"/> until it is destroyed.</summary>
public abstract class NativeWebView : Behaviour
{
    /// <summary>Raised with the page's address and status, an error status included.</summary>
    public abstract event Action<string, int>? PageFinished;

    /// <summary>Raised with a code and a message when no page came.</summary>
    public abstract event Action<int, string>? PageFailed;

    /// <summary>Raised when the screen has turned, or has otherwise changed its size.</summary>
    public abstract event Action? OrientationChanged;

    /// <summary>Asked when the user wants to close the view; false keeps it open.</summary>
    public Func<bool>? ShouldClose { get; set; }

    /// <summary>In screen pixels.</summary>
    public Rect Frame { get; set; }

    /// <summary>While there is one, <see cref="Frame"/> follows this rectangle.</summary>
    public RectTransform? Reference { get => field.OrNull(); set; }

    public abstract string Url { get; }

    /// <summary>Empty until the page has come.</summary>
    public abstract string Title { get; }

    public abstract bool CanGoBack { get; }

    public abstract bool CanGoForward { get; }

    public abstract void Load(string url);

    public abstract void Reload();

    public abstract void GoBack();

    public abstract void GoForward();

    public abstract void ClearCache();

    /// <summary>Fades the view in while it slides up from the screen's bottom edge, over unscaled seconds.</summary>
    public abstract void Show(float seconds);

    protected override void OnLateUpdate()
    {
        if (Reference is not { } reference)
            return;

        var camera = Canvas.Above(reference)?.ViewCamera;
        var (first, second) = (OnScreen(reference.Rect.Min), OnScreen(reference.Rect.Max));
        Frame = Rect.FromCorners(Vector2.Min(first, second), Vector2.Max(first, second));

        Vector2 OnScreen(Vector2 corner)
        {
            var world = Vector3.Transform(new Vector3(corner, 0), reference.WorldMatrix);
            return (camera?.WorldToScreen(world) ?? world).AsVector2();
        }
    }
}
