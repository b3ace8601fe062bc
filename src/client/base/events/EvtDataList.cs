using VeltoBase.ObjPool;

namespace VeltoBase.Event;

/// <summary>The listeners of one id, in ascending priority and then in the order of their registration.</summary>
public class EvtDataList : List<EvtData>, IRecyclable
{
    private long _dispatches;
    private (EvtCallback? Listener, long Dispatch) _running;

    /// <summary>A dispatch is running, so removed entries are only blanked.</summary>
    public bool evting { get; private set; }

    public bool hasDirty { get; private set; }

    /// <summary>Registers a listener. One that is registered already keeps its priority and place.</summary>
    public EvtData AddEvt(EvtCallback listener, object? attachParam = null, bool once = false, int priority = 0)
    {
        int index = IndexOf(listener);
        EvtData data = index >= 0 ? this[index] : InsertNew(listener, priority);
        data.attachParam = attachParam;
        data.once = once;
        return data;
    }

    public void RemoveEvt(EvtCallback listener)
    {
        int index = IndexOf(listener);
        if (index >= 0)
        {
            Blank(this[index]);
            CheckDirty();
        }
    }

    public void Event(object? value = null)
    {
        bool nested = evting;
        evting = true;
        var outer = _running;
        long dispatch = ++_dispatches;
        try
        {
            for (int i = 0; i < Count; i++)
            {
                EvtData data = this[i];
                if (data.HeardDispatch != dispatch)
                {
                    _running = (data.callback, dispatch);
                    Call(data, value);
                }

                // Listeners that the call added in front have pushed this one back.
                while (i < Count && this[i] != data)
                {
                    i++;
                }
            }
        }
        finally
        {
            evting = nested;
            _running = outer;
            CheckDirty();
        }
    }

    /// <summary>Removes the blanked entries, unless a dispatch is running.</summary>
    public void CheckDirty()
    {
        if (evting || !hasDirty)
        {
            return;
        }

        hasDirty = false;
        for (int i = Count - 1; i >= 0; i--)
        {
            if (this[i].isClear)
            {
                this[i].Dispose();
                RemoveAt(i);
            }
        }
    }

    public void ClearEDs()
    {
        foreach (EvtData data in this)
        {
            data.Dispose();
        }

        Clear();
    }

    public void ResetData()
    {
        ClearEDs();
        evting = false;
        hasDirty = false;
    }

    public void GiveUp() => ClearEDs();

    public void Dispose() => RecycleSelf();

    public void RecycleSelf() => UB.evtMgr.RecycleEvtDataList(this);

    private void Call(EvtData data, object? value)
    {
        EvtCallback? callback = data.callback;
        object? attachParam = data.attachParam;
        if (data.once)
        {
            Blank(data);
        }

        callback?.Invoke(value, attachParam);
    }

    private void Blank(EvtData data)
    {
        data.Clear();
        hasDirty = true;
    }

    private EvtData InsertNew(EvtCallback listener, int priority)
    {
        EvtData data = UB.objPool.GetObj<EvtData>();
        data.callback = listener;
        data.priority = priority;

        // A listener that registers itself anew would otherwise be called by the same dispatch for ever.
        data.HeardDispatch = listener == _running.Listener ? _running.Dispatch : 0;

        int place = Count;
        while (place > 0 && this[place - 1].priority > priority)
        {
            place--;
        }

        Insert(place, data);
        return data;
    }

    private int IndexOf(EvtCallback listener)
    {
        for (int i = 0; i < Count; i++)
        {
            if (this[i].callback == listener)
            {
                return i;
            }
        }

        return -1;
    }
}
