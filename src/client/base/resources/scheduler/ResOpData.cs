using VeltoBase.ObjPool;

namespace VeltoBase.Res.Op;

/// <summary>A handle's request to the scheduler, with the callbacks that wait for it.</summary>
public abstract class ResOpData : RecyclableObj
{
    public bool isSync;

    /// <summary>Among waiting requests, higher starts first. A waiting one that is given another takes its new place.</summary>
    public int priority
    {
        get => m_priority;
        set
        {
            if (m_priority != value)
            {
                m_priority = value;
                UB.resMgr.loadCtrl.ReplaceOpData(this);
            }
        }
    }

    public OpSrc opSrc;

    private readonly CallbackList<OnResLoading> m_ingFuncs = new();
    private readonly CallbackList<OnResLoadEnd> m_endFuncs = new();

    private int m_priority;

    // An end callback may clear the handle. The request then stays out of the pool until all have been called.
    private bool m_isEnding;
    private bool m_isDisposeDue;

    public virtual ResData? resData { get; private set; }

    public virtual ResOp? op { get; private set; }

    public virtual bool isDone => op?.isDone ?? false;

    public virtual bool isOnOp => op != null;

    public int endFuncNum => m_endFuncs.Count;

    /// <summary>Whether everything that the result may refer to is there.</summary>
    internal virtual bool AreDependsReady => true;

    public virtual void Init(ResData resData) => this.resData = resData;

    public virtual void Start() => UB.resMgr.loadCtrl.AddOpData(this);

    /// <summary>Leaves the waiting list.</summary>
    public virtual void Stop() => UB.resMgr.loadCtrl.RemoveOpData(this);

    public virtual void StartDoOp()
    {
        op = GetOp();
        if (op == null)
        {
            UB.LogError($"load error, id:{resData?.id},reason:the loader class is not a loader");
            OnOpEnd(null);
            return;
        }

        op.Init(this);
        op.Start();

        // A synchronous operation has ended the request by now, and is gone.
        UB.resMgr.loadCtrl.AddOp(op);
    }

    public abstract void OnOpEnd(object? o);

    public string? GetOpFullPath() => UB.resMgr.loadCtrl.GetOpFullPath(this);

    public void AddIngFunc(OnResLoading? ingFunc) => m_ingFuncs.Add(ingFunc);

    public void RemoveIngFunc(OnResLoading? ingFunc) => m_ingFuncs.Remove(ingFunc);

    public void AddEndFunc(OnResLoadEnd? endFunc) => m_endFuncs.Add(endFunc);

    public void RemoveEndFunc(OnResLoadEnd? endFunc) => m_endFuncs.Remove(endFunc);

    public void InvokeIngFuncs()
    {
        if (op != null && resData != null)
        {
            m_ingFuncs.Invoke(
                (resData, op.bytesDone, op.progress),
                static (ingFunc, now) => ingFunc(now.resData, now.bytesDone, now.progress));
        }
    }

    public void InvokeEndFuncs()
    {
        m_ingFuncs.Clear();
        m_isEnding = true;
        m_endFuncs.Invoke(resData, static (endFunc, data) => endFunc(data));
        m_endFuncs.Clear();
        m_isEnding = false;
        if (m_isDisposeDue)
        {
            Dispose();
        }
    }

    public override void Dispose()
    {
        m_isDisposeDue = m_isEnding;
        if (!m_isEnding)
        {
            Stop();
            DisposeOp();
            base.Dispose();
        }
    }

    public override void ResetData()
    {
        resData = null;
        op = null;
        isSync = false;
        m_priority = 0;
        opSrc = OpSrc.None;
        m_ingFuncs.Clear();
        m_endFuncs.Clear();
    }

    protected abstract ResOp? GetOp();

    protected virtual void DisposeOp()
    {
        op?.Dispose();
        op = null;
    }
}
