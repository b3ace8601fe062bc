using VeltoBase.ObjPool;

namespace VeltoBase.Res.Op;

/// <summary>Loads a list of ids one after another, and returns itself to the pool before it calls its end callback.</summary>
public class BatchLoader : RecyclableObj
{
    private Action? m_endFunc;
    private Action<ResData?, BatchLoader>? m_itemFunc;
    private OnBatchLoading? m_ingFunc;
    private int m_index;
    private bool m_isStartingItem;

    public virtual ResReleaseType releaseType { get; set; } = ResReleaseType.PreLoad;

    /// <summary>The items are merged folder packs.</summary>
    public virtual bool marged { get; set; }

    public virtual Type? loader { get; set; }

    /// <summary>The caller's own list, not a copy.</summary>
    public virtual List<string>? resIDs { get; private set; }

    private int ItemCount => resIDs?.Count ?? 0;

    public virtual void Init(List<string>? resIDs, bool m, ResReleaseType rlType = ResReleaseType.PreLoad, Type? ld = null)
    {
        if (resIDs is { Count: > 0 })
        {
            this.resIDs = resIDs;
            marged = m;
            releaseType = rlType;
            loader = ld;
        }
    }

    public virtual void AddResID(string? resID)
    {
        if (!string.IsNullOrEmpty(resID))
        {
            (resIDs ??= []).Add(resID);
        }
    }

    public virtual void Start(Action? endFunc, Action<ResData?, BatchLoader>? itemFunc = null, OnBatchLoading? ingFunc = null)
    {
        m_endFunc = endFunc;
        m_itemFunc = itemFunc;
        m_ingFunc = ingFunc;
        m_index = 0;
        DoLoad();
    }

    public override void ResetData()
    {
        resIDs = null;
        m_endFunc = null;
        m_itemFunc = null;
        m_ingFunc = null;
        m_index = 0;
        loader = null;
        marged = false;
        releaseType = ResReleaseType.PreLoad;
    }

    /// <summary>
    /// Loads items until one has to be waited for. Those that end at once go round this loop, not down the stack.
    /// </summary>
    protected virtual void DoLoad()
    {
        while (m_index < ItemCount)
        {
            int started = m_index;
            m_isStartingItem = true;
            ResData? item = UB.resMgr.GetResData(resIDs![started]);
            ResMgr.DoLoad(releaseType, item, OnItemLoadEnd, isSync: false, loader, OnItemLoading);
            m_isStartingItem = false;
            if (m_index == started)
            {
                return;
            }
        }

        OnAllLoadEnd();
    }

    protected virtual void OnItemLoading(ResData resData, ulong loaded, float progress) =>
        m_ingFunc?.Invoke(loaded, progress, m_index, ItemCount);

    protected virtual void OnItemLoadEnd(ResData? resData)
    {
        Log.Guard(this, resData, static (batch, item) => batch.m_itemFunc?.Invoke(item, batch));
        m_index++;
        if (!m_isStartingItem)
        {
            DoLoad();
        }
    }

    protected virtual void OnAllLoadEnd()
    {
        Action? endFunc = m_endFunc;
        Dispose();
        endFunc?.Invoke();
    }
}
