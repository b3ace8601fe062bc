/*
 * Answers requests by id: OnFetch stores a responder in a dictionary made on first use, and Fetch
 * calls it at once and returns its result. Entries come from the object pool and are disposed when
 * their id is removed or the table is cleared.
 */
using VeltoBase.ObjPool;

namespace VeltoBase.Event;

/// <summary>A request and response table: one responder for each id.</summary>
public class FetchCtrl : RecyclableObj
{
    private Dictionary<int, FetchData>? m_returnDic;

    public virtual void OnFetch(int id, EvtCallbackReturn? listener, object? attachParam = null)
    {
        if (listener == null)
        {
            UB.LogError("EventMgr-OnFetch: listener was null");
            return;
        }

        m_returnDic ??= [];
        if (m_returnDic.TryGetValue(id, out FetchData? data))
        {
            // A repeat is logged but still takes effect: the existing entry is reused, and the new
            // responder and parameter replace the old ones below.
            UB.LogError("EventMgr-OnFetch: repeat");
        }
        else
        {
            data = m_returnDic[id] = UB.objPool.GetObj<FetchData>();
        }

        data.callback = listener;
        data.attachParam = attachParam;
    }

    public virtual void OffFetch(int id)
    {
        if (m_returnDic != null && m_returnDic.Remove(id, out FetchData? data))
        {
            data.Dispose();
        }
    }

    public virtual object? Fetch(int id, object? value = null)
    {
        if (m_returnDic == null)
        {
            return null;
        }

        if (!m_returnDic.TryGetValue(id, out FetchData? data))
        {
            UB.LogWarn("EventMgr - OffFatch: listener was null");
            // Callers cannot tell a missing responder from one that returned null. The warning
            // appears only once the table exists; before the first OnFetch the result is null
            // without a log line.
            return null;
        }

        return data.callback?.Invoke(value, data.attachParam);
    }

    public virtual void Clear()
    {
        if (m_returnDic == null)
        {
            return;
        }

        foreach (FetchData data in m_returnDic.Values)
        {
            data.Dispose();
        }

        m_returnDic.Clear();
    }

    public override void ResetData() => Clear();

    public override void GiveUp()
    {
        Clear();
        m_returnDic = null;
    }
}
