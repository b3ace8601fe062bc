namespace VeltoBase.Res.Op;

/// <summary>
/// The request to load a handle. It ends when its operation and all its dependencies have, or one of those fails.
/// </summary>
public class ResLoadData : ResOpData
{
    public Type? loaderType;

    private readonly List<ResData> m_heldDepends = [];
    private object? m_obj;
    private bool m_hasOpEnded;
    private bool m_hasDependFailed;
    private bool m_hasEnded;

    public bool canBeSaved => resData?.canBeSaved ?? false;

    public byte[]? saveBytes => op?.saveBytes;

    internal bool IsStartingDepends { get; private set; }

    internal override bool AreDependsReady => m_heldDepends.TrueForAll(static depend => depend.isReady);

    public override void Start()
    {
        // Known from the start, so that a request that has to wait can already say whether it will be saved.
        resData!.CheckLoadSrc(this);
        StartDepends(resData);
        if (m_hasDependFailed)
        {
            CheckLoadEnd();
        }
        else
        {
            base.Start();
        }
    }

    public override void OnOpEnd(object? o)
    {
        m_obj = o;
        m_hasOpEnded = true;
        CheckLoadEnd();
    }

    public override void ResetData()
    {
        foreach (ResData depend in m_heldDepends)
        {
            depend.RemoveClearFunc(OnDependLost);
            depend.CancelLoading(OnDependResLoad);
            depend.Hold(-1);
        }

        m_heldDepends.Clear();
        loaderType = null;
        m_obj = null;
        m_hasOpEnded = m_hasDependFailed = m_hasEnded = false;
        base.ResetData();
    }

    protected override ResOp? GetOp()
    {
        resData!.CheckLoadSrc(this);
        return resData.GetLoader(this);
    }

    protected override void DisposeOp()
    {
        if (!m_hasEnded || m_hasDependFailed)
        {
            op?.DiscardResult();
        }

        base.DisposeOp();
    }

    protected virtual void OnDependResLoad(ResData? depend)
    {
        if (depend!.isReady)
        {
            CheckLoadEnd();
        }
        else
        {
            OnDependLost(depend);
        }
    }

    protected virtual void CheckLoadEnd()
    {
        if (!m_hasEnded && !IsStartingDepends && (m_hasDependFailed || (m_hasOpEnded && AreDependsReady)))
        {
            m_hasEnded = true;
            resData?.OnLoadEnd(m_hasDependFailed ? null : m_obj);
        }
    }

    private void StartDepends(ResData owner)
    {
        IsStartingDepends = true;
        foreach (ResData depend in owner.GetDepends() ?? [])
        {
            if (depend.IsStartingDepends)
            {
                Fail($"it and {depend.id} depend on each other");
                break;
            }

            m_heldDepends.Add(depend);
            depend.Hold(1);
            depend.AddClearFunc(OnDependLost);
            depend.Load(owner.releaseType, OnDependResLoad, isSync);
        }

        IsStartingDepends = false;
    }

    private void OnDependLost(ResData depend) => Fail($"its dependency {depend.id} is not loaded");

    private void Fail(string reason)
    {
        if (!m_hasEnded && !m_hasDependFailed)
        {
            UB.LogError($"load error, id:{resData?.id},reason:{reason}");
            m_hasDependFailed = true;
            CheckLoadEnd();
        }
    }
}
