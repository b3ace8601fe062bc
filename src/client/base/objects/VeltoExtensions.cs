using System.Globalization;

/// <summary>Operations on objects and components from and to plain numbers, so that the scripts build no vectors.</summary>
public static partial class VeltoExtensions
{
    public static void SetActive(this EngineComponent component, bool value) => component.Owner.SetActive(value);

    /// <summary>The object's own flag, whatever its ancestors' are.</summary>
    public static bool IsActive(this EngineComponent component) => component.Owner.ActiveSelf;

    public static void SetParent(this Behaviour component, Transform? parent, bool worldPositionStays = true) =>
        component.Transform.SetParent(parent, worldPositionStays);

    public static void SetSiblingIndex(this EngineComponent component, int index) => component.Transform.SiblingIndex = index;

    public static int GetSiblingIndex(this EngineComponent component) => component.Transform.SiblingIndex;

    public static void SetAsFirstSibling(this Behaviour component) => component.Transform.SetAsFirstSibling();

    public static void SetAsLastSibling(this Behaviour component) => component.Transform.SetAsLastSibling();

    public static void GetPosition(this Transform transform, out float x, out float y, out float z) =>
        Split(transform.Position, out x, out y, out z);

    public static void GetTransformPoint(
        this Transform transform, float x, float y, float z, out float outX, out float outY, out float outZ) =>
        Split(transform.TransformPoint(new Vector3(x, y, z)), out outX, out outY, out outZ);

    public static void SetPosition(this EngineComponent component, float x, float y, float z) =>
        component.Transform.Position = new Vector3(x, y, z);

    public static void SetPosition(this LineRenderer line, int index, float x, float y, float z) =>
        line.SetPoint(index, new Vector3(x, y, z));

    /// <summary>Appends a point, and leaves the object where it is.</summary>
    public static void SetPosition(this TrailRenderer trail, float x, float y, float z) => trail.AddPoint(new Vector3(x, y, z));

    public static void SetLocalPosition(this EngineComponent component, float x, float y, float z) =>
        component.Transform.LocalPosition = new Vector3(x, y, z);

    public static void SetRotation(this EngineComponent component, float x, float y, float z) =>
        component.Transform.EulerAngles = new Vector3(x, y, z);

    public static void SetLocalRotation(this EngineComponent component, float x, float y, float z) =>
        component.Transform.LocalEulerAngles = new Vector3(x, y, z);

    public static void SetPositionAndRotation(
        this EngineComponent component, float x, float y, float z, float rx, float ry, float rz)
    {
        component.SetPosition(x, y, z);
        component.SetRotation(rx, ry, rz);
    }

    public static void SetLocalScale(this EngineComponent component, float scale) => component.SetLocalScale(new Vector3(scale));

    public static void SetLocalScale(this EngineComponent component, float x, float y, float z) =>
        component.SetLocalScale(new Vector3(x, y, z));

    public static void SetLocalScale(this EngineComponent component, Vector3 scale) => component.Transform.LocalScale = scale;

    public static void SetLayer(this EngineComponent component, string layerName) => MyVelto.SetLayer(component.Owner, layerName);

    public static void SetLayer(this EngineObject go, int layer) => MyVelto.SetLayer(go, layer);

    public static void SetSortingOrder(this EngineObject go, int order) => go.GetComponent<Renderer>()?.SortingOrder = order;

    public static void SetGray(this EngineComponent component, bool isGray, bool applyChildren) =>
        MyVelto.SetGray(component, isGray, applyChildren);

    public static void SetAlpha(this Graphic graphic, float alpha) => graphic.Color = graphic.Color with { A = alpha };

    /// <summary>Sets the alpha of the canvas group on the object, if it has one.</summary>
    public static void SetAlpha(this EngineComponent component, float alpha) =>
        component.GetComponent<CanvasGroup>()?.Alpha = alpha;

    public static void SetRGB255(this Graphic graphic, int r, int g, int b) => graphic.SetRGB(r / 255f, g / 255f, b / 255f);

    public static void SetRGB(this Graphic graphic, float r, float g, float b) =>
        graphic.Color = new Color(r, g, b, graphic.Color.A);

    public static void SetRGB(this Graphic graphic, string colorStr) => graphic.Color = ColorStr(colorStr, graphic.Color.A);

    /// <summary>Reads "RRGGBB", with or without "#" or "0x". Empty is white; a bad text is logged and opaque black.</summary>
    public static Color ColorStr(string colorStr, float a)
    {
        string digits = colorStr.Trim() switch
        {
            "" => "FFFFFF",
            ['#', .. var rest] => rest,
            ['0', 'x' or 'X', .. var rest] => rest,
            var plain => plain,
        };
        if (int.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int number))
            return NewColor(number, a);

        Log.Error("unvalid color str = " + digits);
        return Color.Black;
    }

    /// <summary>The colour of the number 0xRRGGBB.</summary>
    public static Color NewColor(int un, float a) =>
        new((un >> 16 & 0xFF) / 255f, (un >> 8 & 0xFF) / 255f, (un & 0xFF) / 255f, a);

    /// <summary>Searches the ancestors, and not the transform itself.</summary>
    public static T? FindParentComponent<T>(this Transform transform) where T : class =>
        transform.Parent?.Owner.GetComponentInParents<T>();

    /// <summary>Searches the ancestors, and not the transform itself.</summary>
    public static EngineComponent? FindParentComponent(this Transform transform, Type type)
    {
        for (var node = transform.Parent; node != null; node = node.Parent)
        {
            if (node.GetComponent(type) is { } found)
                return found;
        }

        return null;
    }

    public static T GetAddComponent<T>(this EngineObject go) where T : EngineComponent => go.GetOrAddComponent<T>();

    public static EngineComponent GetAddComponent(this EngineObject go, Type type) =>
        go.GetComponent(type) ?? go.AddComponent(type);

    internal static void Split(Vector3 vector, out float x, out float y, out float z) =>
        (x, y, z) = (vector.X, vector.Y, vector.Z);
}
