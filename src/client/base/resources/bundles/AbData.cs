namespace VeltoBase.Res;

/// <summary>The handle of a bundle. Its assets live only as long as it is loaded, so their users hold a reference.</summary>
public class AbData : ResData
{
    private List<ResData>? m_depends;
    private Bundle? m_ab;

    protected Asset[] m_subObjs { get; private set; } = [];

    /// <summary>Asks the registry once: a table that is installed later does not change what references pass on to.</summary>
    public override List<ResData> GetDepends() =>
        m_depends ??= [.. UB.resMgr.GetDepends(this).Select(UB.resMgr.GetResData).OfType<ResData>()];

    /// <summary>Takes a bundle, or the pair of a bundle and its assets.</summary>
    public override void SetResObj(object? value)
    {
        base.SetResObj(value);
        if (value is Bundle bundle)
        {
            m_ab = bundle;
        }
        else if (value is object[] and [Bundle opened, Asset[] assets])
        {
            m_ab = opened;
            m_subObjs = assets;
        }
    }

    public virtual T? GetSubObj<T>(string? resName = null) where T : class => GetSubObj(typeof(T), resName) as T;

    /// <summary>The first asset of exactly this type (of any subclass, for an abstract one) and, if given, this name.</summary>
    public virtual Asset? GetSubObj(Type type, string? resName = null)
    {
        foreach (Asset asset in m_subObjs)
        {
            bool isOfType = type.IsAbstract ? type.IsInstanceOfType(asset) : asset.GetType() == type;
            if (isOfType && (string.IsNullOrEmpty(resName) || asset.Name == resName))
            {
                return asset;
            }
        }

        return null;
    }

    public override void Clear()
    {
        m_ab?.Unload();
        m_ab = null;
        m_subObjs = [];
        base.Clear();
    }

    public void PrintAll()
    {
        foreach (Asset asset in m_subObjs)
        {
            UB.LogError(string.Format("资源:{0},type:{1}", asset.Name, asset.GetType()));
        }
    }
}
