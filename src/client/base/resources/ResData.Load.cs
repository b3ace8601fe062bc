/*
 * Carries a handle from Empty through Loading to LoadedSuccess or LoadError. CheckLoadState takes
 * a request from the scheduler, starts it and collects the callbacks of later callers in it. The
 * result comes in through OnLoadEnd, and SetLoadResult then settles the state, starts a save if
 * one is due, runs the callbacks and disposes the request.
 */
using VeltoBase.Res.Op;

namespace VeltoBase.Res;

public partial class ResData
{
    /// <summary>
    /// Still set while the end callbacks run, although the state has already left Loading by then.
    /// </summary>
    private ResLoadData? m_opLoad;

    /// <summary>The running load's request, whose priority may be raised while it waits; null when none runs.</summary>
    public ResLoadData? opLoad => m_opLoad;

    /// <summary>True while this resource's load is starting those of its dependencies.</summary>
    internal bool IsStartingDepends => m_opLoad is { IsStartingDepends: true };

    private static ResOpCtrl Scheduler => UB.resMgr.loadCtrl;

    public void Load(OnResLoadEnd? endFunc, bool isSync = false, Type? loader = null) => CheckLoadState(endFunc, isSync, loader);

    public void Load(ResReleaseType rlType, OnResLoadEnd? endFunc, bool isSync = false, Type? loader = null)
    {
        // Pinned first: a load that ends inside the next call already checks whether the handle
        // may be swept.
        Pin(rlType);
        CheckLoadState(endFunc, isSync, loader);
    }

    public void PreLoad(OnResLoadEnd? endFunc, bool isSync = false, Type? loader = null) =>
        Load(ResReleaseType.PreLoad, endFunc, isSync, loader);

    public void ScenePreLoad(OnResLoadEnd? endFunc, bool isSync = false, Type? loader = null) =>
        Load(ResReleaseType.ScenePreLoad, endFunc, isSync, loader);

    /// <summary>Starts the load, joins the running one (whose mode and loader stand), or answers at once.</summary>
    public virtual void CheckLoadState(OnResLoadEnd? endFunc, bool isSync = false, Type? loader = null)
    {
        switch (state)
        {
            // The callback and the Loading state must be in place before Start. Were the load to
            // end inside Start, a later assignment would turn LoadedSuccess back into Loading.
            case ResState.Empty:
                m_opLoad = GetLoadData();
                m_opLoad.isSync = isSync;
                m_opLoad.loaderType = loader;
                AddCallback(endFunc);
                state = ResState.Loading;
                m_opLoad.Start();
                break;
            case ResState.Loading:
                AddCallback(endFunc);
                break;
            // LoadError is answered here too, so a callback has to check isReady or obj.
            default:
                endFunc?.Invoke(this);
                break;
        }
    }

    public void CancelLoading(OnResLoadEnd? endFunc)
    {
        RemoveCallback(endFunc);
        CheckCancelLoad();
    }

    /// <summary>Abandons a load that nobody wants, as long as it still waits for its turn.</summary>
    public virtual void CheckCancelLoad()
    {
        // The count may be negative, hence the comparison with zero or less.
        if (isLoading && referCount <= 0 && m_opLoad is { endFuncNum: 0, isOnOp: false, IsStartingDepends: false })
        {
            state = ResState.Empty;
            DiposeOpLoad();
        }
    }

    /// <summary>
    /// Without a running request the callback is dropped, not called.
    /// </summary>
    public virtual void AddCallback(OnResLoadEnd? endFunc) => m_opLoad?.AddEndFunc(endFunc);

    public virtual void RemoveCallback(OnResLoadEnd? endFunc) => m_opLoad?.RemoveEndFunc(endFunc);

    public virtual void AddIngFunc(OnResLoading? ingFunc) => m_opLoad?.AddIngFunc(ingFunc);

    public virtual void RemoveIngFunc(OnResLoading? ingFunc) => m_opLoad?.RemoveIngFunc(ingFunc);

    public virtual ResLoadData GetLoadData() => Scheduler.GetOpData<ResLoadData>(this);

    public void CheckLoadSrc(ResLoadData request) => Scheduler.CheckLoadSrc(request);

    public ResOp? GetLoader(ResLoadData request) => Scheduler.GetLoader(request);

    public void OnLoadEnd(object? o)
    {
        // Success is judged by what GetResObj gives back, not by the argument, so a subclass that
        // overrides either method has the last word.
        SetResObj(o);
        SetLoadResult(GetResObj() != null);
    }

    public void SetLoadResult(bool suc)
    {
        ResLoadData? request = m_opLoad;
        state = suc ? ResState.LoadedSuccess : ResState.LoadError;
        CheckClear();
        // Has to come before the request is disposed, because needSave looks at m_opLoad.
        // Callbacks may therefore find the state at Saving, which still counts as ready.
        CheckSave(request?.saveBytes);
        if (suc)
        {
            OnLoadSuc();
        }
        else
        {
            OnLoadError();
        }

        InvokeEndFuncs();

        // A callback may have cleared the handle and begun another load.
        if (m_opLoad == request)
        {
            DiposeOpLoad();
            EndUnstartedSave();
        }
    }

    protected virtual void OnLoadSuc()
    {
    }

    protected virtual void OnLoadError()
    {
    }

    protected virtual void InvokeEndFuncs() => m_opLoad?.InvokeEndFuncs();

    protected virtual void DiposeOpLoad()
    {
        ResLoadData? request = m_opLoad;
        m_opLoad = null;
        request?.Dispose();
    }
}
