/*
 * Stands for one asset by name, while state and loading are those of its bundle. The asset is
 * fetched through the bundle on first read and kept until Clear.
 */
namespace VeltoBase.Res;

/// <summary>One asset of an <see cref="AbCtrl"/>, whose references also count on the whole bundle.</summary>
public class AbSubData(AbCtrl bundle, string name, string? ext)
{
    private Asset? m_obj;

    public AbCtrl bundle { get; } = bundle;

    public string name { get; } = name;

    public string? extention { get; } = ext;

    public int referCount { get; private set; }

    /// <summary>
    /// Built on first read: bundle "ui", name "star" and extension "png" give "ui/star.png".
    /// </summary>
    public virtual string resUrl => field ??= $"{bundleName}/{name}.{extention}";

    public virtual string? bundleName => bundle.id;

    public virtual ResState state => bundle.state;

    public virtual bool isReady => bundle.isReady;

    public virtual Asset? obj => DoGetResObj();

    /// <summary>What the asset is found by.</summary>
    public virtual string GetCompareFlag() => name;

    public virtual Asset? DoGetResObj() => bundle.DoGetSubObj(this);

    /// <summary>
    /// Reads only the field. The bundle calls it during a lookup, so going through obj here would
    /// recurse without end.
    /// </summary>
    public virtual Asset? GetResObj() => m_obj;

    public virtual void SetResObj(Asset? value) => m_obj = value;

    /// <summary>
    /// The callback receives the bundle's handle, not this record.
    /// </summary>
    public virtual void TryLoad(OnResLoadEnd? endFunc) => bundle.Load(endFunc);

    public virtual void CancelLoading(OnResLoadEnd? endFunc) => bundle.CancelLoading(endFunc);

    public virtual void AddResRefer()
    {
        referCount++;
        bundle.AddResRefer(this);
    }

    public virtual void RemoveResRefer()
    {
        referCount--;
        bundle.RemoveResRefer(this);
    }

    /// <summary>
    /// Leaves the bundle's count alone, as the bundle resets its own when it clears its records.
    /// </summary>
    public virtual void Clear()
    {
        m_obj = null;
        referCount = 0;
    }
}
