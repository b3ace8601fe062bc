namespace VeltoBase.Res;

/// <summary>The handle of one resource: its state, its object, who refers to it and when it may be dropped.</summary>
public partial class ResData
{
    private readonly CallbackList<OnResClear> _clearFuncs = new();
    private object? m_obj;

    // Running loads that need this resource. They keep it from the sweep as references do.
    private int m_holdCount;

    // Set while a change is passed on to the dependencies, so that a cycle among them ends.
    private bool m_isPassingOn;
    private bool m_isClearing;

    public ResCfg? resCfg { get; set; }

    public string? id => resCfg?.id;

    public string? url => resCfg?.url;

    public string? ext => resCfg?.ext;

    public ResState state { get; private set; }

    public ResReleaseType releaseType { get; set; }

    /// <summary>Not clamped: giving back more than was taken makes it negative.</summary>
    public int referCount { get; private set; }

    public bool isLoading => state == ResState.Loading;

    public bool isReady => state > ResState.LoadError;

    public virtual bool isEmpty => state == ResState.Empty;

    public virtual bool isDependedsEmpty => GetDepends()?.TrueForAll(depend => depend.isEmpty) ?? true;

    public virtual object? obj => DoGetResObj();

    public virtual void Init(ResCfg cfg) => resCfg = cfg;

    public virtual object? DoGetResObj() => GetResObj();

    public virtual object? GetResObj() => m_obj;

    public virtual void SetResObj(object? value) => m_obj = value;

    /// <summary>The resources that this one needs; null for a kind that has none.</summary>
    public virtual List<ResData>? GetDepends() => null;

    /// <summary>Takes a reference on this resource and on all that it depends on.</summary>
    public virtual ResData AddResRefer()
    {
        if (!m_isPassingOn)
        {
            referCount++;
            PassOn(1, static (depend, _) => depend.AddResRefer());
        }

        return this;
    }

    public virtual ResData RemoveResRefer(int num = 1)
    {
        if (!m_isPassingOn)
        {
            referCount -= num;
            PassOn(num, static (depend, num) => depend.RemoveResRefer(num));
            CheckCancelLoad();
            CheckClear();
        }

        return this;
    }

    public void UnPreLoad() => Unpin(ResReleaseType.PreLoad);

    public void UnScenePreLoad() => Unpin(ResReleaseType.ScenePreLoad);

    public void AddClearFunc(OnResClear? clearFunc) => _clearFuncs.Add(clearFunc);

    public void RemoveClearFunc(OnResClear? clearFunc) => _clearFuncs.Remove(clearFunc);

    public virtual bool NeedClear() =>
        releaseType == ResReleaseType.Auto
        && state is ResState.LoadedSuccess or ResState.Saved
        && referCount <= 0
        && m_holdCount == 0;

    /// <summary>Queues the handle for the next sweep, if nothing needs it.</summary>
    public virtual void CheckClear()
    {
        if (NeedClear())
        {
            UB.resMgr.AddToClearList(this);
        }
    }

    public virtual void TryClear()
    {
        if (NeedClear())
        {
            Clear();
        }
    }

    public virtual void TryClearDepends() => GetDepends()?.ForEach(static depend => depend.CheckClear());

    public virtual void BeforSceneChange()
    {
        UnScenePreLoad();
        TryClear();
    }

    /// <summary>Drops the object and any running load or save, whatever refers to them. The next load starts afresh.</summary>
    public virtual void Clear()
    {
        if (m_isClearing)
        {
            return;
        }

        m_isClearing = true;
        _clearFuncs.Invoke(this, static (clearFunc, data) => clearFunc(data));
        _clearFuncs.Clear();
        m_isClearing = false;

        // A picture is not destroyed, since it may be shown without a reference; but the device would keep it for ever.
        (m_obj as Sprite)?.LeaveDevice();
        SetResObj(null);
        referCount = 0;
        DiposeOpLoad();
        DiposeOdSave();
        state = ResState.Empty;
        TryClearDepends();
    }

    /// <summary>Counts a load that needs this resource in (+1) or out (-1).</summary>
    internal void Hold(int change)
    {
        if (!m_isPassingOn)
        {
            m_holdCount += change;
            PassOn(change, static (depend, change) => depend.Hold(change));
            CheckClear();
        }
    }

    /// <summary>Takes a release type, except that <see cref="ResReleaseType.Auto"/> never replaces another.</summary>
    internal void Pin(ResReleaseType rlType) => releaseType = rlType == ResReleaseType.Auto ? releaseType : rlType;

    private void Unpin(ResReleaseType rlType)
    {
        if (releaseType == rlType)
        {
            releaseType = ResReleaseType.Auto;
            CheckClear();
        }
    }

    private void PassOn(int amount, Action<ResData, int> change)
    {
        if (GetDepends() is not { } depends)
        {
            return;
        }

        m_isPassingOn = true;
        foreach (ResData depend in depends)
        {
            change(depend, amount);
        }

        m_isPassingOn = false;
    }
}
