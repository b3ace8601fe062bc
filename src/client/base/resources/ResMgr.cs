using VeltoBase.Res.Op;

namespace VeltoBase.Res;

/// <summary>The resource registry: one handle for each id, the ways to load it, and the sweep that drops the unused.</summary>
public partial class ResMgr
{
    private const float SweepSeconds = 1;

    /// <summary>The kind of asset to take out of a bundle, by lower-case extension.</summary>
    public static readonly Dictionary<string, Type> ext2VeltoType = new()
    {
        ["txt"] = typeof(TextAsset),
        ["json"] = typeof(TextAsset),
        ["xml"] = typeof(TextAsset),
        ["wav"] = typeof(AudioClip),
        ["mp3"] = typeof(AudioClip),
        ["mp4"] = typeof(VideoClip),
        ["png"] = typeof(Sprite),
        ["jpg"] = typeof(Sprite),
        ["ttf"] = typeof(Font),
        ["fontsettings"] = typeof(Font),
        ["asset"] = typeof(DataAsset),
        ["prefab"] = typeof(Template),
        ["glb"] = typeof(Template),
        ["gltf"] = typeof(Template),
        ["anim"] = typeof(AnimationClip),
        ["fbx"] = typeof(AnimationClip),
        ["mat"] = typeof(Material),
        ["shader"] = typeof(Shader),
        ["mixer"] = typeof(AudioMixer),
    };

    private readonly Dictionary<string, ResData> m_resDatas = [];
    private readonly List<ResData> m_clearList = [];

    public virtual ResCfgCtrl cfgCtrl { get; set; } = null!;

    public virtual ResOpCtrl loadCtrl { get; set; } = null!;

    public virtual FolderCtrl folderCtrl { get; set; } = null!;

    internal IReadOnlyCollection<ResData> Handles => m_resDatas.Values;

    public virtual void Init()
    {
        loadCtrl ??= new ResOpCtrl();
        cfgCtrl ??= new ResCfgCtrl();
        folderCtrl ??= new FolderCtrl();
        UB.timerMgr.DoLoop(SweepSeconds, CheckClear);
        UB.timerMgr.DoFrameLoop(1, CheckAsync);
    }

    public virtual void SetResCfg(string resID, string? url, bool isSync) => cfgCtrl.SetResCfg(resID, url, isSync);

    public virtual void InitSyncCfgs(Action? endFunc, OnBatchLoading? ingFunc) => cfgCtrl.InitSyncCfgs(endFunc, ingFunc);

    public virtual bool ContainsData(string? resID) => resID != null && m_resDatas.ContainsKey(resID);

    /// <summary>The id's handle, made on the first request; null for an empty id. Nothing is loaded.</summary>
    public virtual ResData? GetResData(string? resID) =>
        string.IsNullOrEmpty(resID) ? null : m_resDatas.GetValueOrDefault(resID) ?? CreateResData(resID, null);

    public virtual T? GetResData<T>(string? resID) where T : ResData, new() => (T?)GetResData(resID, typeof(T));

    /// <summary>The id's handle as a class of the caller's choice, which must agree with an earlier choice.</summary>
    public ResData? GetResData(string? resID, Type handleType)
    {
        ResData? data = string.IsNullOrEmpty(resID)
            ? null
            : m_resDatas.GetValueOrDefault(resID) ?? CreateResData(resID, handleType);
        return data == null || handleType.IsInstanceOfType(data)
            ? data
            : throw new InvalidOperationException("Error:ResMgr-GetResData-mult-t:" + resID);
    }

    public virtual object? GetResObj(string? resID) => GetResData(resID)?.obj;

    public virtual OT? GetResObj<OT>(string? resID) where OT : class => GetResObj(resID) as OT;

    public virtual OT? GetResObj<T, OT>(string? resID) where T : ResData, new() where OT : class =>
        GetResData<T>(resID)?.obj as OT;

    /// <summary>The ids of the bundles that a bundle needs.</summary>
    public virtual string[] GetDepends(ResData? resData) => loadCtrl.GetAbDepends(resData);

    public virtual byte[]? GetFileBytes(string? fileUrl) => folderCtrl.GetFileBytes(fileUrl);

    public virtual void RemoveFileBytes(string? fileUrl) => folderCtrl.RemoveFileBytes(fileUrl);

    /// <summary>Ends the scene's preloads, and at once drops everything that is unused.</summary>
    public virtual void BeforSceneChange()
    {
        // A clear callback may ask for new handles.
        foreach (ResData data in m_resDatas.Values.ToArray())
        {
            data.BeforSceneChange();
        }
    }

    public void AddToClearList(ResData? resData)
    {
        if (resData != null)
        {
            m_clearList.Add(resData);
        }
    }

    public void RemoveFromClearList(ResData resData) => m_clearList.Remove(resData);

    /// <summary>The sweep. What a cleared handle leaves unused goes in the same sweep.</summary>
    public void CheckClear(object? args, float delta)
    {
        for (int i = 0; i < m_clearList.Count; i++)
        {
            m_clearList[i].TryClear();
        }

        m_clearList.Clear();
    }

    public void CheckAsync(object? args, float delta) => loadCtrl.Check();

    public void PrintAll()
    {
        foreach (ResData data in m_resDatas.Values)
        {
            UB.LogError(string.Format("资源:{0} 被引用计数:{1}", data.id, data.referCount));
        }
    }

    private ResData? CreateResData(string resID, Type? handleType)
    {
        if (cfgCtrl.GetResCfg(resID) is not { } cfg)
        {
            return null;
        }

        ResData data = handleType != null ? (ResData)Activator.CreateInstance(handleType)!
            : cfg.ext is null or "" or "ab" ? new AbData()
            : new ResData();
        data.Init(cfg);
        return m_resDatas[cfg.id] = data;
    }
}
