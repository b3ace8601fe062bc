/*
 * Creates, activates, layers, scales and searches engine objects, with a few geometry and text
 * helpers beside them. The overloads narrow down to one that does the work: a component leads to
 * its owner, an object to its transform, and a layer name to its number. SetActive, SetLayer and
 * GetComponentInParent accept a null target, while ScaleParticle and the child searches need a
 * real one.
 */
using System.Text.RegularExpressions;

/// <summary>Helpers on engine objects, for the scripts and the widgets.</summary>
public static partial class MyVelto
{
    public static EngineObject CreateNewObject(string? name, Transform? parent = null)
    {
        var created = new EngineObject(string.IsNullOrEmpty(name) ? "NewObject" : name);
        // With keepWorldPlacement false, the new object keeps its local placement and so sits
        // relative to the parent.
        created.Transform.SetParent(parent, keepWorldPlacement: false);
        return created;
    }

    public static bool IsNull(Destroyable? go) => !go.Exists();

    public static string StringReplace(string s, string p, string n) => s.Replace(p, n);

    public static void SetActive(EngineObject? go, bool value) => go.OrNull()?.SetActive(value);

    public static void SetActive(EngineComponent? component, bool value) => SetActive(component.OrNull()?.Owner, value);

    /// <summary>Scales every emitter of an effect by its own transform.</summary>
    public static void ScaleParticle(EngineObject effect, float scale)
    {
        // The search already yields the emitters below the effect, so each is scaled without its
        // children; otherwise a nested emitter would be scaled again for every emitter above it.
        foreach (var emitter in effect.GetComponentsInChildren<ParticleEmitter>())
            emitter.ScaleByTransform(scale, includeChildren: false);
    }

    /// <summary>Sets the layer of an object and of all its descendants.</summary>
    public static void SetLayer(Transform? root, int layer)
    {
        if (!root.Exists())
            return;

        root.Owner.Layer = layer;
        for (int i = 0; i < root.ChildCount; i++)
            SetLayer(root.GetChild(i), layer);
    }

    public static void SetLayer(Transform? root, string layerName)
    {
        if (!root.Exists())
            return;

        // Layer 0 is valid, so only a negative result means not found; the tree is then left as it
        // was and the known names are logged.
        if (Layers.Find(layerName) is >= 0 and var layer)
            SetLayer(root, layer);
        else
            Log.Error($"There is no layer \"{layerName}\"; there are {string.Join(", ", Layers.Names)}.");
    }

    public static void SetLayer(EngineObject? go, int layer)
    {
        if (go.Exists())
            SetLayer(go.Transform, layer);
    }

    public static void SetLayer(EngineObject? go, string? layerName)
    {
        if (go.Exists() && !string.IsNullOrEmpty(layerName))
            SetLayer(go.Transform, layerName);
    }

    /// <summary>The squared distance on the ground plane.</summary>
    public static float ComputeVector3Sqr(Vector3 v1, Vector3 v2) => ((v1 - v2) with { Y = 0 }).LengthSquared();

    /// <summary>The length of a polyline.</summary>
    public static float ComputePathV3Dis(List<Vector3>? path)
    {
        // A null path, or one with fewer than two points, gives 0. The points (0,0,0), (3,0,4) and
        // (3,0,10) give 6 + 5 = 11, height differences included.
        float length = 0;
        for (int i = (path?.Count ?? 0) - 1; i > 0; i--)
            length += Vector3.Distance(path![i], path[i - 1]);
        return length;
    }

    /// <summary>Looks for a name or path directly under <paramref name="t"/>, then in the same way under each child.</summary>
    public static Transform? FindChild(Transform t, string name)
    {
        // Each child's whole subtree is searched before the next child, so a deep match under the
        // first child wins over a shallower one under the second. Direct children of t come before
        // both.
        var found = t.Find(name);
        for (int i = 0; found is null && i < t.ChildCount; i++)
            found = FindChild(t.GetChild(i), name);
        return found;
    }

    public static Transform? FindChild(EngineObject go, string name) => FindChild(go.Transform, name);

    /// <summary>
    /// Null if no such child exists, and also if the first child of that name lacks the component;
    /// later children of the same name are not tried.
    /// </summary>
    public static EngineComponent? FindChildComponent(EngineObject go, string name, string typeName) =>
        FindChild(go, name)?.Owner.GetComponent(typeName);

    public static EngineComponent? FindChildComponent(EngineComponent component, string name, string typeName) =>
        FindChildComponent(component.Owner, name, typeName);

    public static EngineComponent? FindChildComponentByType(EngineObject go, string name, Type type) =>
        FindChild(go, name)?.GetComponent(type);

    public static EngineComponent? FindChildComponentByType(EngineComponent component, string name, Type type) =>
        FindChildComponentByType(component.Owner, name, type);

    public static T? GetComponentInParent<T>(EngineObject? obj) where T : class => obj.OrNull()?.GetComponentInParents<T>();

    /// <summary>Removes surrogates, private-use and unassigned characters, and dingbats.</summary>
    public static string FiltrationEmoji(string text) => Emoji().Replace(text, "");

    /// <summary>
    /// A character beyond U+FFFF is stored as two surrogates, and both are removed, so rare
    /// ideographs go along with emoji. Older symbols outside the listed range, such as U+2600,
    /// stay.
    /// </summary>
    [GeneratedRegex(@"[\p{Cs}\p{Co}\p{Cn}\u2702-\u27B0]")]
    private static partial Regex Emoji();
}
