namespace VeltoBase.Res.Op;

/// <summary>The scheduler of loads and saves: it chooses their source and operation, and runs a bounded number at once.</summary>
public partial class ResOpCtrl
{
    // Waiting requests, the highest priority first.
    private readonly List<ResOpData> m_opDatas = [];
    private readonly List<ResOp> m_ops = [];
    private BundleManifest? m_abmf;

    /// <summary>A setting that the scripts keep for their own loads.</summary>
    public virtual bool defaultLoadSync { get; set; } = true;

    /// <summary>How many operations run at once. A synchronous request starts regardless.</summary>
    public virtual int maxLoadingNum { get; set; } = 1000;

    public virtual T GetOpData<T>(ResData resData) where T : ResOpData, new()
    {
        T opData = UB.objPool.GetObj<T>();
        opData.Init(resData);
        return opData;
    }

    public virtual void AddOpData(ResOpData opData)
    {
        if (opData.isSync || m_ops.Count < maxLoadingNum)
        {
            DoResOp(opData);
        }
        else
        {
            WaitForOp(opData);
        }
    }

    public virtual void RemoveOpData(ResOpData? opData) => m_opDatas.Remove(opData!);

    public virtual void AddOp(ResOp? op)
    {
        if (op is { IsRunning: false })
        {
            op.IsRunning = true;
            m_ops.Add(op);
        }
    }

    /// <summary>Ends the operations that are done or have failed, and fills their places.</summary>
    public virtual void Check()
    {
        // The callbacks start and stop other operations.
        using var _ = ScratchList<ResOp>.Borrow(out List<ResOp> ops);
        ops.AddRange(m_ops);
        for (int i = ops.Count - 1; i >= 0; i--)
        {
            Poll(ops[i]);
        }

        TryNextOpData();
    }

    /// <summary>A pooled operation of this class; null when it is no operation that can be made.</summary>
    public virtual ResOp? GetResOp(Type loader) =>
        loader.IsSubclassOf(typeof(ResOp)) && !loader.IsAbstract ? (ResOp)UB.objPool.GetObj(loader) : null;

    public virtual ResOp? GetLoader(ResLoadData opData) =>
        opData.loaderType is { } loader ? GetResOp(loader) : GetLoader(opData.resData, opData.isSync, opData.opSrc);

    public virtual ResOp? GetLoader(ResData? resData, bool isSync, OpSrc opSrc) => GetResOp(resData?.ext switch
    {
        null or "ab" when isSync => typeof(ABAssetSyncLoader),
        null or "ab" => opSrc == OpSrc.Data ? typeof(ABAsyncLocalLoader) : typeof(ABAssetWebLoader),
        "txt" or "json" or "xml" => isSync ? typeof(TxtSyncLoader) : typeof(TxtWebLoader),
        "lua" => typeof(TxtByteSyncLoader),
        "png" or "jpg" => typeof(ImgWebLoader),
        "wav" or "mp3" => typeof(AudioClipWebLoader),
        _ => isSync || opSrc == OpSrc.Data ? typeof(ByteSyncLoader) : typeof(ByteWebLoader),
    });

    public virtual bool needSave(ResLoadData? opData) => hasDataBase && opData is { canBeSaved: true, opSrc: OpSrc.Web };

    public virtual void CheckSaveSrc(ResWriteData opData) => opData.opSrc = OpSrc.Data;

    public virtual ResOp? GetSaver(ResWriteData? opData) => opData == null ? null : UB.objPool.GetObj<ByteAsyncWriter>();

    public virtual void SetAbManifest(AbData? abData) => m_abmf = abData?.GetSubObj<BundleManifest>();

    /// <summary>Every bundle that the manifest says this one needs, directly or not.</summary>
    public virtual string[] GetAbDepends(ResData? resData) => resData?.id is { } id ? m_abmf?.GetAllDependencies(id) ?? [] : [];

    internal void RemoveOp(ResOp op)
    {
        if (op.IsRunning)
        {
            op.IsRunning = false;
            m_ops.RemoveAt(m_ops.LastIndexOf(op));
        }
    }

    /// <summary>Puts a waiting request where its priority now places it, behind those of equal priority.</summary>
    internal void ReplaceOpData(ResOpData opData)
    {
        if (m_opDatas.Remove(opData))
        {
            WaitForOp(opData);
        }
    }

    protected virtual void WaitForOp(ResOpData opData)
    {
        int place = m_opDatas.Count;
        while (place > 0 && m_opDatas[place - 1].priority < opData.priority)
        {
            place--;
        }

        m_opDatas.Insert(place, opData);
    }

    protected virtual void TryNextOpData()
    {
        while (m_ops.Count < maxLoadingNum && m_opDatas is [var next, ..])
        {
            m_opDatas.RemoveAt(0);
            DoResOp(next);
        }
    }

    protected virtual void DoResOp(ResOpData opData) => opData.StartDoOp();

    private void Poll(ResOp op)
    {
        bool hasEnded = op.IsRunning && (op.isError || op.Check());
        if (hasEnded && op.IsRunning)
        {
            RemoveOp(op);
            op.Finish();
        }
    }
}
