// On an object without a rectangle transform the setters do nothing and the getters answer 0.
public static partial class VeltoExtensions
{
    public static void SetAnchoredPosition(this EngineComponent component, Vector2 position) =>
        RectOf(component)?.AnchoredPosition = position;

    public static void SetAnchoredPosition(this EngineComponent component, float x, float y) =>
        component.SetAnchoredPosition(new Vector2(x, y));

    public static void SetAnchoredPositionX(this EngineComponent component, float x) =>
        component.SetAnchoredPosition(component.GetAnchoredPosition() with { X = x });

    public static void SetAnchoredPositionY(this EngineComponent component, float y) =>
        component.SetAnchoredPosition(component.GetAnchoredPosition() with { Y = y });

    public static Vector2 GetAnchoredPosition(this EngineComponent component) => RectOf(component)?.AnchoredPosition ?? default;

    public static void GetAnchoredPositionXY(this EngineComponent component, out float x, out float y) =>
        Split(component.GetAnchoredPosition(), out x, out y);

    public static void GetAnchoredPositionX(this EngineComponent component, out float x) => x = component.GetAnchoredPosition().X;

    public static void GetAnchoredPositionY(this EngineComponent component, out float y) => y = component.GetAnchoredPosition().Y;

    public static void SetAnchorMin(this EngineComponent component, float x, float y) => RectOf(component)?.AnchorMin = new(x, y);

    public static void SetAnchorMax(this EngineComponent component, float x, float y) => RectOf(component)?.AnchorMax = new(x, y);

    public static void SetSizeDelta(this EngineComponent component, float x, float y) => RectOf(component)?.SizeDelta = new(x, y);

    public static void SetSizeDeltaX(this EngineComponent component, float x) =>
        component.SetSizeDelta(x, RectOf(component)?.SizeDelta.Y ?? 0);

    public static void SetSizeDeltaY(this EngineComponent component, float y) =>
        component.SetSizeDelta(RectOf(component)?.SizeDelta.X ?? 0, y);

    /// <summary>Gives the rectangle this size, whatever its anchors.</summary>
    public static void SetSize(this EngineComponent component, float width, float height)
    {
        if (RectOf(component) is not { } rect)
            return;
        if (rect.Parent is null && rect.AnchorMin != rect.AnchorMax)
            Log.Error("当前不存在父节点，无法设置大小，请使用SetSizeWithParentSize设置大小");
        else
            rect.Size = new Vector2(width, height);
    }

    public static void SetSizeWithParentSize(
        this EngineComponent component, float width, float height, float parentWidth, float parentHeight)
    {
        if (RectOf(component) is { } rect)
            rect.SizeDelta =
                new Vector2(width, height) - (rect.AnchorMax - rect.AnchorMin) * new Vector2(parentWidth, parentHeight);
    }

    public static Vector2 GetSize(this EngineComponent component) => RectOf(component)?.Size ?? default;

    /// <summary>Answers the rectangle's size, not its size delta; so do the two forms for one axis.</summary>
    public static void GetSizeDelta(this EngineComponent component, out float width, out float height) =>
        Split(component.GetSize(), out width, out height);

    public static float GetSizeDeltaX(this EngineComponent component) => component.GetSize().X;

    public static float GetSizeDeltaY(this EngineComponent component) => component.GetSize().Y;

    public static float GetWidth(this EngineComponent component) => component.GetSize().X;

    public static float GetHeight(this EngineComponent component) => component.GetSize().Y;

    public static void GetSizeX(this EngineComponent component, out float width) => width = component.GetSize().X;

    public static void GetSizeY(this EngineComponent component, out float height) => height = component.GetSize().Y;

    public static void SetPivot(this EngineComponent component, float x, float y) => RectOf(component)?.Pivot = new(x, y);

    public static void GetPivotX(this EngineComponent component, out float x) => x = RectOf(component)?.Pivot.X ?? 0;

    public static void GetPivotY(this EngineComponent component, out float y) => y = RectOf(component)?.Pivot.Y ?? 0;

    /// <summary>The position in the topmost ancestor, with every scale and rotation ignored.</summary>
    public static Vector2 GetGlobalPos(this EngineComponent component) => component.Transform.Cal2ParentDis(null).XY();

    /// <summary>The sum of the local positions up to, and without, <paramref name="parent"/> or the topmost ancestor.</summary>
    public static Vector3 Cal2ParentDis(this Transform? t, Transform? parent) =>
        t?.Parent is null || t == parent ? Vector3.Zero : t.LocalPosition + t.Parent.Cal2ParentDis(parent);

    public static Vector3 CalDeltaDis(this Transform t1, Transform t2) => t1.Cal2ParentDis(null) - t2.Cal2ParentDis(null);

    public static Rect GetGlobalRect(this EngineComponent component) =>
        RectOf(component) is { } rect ? new Rect(rect.GetGlobalPos() + rect.Rect.Min, rect.Size) : default;

    /// <summary>The global rectangle, measured from the bottom left corner of the interface root.</summary>
    public static Rect GetGlobalLBRect(this Transform transform)
    {
        var rect = transform.GetGlobalRect();
        return rect with { X = rect.X + UIRoot.Instance.uiWidth / 2, Y = rect.Y + UIRoot.Instance.uiHeight / 2 };
    }

    private static RectTransform? RectOf(EngineComponent component) => component.Transform as RectTransform;

    private static void Split(Vector2 vector, out float x, out float y) => (x, y) = (vector.X, vector.Y);
}
