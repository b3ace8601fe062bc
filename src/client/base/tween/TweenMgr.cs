namespace VeltoBase.Tween;

/// <summary>Makes property tweens, and knows the running ones by id.</summary>
public class TweenMgr
{
    public readonly EaseCtrl easeCtrl = new();

    private readonly Dictionary<object, TweenLite> m_tweens = [];

    /// <summary>A record that animates one target; null when there is no target.</summary>
    public virtual T? CreateTwObjData<T>(object? obj, int easeType = (int)EEaseType.linear, object? key = null)
        where T : TweenObjData, new()
    {
        if (obj == null)
        {
            return null;
        }

        T data = UB.objPool.GetObj<T>();
        data.obj = obj;
        data.easeType = easeType;
        data.key = key;
        return data;
    }

    public virtual void AddTween(TweenLite tween)
    {
        if (tween.id != null)
        {
            m_tweens[tween.id] = tween;
        }
    }

    public virtual void RemoveTween(TweenLite tween)
    {
        if (tween.id != null && m_tweens.GetValueOrDefault(tween.id) == tween)
        {
            m_tweens.Remove(tween.id);
        }
    }

    /// <summary>The running tween of an id. A tween is its own id.</summary>
    public virtual TweenLite? GetTween(object? tweenID) =>
        tweenID == null ? null : tweenID as TweenLite ?? m_tweens.GetValueOrDefault(tweenID);

    public virtual bool HasTween(object? tweenID) => GetTween(tweenID) != null;

    /// <summary>Stops the id's running tween, and makes a new one, which is not yet started.</summary>
    /// <param name="disposeOnEnd">Not read, as every tween is disposed when it ends; it keeps the later arguments in place.</param>
    public virtual TweenLite CreateTween(
        object? tweenID, float t, float delay = 0, TweenCallBack? funcOnEnd = null, object? attachParamOnEnd = null,
        TweenCallBack? funcOnUpdate = null, object? attachParamOnUpdate = null, bool disposeOnEnd = true,
        TweenCallBack? funcOnLoopEnd = null, object? attachParamOnLoopEnd = null,
        float updateFrequence = TweenLite.DefaultFrequence)
    {
        StopTween(tweenID);
        TweenLite tween = UB.objPool.GetObj<TweenLite>();
        (tween.id, tween.time, tween.delay, tween.updateFrequence) = (tweenID, t, delay, updateFrequence);
        (tween.funcOnEnd, tween.attachParamOnEnd) = (funcOnEnd, attachParamOnEnd);
        (tween.funcOnUpdate, tween.attachParamOnUpdate) = (funcOnUpdate, attachParamOnUpdate);
        (tween.funcOnLoopEnd, tween.attachParamOnLoopEnd) = (funcOnLoopEnd, attachParamOnLoopEnd);
        return tween;
    }

    public virtual void StopTween(object? tweenID)
    {
        if (GetTween(tweenID) is { isEnd: false } tween)
        {
            tween.Dispose();
        }
    }

    public virtual TweenLine Line() => UB.objPool.GetObj<TweenLine>();
}
