using VeltoBase.ObjPool;

namespace VeltoBase.Res.Op;

/// <summary>Sees the asynchronous opening of a bundle through and then, if wanted, the loading of its assets.</summary>
public class ABDataCreater : RecyclableObj
{
    private BundleRequest? m_createReq;
    private AssetsRequest? m_abReq;

    public virtual bool needLoadAssert { get; set; }

    /// <summary>Also true when the bundle could not be opened.</summary>
    public virtual bool isDone => m_createReq switch
    {
        null => true,
        { Bundle: not null } when needLoadAssert => m_abReq is { IsDone: true },
        _ => m_createReq.IsDone,
    };

    /// <summary>The bundle or, with <see cref="needLoadAssert"/>, the pair of it and its assets.</summary>
    public virtual object? obj =>
        !needLoadAssert ? m_createReq?.Bundle
        : m_abReq == null ? null
        : new object?[] { m_createReq?.Bundle, m_abReq.Assets };

    public virtual void Start(BundleRequest createReq) => m_createReq = createReq;

    /// <summary>Starts on the assets if the bundle is open. They refer into its dependencies, so those must be loaded.</summary>
    public void TryLoadAssets()
    {
        if (needLoadAssert)
        {
            m_abReq ??= m_createReq?.Bundle?.LoadAllAsync();
        }
    }

    /// <summary>Unloads the bundle, now or as soon as it is open.</summary>
    public void Discard() => m_createReq?.Completed += static opened => ((BundleRequest)opened).Bundle?.Unload();

    public override void ResetData()
    {
        m_createReq = null;
        m_abReq = null;
        needLoadAssert = false;
    }

    internal static ABDataCreater Take(bool needLoadAssert)
    {
        ABDataCreater creater = UB.objPool.GetObj<ABDataCreater>();
        creater.needLoadAssert = needLoadAssert;
        return creater;
    }
}
