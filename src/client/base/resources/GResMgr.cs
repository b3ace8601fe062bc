using VeltoBase;
using VeltoBase.Res;

namespace Game.Res;

/// <summary>
/// The game's registry, which loads by asset path. Every load takes a reference that <see cref="UnLoad"/> gives back.
/// </summary>
public class GResMgr : ResMgr
{
    private readonly Dictionary<string, string[]> prefabDepends = [];
    private readonly Dictionary<string, AbAssetNode> resID2AbDic = new(1000);
    private readonly List<string> ID_2_URL = new(100);

    public override void Init()
    {
        base.Init();
        loadCtrl.defaultLoadSync = false;
        loadCtrl.localPathBase = Application.PackageFolder;
        loadCtrl.webPathBase = GameConst.WebUrl + "update_all/";
        loadCtrl.dataPathLoadPre = "file://";
        loadCtrl.dataPathBase = Application.DataFolder;
    }

    /// <summary>What the dependency table says, and only for a bundle that it does not name, the manifest.</summary>
    public override string[] GetDepends(ResData? resData) =>
        prefabDepends.GetValueOrDefault(resData?.id ?? "") ?? base.GetDepends(resData);

    public void SetAbManifest(ResData? resData) => loadCtrl.SetAbManifest(resData as AbData);

    /// <summary>Adds to the asset index: lines that name a bundle, each followed by its asset paths behind a tab.</summary>
    public void SetAbContains(ResData? resData)
    {
        string bundleUrl = "";
        foreach (string line in TakeLines(resData, "asset index"))
        {
            if (line[0] == '\t')
            {
                string path = line[1..];
                resID2AbDic[path] = new AbAssetNode(bundleUrl, Path.GetFileNameWithoutExtension(path));
            }
            else
            {
                bundleUrl = line;
            }
        }
    }

    /// <summary>Adds to the dependency table: lines of "bundle|dependency".</summary>
    public void SetPrefabDepends(ResData? resData)
    {
        var pairs = TakeLines(resData, "dependency table").Select(line => line.Split('|')).Where(parts => parts.Length > 1);
        foreach (var bundle in pairs.GroupBy(parts => parts[0], parts => parts[1]))
        {
            prefabDepends[bundle.Key] = [.. bundle];
        }
    }

    public AbAssetNode? GetAbAssetNode(string? url) => url == null ? null : resID2AbDic.GetValueOrDefault(url);

    public string? GetAbUrl(string? url) => GetAbAssetNode(url)?.bundleUrl;

    /// <summary>
    /// The asset at a path, as the kind that its extension implies unless a type is given; null when there is none.
    /// </summary>
    public object? LoadSync(string? url, Type? type = null, string? assetName = null) =>
        KindOf(url) is { } kind ? Pick(Acquire(url, null, isSync: true), url, type ?? kind, assetName) : null;

    public T? LoadSync<T>(string? url, string? assetName = null) where T : class =>
        Pick(Acquire(url, null, isSync: true), url, typeof(T), assetName) as T;

    public void LoadAsync(string? url, Action<object?>? callback = null, Type? type = null, string? assetName = null)
    {
        if (KindOf(url) is { } kind)
        {
            Acquire(url, data => callback?.Invoke(Pick(data, url, type ?? kind, assetName)), isSync: false);
        }
        else
        {
            callback?.Invoke(null);
        }
    }

    public void LoadAsync<T>(string? url, Action<T?>? callback = null, string? assetName = null) where T : class =>
        Acquire(url, data => callback?.Invoke(Pick(data, url, typeof(T), assetName) as T), isSync: false);

    public void UnLoad(string? url) => GetResData(GetAbUrl(url) ?? url)?.RemoveResRefer();

    public void AddIndex2Url(string url) => ID_2_URL.Add(url);

    public string GetUrlByIndex(int index) => ID_2_URL[index];

    public object? LoadSyncByIndex(int index, Type? type = null) => LoadSync(GetUrlByIndex(index), type);

    public void LoadAsyncByIndex(int index, Action<object?>? callback = null, Type? type = null) =>
        LoadAsync(GetUrlByIndex(index), callback, type);

    public void UnLoadByIndex(int index) => UnLoad(GetUrlByIndex(index));

    public byte[]? GetLuaBytes(string? fileUrl) => GetFileBytes(fileUrl);

    private static Type? KindOf(string? url) =>
        url == null ? null : ext2VeltoType.GetValueOrDefault(url[(url.LastIndexOf('.') + 1)..].ToLowerInvariant());

    /// <summary>The lines of a loaded text, which is then left to the sweep.</summary>
    private string[] TakeLines(ResData? resData, string purpose)
    {
        UnPreLoad(resData?.id);
        if (resData?.obj is string text)
        {
            return text.Split(["\r\n", "\n"], StringSplitOptions.RemoveEmptyEntries);
        }

        UB.LogError($"The {purpose} \"{resData?.id}\" is not a loaded text.");
        return [];
    }

    /// <summary>Loads the bundle that holds a path, or else the path itself, and takes a reference on it.</summary>
    private ResData? Acquire(string? url, OnResLoadEnd? endFunc, bool isSync)
    {
        string? bundleUrl = GetAbUrl(url);
        if (bundleUrl == "")
        {
            UB.LogError($"The asset index lists \"{url}\" before any bundle.");
        }

        ResData? data = bundleUrl == null ? Load(url, endFunc, isSync) : Load<AbData>(bundleUrl, endFunc, isSync);
        return data?.AddResRefer();
    }

    private object? Pick(ResData? data, string? url, Type type, string? assetName) =>
        GetAbAssetNode(url) is { } node && data is AbData bundle
            ? bundle.GetSubObj(type, string.IsNullOrEmpty(assetName) ? node.assetName : assetName)
            : data?.obj;
}
