/*
 * Routes events by integer id through a dictionary, made on the first registration, that maps each
 * id to a list of its listeners. The list does the ordering, removal and dispatch; this class
 * finds or creates it and passes the call on. Removing from or raising an id that has no list does
 * nothing. A list stays in the dictionary after its last listener has left, until the channel is
 * cleared, reset or given up.
 */
using VeltoBase.ObjPool;

namespace VeltoBase.Event;

/// <summary>An event channel: listeners by integer id, called synchronously.</summary>
public class EvtCtrl : RecyclableObj
{
    private Dictionary<int, EvtDataList>? m_dataDic;

    public virtual EvtData? On(int id, EvtCallback? listener, object? attachParam = null, bool once = false, int priority = 0)
    {
        if (listener == null)
        {
            UB.LogError("EventCtrl-On: listener is null");
            return null;
        }

        m_dataDic ??= [];
        if (!m_dataDic.TryGetValue(id, out EvtDataList? listeners))
        {
            listeners = m_dataDic[id] = [];
        }

        // A listener that is already in the list gets its existing entry back, with attachParam
        // and once overwritten but the first priority kept.
        return listeners.AddEvt(listener, attachParam, once, priority);
    }

    public virtual EvtData? Once(int id, EvtCallback? listener, object? attachParam = null, int priority = 0) =>
        On(id, listener, attachParam, once: true, priority);

    public virtual void Off(int id, EvtCallback? listener)
    {
        if (listener == null)
        {
            UB.LogError("EventMgr-Off: listener was null");
            return;
        }

        ListenersOf(id)?.RemoveEvt(listener);
    }

    public virtual void Event(int id, object? value = null) => ListenersOf(id)?.Event(value);

    /// <summary>Whether the id has had a listener since the channel was last cleared.</summary>
    public virtual bool HasEvt(int id) => ListenersOf(id) != null;

    public virtual void ClearDataDic()
    {
        if (m_dataDic == null)
        {
            return;
        }

        foreach (EvtDataList listeners in m_dataDic.Values)
        {
            listeners.Dispose();
        }

        m_dataDic.Clear();
    }

    public virtual void Clear() => ClearDataDic();

    public override void ResetData() => ClearDataDic();

    public override void GiveUp()
    {
        ClearDataDic();
        // A reset keeps the emptied dictionary for the next use, while giving up drops it too; a
        // later On would make a new one.
        m_dataDic = null;
    }

    private EvtDataList? ListenersOf(int id) => m_dataDic?.GetValueOrDefault(id);
}
