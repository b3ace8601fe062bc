using VeltoBase.Res;

/// <summary>Loads panels onto the interface's layers, and the atlases, textures, fonts and templates that they use.</summary>
public static partial class UIResouse
{
    private const string AdaptiveConPath = "UI/Panel/Common/UIAdaptiveCon.prefab";

    /// <summary>The shader of merged canvases; the scripts set it.</summary>
    public static Shader? DCVGUI_shader;

    private static readonly Dictionary<int, UILoader> panels = [];

    static UIResouse() => GameLoop.Stopped += () =>
    {
        DCVGUI_shader = null;
        panels.Clear();
        ForgetAtlases();
    };

    /// <summary>Makes a panel from the template <paramref name="assetName"/> of the bundle <paramref name="path"/>.</summary>
    /// <param name="layer">1 to 5 for the low, normal, pop, tips and top layers; a parent wins over it.</param>
    /// <param name="adaptive">Whether, in landscape, the panel's content goes into a centred column.</param>
    public static EngineObject? LoadUIPrefab(int id, string? path, string? assetName, int layer, Transform? parent, bool adaptive)
    {
        if (string.IsNullOrEmpty(path))
            return null;

        var bundle = LoadBundle(path, null, isSync: true);
        if (bundle?.GetSubObj<Template>(assetName) is not { } template)
        {
            GI.LogError("prefab of panel don't exist - " + path + " " + assetName);
            return null;
        }

        if (template.Root.Transform is not RectTransform || template.Root.GetComponent<UILoader>() is null)
        {
            GI.LogError($"The panel {assetName} of {path} needs a RectTransform and a UILoader on its root.");
            return null;
        }

        var panel = template.Instantiate();
        var loader = panel.GetComponent<UILoader>()!;
        loader.AddDepend(bundle);
        loader.id = id;
        panels[id] = loader;
        return layer != 0 || parent.Exists() ? InitPanel(panel, layer, parent, adaptive) : panel;
    }

    /// <summary>Puts a panel under a parent or on a layer, keeping its rectangle's values.</summary>
    public static EngineObject InitPanel(EngineObject go, int layer, Transform? parent, bool adaptive)
    {
        go.Transform.SetParent(parent.OrNull() ?? LayerRoot(layer), keepWorldPlacement: false);
        go.Transform.LocalRotation = Quaternion.Identity;
        go.Transform.LocalScale = Vector3.One;
        if (adaptive && UIRoot.Instance.uiHeight < UIRoot.Instance.uiWidth)
            LoadAdaptiveCon(go);
        return go;
    }

    /// <summary>Forgets a panel's id. What the panel holds is released when its object is destroyed.</summary>
    public static void UnLoadUIPrefab(int id) => panels.Remove(id);

    /// <summary>Keeps a resource loaded for as long as the panel of that id lives.</summary>
    public static void TryAddPanelDepend(int id, ResData? resData)
    {
        if (id > 0)
            panels.GetValueOrDefault(id).OrNull()?.AddDepend(resData);
    }

    /// <summary>Loads an asset by its path. A path that the index lacks gives null, and no callback.</summary>
    public static ResData? Load<T>(string? url, Action<T?>? callback, bool isSync, int id) where T : Asset
    {
        if (string.IsNullOrEmpty(url) || GI.resMgr.GetAbAssetNode(url) is not { } node)
            return null;

        var bundle = LoadBundle(node.bundleUrl, loaded => callback?.Invoke(loaded?.GetSubObj<T>(node.assetName)), isSync);
        TryAddPanelDepend(id, bundle);
        return bundle;
    }

    public static ResData? GetTexture(string? url, Action<Texture?>? callback, bool isSync, int id) =>
        Load(url, callback, isSync, id);

    public static ResData? GetTextureSprite(string? url, Action<Sprite?>? callback, bool isSync, int id) =>
        Load(url, callback, isSync, id);

    public static ResData? GetPrefab(string? url, Action<Template?>? callback, bool isSync, int id) =>
        Load(url, callback, isSync, id);

    private static AbData? LoadBundle(string id, Action<AbData?>? ended, bool isSync) =>
        GI.resMgr.Load<AbData>(id, ended is null ? null : handle => ended(handle as AbData), isSync);

    private static Transform? LayerRoot(int layer) => layer switch
    {
        1 => UIRoot.Instance.lowRoot,
        2 => UIRoot.Instance.normalRoot,
        3 => UIRoot.Instance.popRoot,
        4 => UIRoot.Instance.tipsRoot,
        5 => UIRoot.Instance.topRoot,
        _ => null,
    };

    private static void LoadAdaptiveCon(EngineObject panel)
    {
        var bundle = GetPrefab(AdaptiveConPath, container => MoveIntoContainer(panel, container), isSync: false, 0);
        panel.GetOrAddComponent<UILoader>().AddDepend(bundle);
    }

    private static void MoveIntoContainer(EngineObject panel, Template? template)
    {
        if (!panel.Exists() || template is null)
            return;

        int contentCount = panel.Transform.ChildCount;
        var container = template.Instantiate(panel.Transform);
        container.Name = "UIAdaptiveCon";
        var column = container.Transform.Find("UICon") ?? container.Transform;
        for (int i = 0; i < contentCount; i++)
            panel.Transform.GetChild(0).SetParent(column);
    }
}
