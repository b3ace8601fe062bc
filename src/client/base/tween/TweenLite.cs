using VeltoBase.ObjPool;

namespace VeltoBase.Tween;

/// <summary>Told of a tween's update, the end of one of its loops, or its end.</summary>
public delegate void TweenCallBack(TweenLite tl, object? attachParam);

/// <summary>A timed, optionally looping animation of the properties of some targets, on the late controller.</summary>
public class TweenLite : RecyclableObj, IRecycleUse
{
    internal const float DefaultFrequence = 0.03f;

    public object? id;

    /// <summary>One loop's duration in seconds.</summary>
    public float time;

    /// <summary>Seconds before each loop.</summary>
    public float delay;

    /// <summary>0 or less loops without end.</summary>
    public int loopNum = 1;
    public TweenCallBack? funcOnEnd;
    public object? attachParamOnEnd;
    public TweenCallBack? funcOnLoopEnd;
    public object? attachParamOnLoopEnd;
    public TweenCallBack? funcOnUpdate;
    public object? attachParamOnUpdate;

    /// <summary>The seconds between updates; a negative number counts ticks instead.</summary>
    public float updateFrequence = DefaultFrequence;

    /// <summary>Makes the loops play back and forth.</summary>
    public bool revertOnLoopEnd = true;

    private readonly Dictionary<object, TweenObjData> tods = [];
    private readonly List<object> clearTods = [];
    private double st;
    private bool isUpdating;

    public bool isDisposed { get; private set; }

    /// <summary>This loop's progress, from 0 to 1.</summary>
    public float pct { get; private set; }

    public bool objStarted { get; private set; }

    public int curLoopNum { get; private set; }

    public bool isLoopEnd { get; private set; }

    public bool isEnd { get; private set; }

    public virtual int objDataNum => tods.Count;

    /// <summary>Takes over a target's record, in place of an earlier one of the same key.</summary>
    public virtual void AddObjData(TweenObjData data)
    {
        if (tods.GetValueOrDefault(data.key) != data)
        {
            RemoveObjDataKey(data.key);
            data.tweenLite = this;
            tods[data.key] = data;
        }
    }

    public virtual void RemoveObjData(TweenObjData data) => RemoveObjDataKey(data.key);

    public virtual void RemoveObjDataKey(object key)
    {
        if (tods.Remove(key, out TweenObjData? data))
        {
            data.Dispose();
        }
    }

    /// <summary>Has a record removed once the running update is through.</summary>
    public virtual void SetObjDataEnd(TweenObjData data) => clearTods.Add(data.key);

    public virtual void Start()
    {
        ReStart();
        Add2Update();
        OnUpdate(null, 0);
    }

    public virtual void ReStart()
    {
        pct = 0;
        st = Time.Now + delay;
    }

    public override void Dispose()
    {
        if (isDisposed)
        {
            return;
        }

        isDisposed = true;
        RemoveFromUpdate();

        // Disposed by one of its own callbacks, it must not be handed out again before that update is through.
        if (!isUpdating)
        {
            base.Dispose();
        }
    }

    public override void ResetData()
    {
        foreach (TweenObjData data in tods.Values)
        {
            data.Dispose();
        }

        tods.Clear();
        clearTods.Clear();
        id = attachParamOnEnd = attachParamOnLoopEnd = attachParamOnUpdate = null;
        funcOnEnd = funcOnLoopEnd = funcOnUpdate = null;
        time = delay = pct = 0;
        loopNum = 1;
        curLoopNum = 0;
        updateFrequence = DefaultFrequence;
        revertOnLoopEnd = true;
        objStarted = isLoopEnd = isEnd = false;
    }

    void IRecycleUse.OnRecycleUse() => isDisposed = false;

    protected virtual void Add2Update()
    {
        UB.tweenMgr.AddTween(this);
        if (updateFrequence < 0)
        {
            UB.timerMgr.DoLateFrameLoop(-updateFrequence, OnUpdate);
        }
        else
        {
            UB.timerMgr.DoLateLoop(updateFrequence, OnUpdate);
        }
    }

    protected virtual void RemoveFromUpdate()
    {
        UB.timerMgr.ClearLateTimer(OnUpdate);
        UB.tweenMgr.RemoveTween(this);
    }

    protected virtual void OnUpdate(object? args, float delta)
    {
        double dt = Time.Now - st;
        if (isDisposed || isUpdating || dt < 0)
        {
            return;
        }

        isLoopEnd = dt >= time;
        pct = isLoopEnd ? 1 : (float)(dt / time);
        curLoopNum += isLoopEnd ? 1 : 0;
        isEnd = isLoopEnd && loopNum > 0 && curLoopNum >= loopNum;

        isUpdating = true;
        try
        {
            UpdateTargets();
            Notify();
        }
        finally
        {
            isUpdating = false;
            if (isDisposed)
            {
                base.Dispose();
            }
            else if (isEnd)
            {
                Dispose();
            }
            else if (isLoopEnd)
            {
                ReStart();
            }
        }
    }

    protected virtual void DoClearTods()
    {
        foreach (object key in clearTods)
        {
            RemoveObjDataKey(key);
        }

        clearTods.Clear();
    }

    private void UpdateTargets()
    {
        DoClearTods();

        // Callbacks may add and remove records.
        using var _ = ScratchList<TweenObjData>.Borrow(out List<TweenObjData> targets);
        targets.AddRange(tods.Values);
        foreach (TweenObjData data in targets)
        {
            if (!isDisposed && data.tweenLite == this)
            {
                data.OnUpdate();
            }
        }

        DoClearTods();
    }

    private void Notify()
    {
        Call(funcOnUpdate, attachParamOnUpdate);
        objStarted = true;
        if (isLoopEnd)
        {
            Call(funcOnLoopEnd, attachParamOnLoopEnd);
        }

        if (isEnd)
        {
            Call(funcOnEnd, attachParamOnEnd);
        }
    }

    private void Call(TweenCallBack? callback, object? attachParam)
    {
        if (!isDisposed)
        {
            callback?.Invoke(this, attachParam);
        }
    }
}
