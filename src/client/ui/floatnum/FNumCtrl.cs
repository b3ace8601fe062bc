namespace UI.Float;

/// <summary>Plays floating numbers by the id of their type, reusing their widgets.</summary>
public class FNumCtrl : InterfaceBehaviour
{
    /// <summary>Up to this distance from the camera, <see cref="CalScale"/> is 1.</summary>
    public static float MAX_DIS_WHEN_SCALE1;

    /// <summary>From this distance on it is <see cref="MIN_SCALE_BY_DIS"/>.</summary>
    public static float MIN_DIS_WHEN_MIN_SCALE;
    public static float MIN_SCALE_BY_DIS;

    public FNumCfg?[] fnCfgs = [];

    // The slope and offset of the scale between the two distances.
    private static float k;
    private static float b;
    private static FNumCtrl? current;

    private readonly Dictionary<int, FNumCfg> fnCfgDic = [];
    private readonly Dictionary<FloatCon, Stack<FloatCon>> m_freeUis = [];
    private readonly List<FNumItem> m_fnItems = [];

    static FNumCtrl()
    {
        Reset();
        GameLoop.Stopped += Reset;
    }

    public static FNumCtrl? instance
    {
        get
        {
            if (!current.Exists())
                Init(null);
            return current;
        }
    }

    /// <summary>The distance that <see cref="CalScale"/> last measured.</summary>
    public float tmpDis { get; private set; }

    /// <summary>What <see cref="CalScale"/> last answered.</summary>
    public float tmpScale { get; private set; }

    /// <summary>
    /// Reads the types of the active controller. If there is none yet, that of <paramref name="p"/> or any other becomes it.
    /// </summary>
    public static void Init(EngineObject? p = null)
    {
        current = current.OrNull() ?? p?.GetComponent<FNumCtrl>() ?? EngineObject.FindComponent<FNumCtrl>();
        current?.InitDatas();
        RecalScaleFactor();
    }

    public static void SetScaleParam(float maxDisWhenScale1, float minDisWhenMinScale, float minScaleByDis)
    {
        (MAX_DIS_WHEN_SCALE1, MIN_DIS_WHEN_MIN_SCALE, MIN_SCALE_BY_DIS) = (maxDisWhenScale1, minDisWhenMinScale, minScaleByDis);
        RecalScaleFactor();
    }

    public static void RecalScaleFactor()
    {
        k = (1 - MIN_SCALE_BY_DIS) / (MAX_DIS_WHEN_SCALE1 - MIN_DIS_WHEN_MIN_SCALE);
        b = 1 - k * MAX_DIS_WHEN_SCALE1;
    }

    /// <summary>Indexes <see cref="fnCfgs"/> by id. Of two types with one id, the first holds.</summary>
    public void InitDatas()
    {
        fnCfgDic.Clear();
        foreach (var cfg in fnCfgs.OfType<FNumCfg>())
        {
            if (fnCfgDic.ContainsKey(cfg.id))
                GI.Log($"FNumCtrl-InitDatas-mult-FNumCfg.id:{cfg.id}");
            else if (!cfg.uiTemp.Exists())
                GI.Log($"FNumCtrl-InitDatas-Error-FNumCfg(id={cfg.id}).uiTemp-is-null-");
            else
                fnCfgDic[cfg.id] = cfg;
        }
    }

    /// <summary>A scale that falls with the point's distance from the camera.</summary>
    public float CalScale(Vector3 worldPos)
    {
        tmpDis = GI.util.GetSimpleDistanceFromMainCamera(worldPos);
        return tmpScale = tmpDis <= MAX_DIS_WHEN_SCALE1 ? 1 : tmpDis < MIN_DIS_WHEN_MIN_SCALE ? k * tmpDis + b : MIN_SCALE_BY_DIS;
    }

    public FNumCfg? GetFNCfg(int fnID) => fnCfgDic.GetValueOrDefault(fnID);

    public FNumItem? GetFloatItem(int fnID) => GetFloatItem(GetFNCfg(fnID));

    /// <summary>An item with a widget of this type on top of the others, ready to be started.</summary>
    public FNumItem? GetFloatItem(FNumCfg? fnCfg)
    {
        if (fnCfg is null)
            return null;
        if (!fnCfg.uiTemp.Exists())
        {
            GI.LogError("FNumCtrl-GetFloatUI-Error-uiBase-is-null");
            return null;
        }

        var item = GI.objPool.GetObj<FNumItem>();
        item.SetData(fnCfg, TakeWidget(fnCfg.uiTemp));
        return item;
    }

    /// <summary>Plays a number that stays over a point of the world.</summary>
    public void Play(Vector3 scenePos, int fnID, string? content, bool scaleByDis = false) =>
        Enlist(fnID)?.Start(scenePos, content, scaleByDis);

    public void Play(float x, float y, float z, int fnID, string? content, bool scaleByDis = false) =>
        Play(new Vector3(x, y, z), fnID, content, scaleByDis);

    public void PlayByUIPos(Vector2 uiPos, int fnID, string? content) => Enlist(fnID)?.StartByUIPos(uiPos, content);

    public void PlayByUIPos(float x, float y, int fnID, string? content) => PlayByUIPos(new Vector2(x, y), fnID, content);

    public void OnFnItemEnd(FNumItem fnItem)
    {
        m_fnItems.Remove(fnItem);
        RecycleFloatItem(fnItem);
    }

    public void RecycleFloatItem(FNumItem? fnItem)
    {
        if (fnItem?.fnCfg?.uiTemp is { } model && fnItem.ResetUi() is { } widget)
        {
            if (!m_freeUis.TryGetValue(model, out var idle))
                m_freeUis[model] = idle = [];
            idle.Push(widget);
        }

        fnItem?.Dispose();
    }

    public void StopAll()
    {
        while (m_fnItems is [.., var last])
            OnFnItemEnd(last);
    }

    /// <summary>Destroys the idle widgets.</summary>
    public void ClearPools()
    {
        foreach (var widget in m_freeUis.Values.SelectMany(idle => idle))
            widget.Owner.DestroyNow();
        m_freeUis.Clear();
    }

    protected override void OnDestroy() => StopAll();

    private static void Reset()
    {
        current = null;
        SetScaleParam(10, 40, 0.3f);
    }

    private FNumItem? Enlist(int fnID)
    {
        var item = GetFloatItem(fnID);
        if (item is not null)
            m_fnItems.Add(item);
        return item;
    }

    private FloatCon TakeWidget(FloatCon model)
    {
        if (!m_freeUis.TryGetValue(model, out var idle) || !idle.TryPop(out var widget) || !widget.IsAlive)
            return model.Duplicate();

        widget.rectT.LocalScale = Vector3.One;
        widget.rectT.SetAsLastSibling();
        return widget;
    }
}
