/*
 * Applies a tween's progress to one target. TweenLite calls OnUpdate on each of its updates; the
 * first call starts the property records, and later progress is eased once and handed to all of
 * them. When a loop ends they are set to their target values instead, and may swap ends for the
 * next loop. The record owns its property records and disposes of them on reset.
 */
using System.Diagnostics.CodeAnalysis;
using VeltoBase.ObjPool;

namespace VeltoBase.Tween;

/// <summary>One target of a tween, with its ease and the properties that move.</summary>
public class TweenObjData : RecyclableObj
{
    private const string autoKeyFlag = "AutoKeyFlag";

    private static int autoKeyIndex;

    public TweenLite? tweenLite;
    public object? obj;
    public int easeType = (int)EEaseType.linear;

    private readonly List<TwProDataBase> tweenPros = [];
    private object? m_key;

    static TweenObjData() => GameLoop.Stopped += () => autoKeyIndex = 0;

    public bool isStarted { get; private set; }

    /// <summary>What the tween knows this record by. One is made up when none was given.</summary>
    [AllowNull]
    public virtual object key
    {
        // Made on first read and then kept, so adding and removing use the same key; changing it
        // while the tween holds the record would break removal.
        get => m_key ??= autoKeyFlag + autoKeyIndex++;
        set => m_key = value;
    }

    /// <summary>Takes over a property record.</summary>
    public virtual void AddTweenProData(TwProDataBase pro) => tweenPros.Add(pro);

    public virtual bool CanGoOn() => obj is not Destroyable { IsAlive: false };

    public virtual void OnUpdate()
    {
        // A record with a destroyed target is skipped, not removed.
        if (tweenLite is not { } tween || !CanGoOn())
        {
            return;
        }

        if (!isStarted)
        {
            Start();
        }

        if (!tween.isLoopEnd)
        {
            DoUpdate();
            return;
        }

        OnEnd();
        // With ends 0 and 10, the next loop runs from 10 to 0; without the swap it starts from 0
        // again.
        if (!tween.isEnd && tween.revertOnLoopEnd)
        {
            RevertValue();
        }
    }

    public override void ResetData()
    {
        tweenPros.ForEach(static pro => pro.Dispose());
        tweenPros.Clear();
        tweenLite = null;
        obj = m_key = null;
        easeType = (int)EEaseType.linear;
        isStarted = false;
    }

    protected virtual void Start()
    {
        isStarted = true;
        tweenPros.ForEach(static pro => pro.Start());
    }

    protected virtual void DoUpdate()
    {
        float amount = UB.tweenMgr.easeCtrl.GetValue(0, 1, tweenLite!.pct, easeType);
        foreach (TwProDataBase pro in tweenPros)
        {
            pro.Update(amount);
        }
    }

    protected virtual void OnEnd() => tweenPros.ForEach(static pro => pro.OnEnd());

    protected virtual void RevertValue() => tweenPros.ForEach(static pro => pro.RevertValue());
}
