/*
 * Holds one global event channel and one global request table, and forwards the listening, raising
 * and fetching calls to them. Init takes both from the object pool and must run before those
 * calls, since the fields are null until then. Private channels come from the same pool but are
 * not tracked here.
 */
using VeltoBase.ObjPool;

namespace VeltoBase.Event;

/// <summary>The global event bus and request table, and the source of private channels.</summary>
public class EvtMgr
{
    /// <summary>
    /// Listener lists have a pool of their own, apart from UB.objPool; a list that is disposed
    /// comes back here through RecycleEvtDataList.
    /// </summary>
    private readonly ObjPool<EvtDataList> m_freeEDList = new(128);
    private EvtCtrl m_evtCtrl = null!;
    private FetchCtrl m_fetchCtrl = null!;

    public virtual void Init()
    {
        m_evtCtrl = GetFreeEvtCtrl();
        m_fetchCtrl = GetFreeFetchCtrl();
    }

    public virtual EvtData? On(int id, EvtCallback? listener, object? attachParam = null, int priority = 0) =>
        m_evtCtrl.On(id, listener, attachParam, once: false, priority);

    public virtual EvtData? Once(int id, EvtCallback? listener, object? attachParam = null, int priority = 0) =>
        m_evtCtrl.Once(id, listener, attachParam, priority);

    public virtual void Off(int id, EvtCallback? listener) => m_evtCtrl.Off(id, listener);

    public virtual void Event(int id, object? value = null) => m_evtCtrl.Event(id, value);

    public virtual void OnFetch(int id, EvtCallbackReturn? listener, object? attachParam = null) =>
        m_fetchCtrl.OnFetch(id, listener, attachParam);

    public virtual void OffFetch(int id) => m_fetchCtrl.OffFetch(id);

    public virtual object? Fetch(int id, object? value = null) => m_fetchCtrl.Fetch(id, value);

    /// <summary>
    /// Empties only the global channel and table. Listeners on private channels stay until the
    /// owners of those channels clear or dispose them.
    /// </summary>
    public virtual void Clear()
    {
        m_evtCtrl.Clear();
        m_fetchCtrl.Clear();
    }

    /// <summary>A private channel, which its owner gives back with <c>Dispose</c>.</summary>
    public virtual EvtCtrl GetFreeEvtCtrl() => UB.objPool.GetObj<EvtCtrl>();

    public virtual FetchCtrl GetFreeFetchCtrl() => UB.objPool.GetObj<FetchCtrl>();

    public virtual EvtDataList GetEvtDataList() => m_freeEDList.GetObj();

    public virtual void RecycleEvtDataList(EvtDataList eds) => m_freeEDList.RecycleObj(eds);
}
