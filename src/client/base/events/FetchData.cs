/*
 * Pairs a responder with the parameter handed to it on each request, and drops both references on
 * reset or giving up.
 */
using VeltoBase.ObjPool;

namespace VeltoBase.Event;

/// <summary>The responder of one id.</summary>
public class FetchData : RecyclableObj
{
    public object? attachParam;
    public EvtCallbackReturn? callback;

    public override void ResetData()
    {
        attachParam = null;
        callback = null;
    }

    public override void GiveUp() => ResetData();
}
