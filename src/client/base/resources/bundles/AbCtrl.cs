/*
 * Keeps one record for each asset name asked of the bundle and finds the asset when the record is
 * first read. A reference on a record is counted there and then passed on to the bundle, whose own
 * count keeps it from the sweep.
 */
namespace VeltoBase.Res;

/// <summary>A bundle handle that also counts the references to each of its assets.</summary>
public class AbCtrl : AbData
{
    private readonly Dictionary<string, AbSubData> m_abSubDatas = [];

    /// <summary>
    /// The name alone is the key, so the first request fixes class and extension: "icon" asked for
    /// as png and then as jpg gives the png record. A record of another class gives null.
    /// </summary>
    public virtual T? GetSubData<T>(string? resName, string? ext) where T : AbSubData =>
        string.IsNullOrEmpty(resName) ? null : (m_abSubDatas.GetValueOrDefault(resName) ?? CreateSubData<T>(resName, ext)) as T;

    public virtual AbSubData? GetSubData(string? resName, string? ext) => GetSubData<AbSubData>(resName, ext);

    public virtual Asset? DoGetSubObj(AbSubData? subData) => DoGetSelfSubObj(subData);

    /// <summary>The first asset with the record's name, of whatever type, which the record then keeps.</summary>
    public virtual Asset? DoGetSelfSubObj(AbSubData? subData)
    {
        // A miss is not remembered, so a read before the bundle has loaded does no harm to a later
        // one.
        if (subData != null && subData.GetResObj() == null)
        {
            subData.SetResObj(GetSubObj<Asset>(subData.GetCompareFlag()));
        }

        return subData?.GetResObj();
    }

    public virtual Asset? GetSubObj(string? resName, string? ext) => GetSubData(resName, ext)?.obj;

    /// <summary>
    /// Counts on the bundle only; the record has already changed its own count.
    /// </summary>
    public virtual void AddResRefer(AbSubData? subData)
    {
        if (subData != null)
        {
            AddResRefer();
        }
    }

    public virtual void RemoveResRefer(AbSubData? subData)
    {
        if (subData != null)
        {
            RemoveResRefer();
        }
    }

    public virtual string ReferInfo() => string.Join('\n', m_abSubDatas.Values
        .Select(subData => $"{subData.name},引用计数:{subData.referCount}")
        .Prepend($"ab包:{id}总引用计数:{referCount}"));

    public override void Clear()
    {
        // The records stay in the table but let go of their assets, which the base call unloads.
        foreach (AbSubData subData in m_abSubDatas.Values)
        {
            subData.Clear();
        }

        base.Clear();
    }

    /// <summary>
    /// A subclass needs a public constructor that takes the bundle, the name and the extension.
    /// </summary>
    protected virtual T CreateSubData<T>(string resName, string? ext) where T : AbSubData =>
        (T)(m_abSubDatas[resName] = (T)Activator.CreateInstance(typeof(T), this, resName, ext)!);
}
