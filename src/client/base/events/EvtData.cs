using VeltoBase.ObjPool;

namespace VeltoBase.Event;

/// <summary>One listener's registration on one id.</summary>
public class EvtData : RecyclableObj
{
    public EvtCallback? callback;
    public object? attachParam;
    public bool once;

    /// <summary>Lower runs first.</summary>
    public int priority;

    /// <summary>The dispatch of its list that has called this listener already, under an earlier registration.</summary>
    internal long HeardDispatch { get; set; }

    public bool isClear => callback == null;

    public void Clear()
    {
        callback = null;
        attachParam = null;
    }

    public override void ResetData()
    {
        Clear();
        priority = 0;
        once = false;
    }

    public override void GiveUp() => Clear();
}
