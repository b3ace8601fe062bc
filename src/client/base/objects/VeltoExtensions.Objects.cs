// The operations on components, offered on their objects too.
public static partial class VeltoExtensions
{
    public static bool IsActive(this EngineObject go) => go.Transform.IsActive();

    public static void SetParent(this EngineObject go, Transform? parent, bool worldPositionStays = true) =>
        go.Transform.SetParent(parent, worldPositionStays);

    public static void SetSiblingIndex(this EngineObject go, int index) => go.Transform.SetSiblingIndex(index);

    public static int GetSiblingIndex(this EngineObject go) => go.Transform.GetSiblingIndex();

    public static void SetAsFirstSibling(this EngineObject go) => go.Transform.SetAsFirstSibling();

    public static void SetAsLastSibling(this EngineObject go) => go.Transform.SetAsLastSibling();

    public static void SetPosition(this EngineObject go, float x, float y, float z) => go.Transform.SetPosition(x, y, z);

    public static void SetLocalPosition(this EngineObject go, float x, float y, float z) =>
        go.Transform.SetLocalPosition(x, y, z);

    public static void SetRotation(this EngineObject go, float x, float y, float z) => go.Transform.SetRotation(x, y, z);

    public static void SetLocalRotation(this EngineObject go, float x, float y, float z) =>
        go.Transform.SetLocalRotation(x, y, z);

    public static void SetPositionAndRotation(this EngineObject go, float x, float y, float z, float rx, float ry, float rz) =>
        go.Transform.SetPositionAndRotation(x, y, z, rx, ry, rz);

    public static void SetLocalScale(this EngineObject go, float scale) => go.Transform.SetLocalScale(scale);

    public static void SetLocalScale(this EngineObject go, float x, float y, float z) => go.Transform.SetLocalScale(x, y, z);

    public static void SetLocalScale(this EngineObject go, Vector3 scale) => go.Transform.SetLocalScale(scale);

    public static void SetLayer(this EngineObject go, string layerName) => go.Transform.SetLayer(layerName);

    public static void SetGray(this EngineObject go, bool isGray, bool applyChildren) =>
        go.Transform.SetGray(isGray, applyChildren);

    public static void SetAnchoredPosition(this EngineObject go, Vector2 position) => go.Transform.SetAnchoredPosition(position);

    public static void SetAnchoredPosition(this EngineObject go, float x, float y) => go.Transform.SetAnchoredPosition(x, y);

    public static void SetAnchoredPositionX(this EngineObject go, float x) => go.Transform.SetAnchoredPositionX(x);

    public static void SetAnchoredPositionY(this EngineObject go, float y) => go.Transform.SetAnchoredPositionY(y);

    public static Vector2 GetAnchoredPosition(this EngineObject go) => go.Transform.GetAnchoredPosition();

    public static void GetAnchoredPositionXY(this EngineObject go, out float x, out float y) =>
        go.Transform.GetAnchoredPositionXY(out x, out y);

    public static void GetAnchoredPositionX(this EngineObject go, out float x) => go.Transform.GetAnchoredPositionX(out x);

    public static void GetAnchoredPositionY(this EngineObject go, out float y) => go.Transform.GetAnchoredPositionY(out y);

    public static void SetAnchorMin(this EngineObject go, float x, float y) => go.Transform.SetAnchorMin(x, y);

    public static void SetAnchorMax(this EngineObject go, float x, float y) => go.Transform.SetAnchorMax(x, y);

    public static void SetSizeDelta(this EngineObject go, float x, float y) => go.Transform.SetSizeDelta(x, y);

    public static void SetSizeDeltaX(this EngineObject go, float x) => go.Transform.SetSizeDeltaX(x);

    public static void SetSizeDeltaY(this EngineObject go, float y) => go.Transform.SetSizeDeltaY(y);

    public static void SetSize(this EngineObject go, float width, float height) => go.Transform.SetSize(width, height);

    public static void SetSizeWithParentSize(
        this EngineObject go, float width, float height, float parentWidth, float parentHeight) =>
        go.Transform.SetSizeWithParentSize(width, height, parentWidth, parentHeight);

    public static Vector2 GetSize(this EngineObject go) => go.Transform.GetSize();

    public static void GetSizeDelta(this EngineObject go, out float width, out float height) =>
        go.Transform.GetSizeDelta(out width, out height);

    public static float GetSizeDeltaX(this EngineObject go) => go.Transform.GetSizeDeltaX();

    public static float GetSizeDeltaY(this EngineObject go) => go.Transform.GetSizeDeltaY();

    public static float GetWidth(this EngineObject go) => go.Transform.GetWidth();

    public static float GetHeight(this EngineObject go) => go.Transform.GetHeight();

    public static void GetSizeX(this EngineObject go, out float width) => go.Transform.GetSizeX(out width);

    public static void GetSizeY(this EngineObject go, out float height) => go.Transform.GetSizeY(out height);

    public static void SetPivot(this EngineObject go, float x, float y) => go.Transform.SetPivot(x, y);

    public static void GetPivotX(this EngineObject go, out float x) => go.Transform.GetPivotX(out x);

    public static void GetPivotY(this EngineObject go, out float y) => go.Transform.GetPivotY(out y);

    public static Vector2 GetGlobalPos(this EngineObject go) => go.Transform.GetGlobalPos();

    public static Rect GetGlobalRect(this EngineObject go) => go.Transform.GetGlobalRect();
}
