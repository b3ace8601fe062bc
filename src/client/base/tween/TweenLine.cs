using VeltoBase.ObjPool;

namespace VeltoBase.Tween;

/// <summary>Plays tweens one after another, and disposes of itself after the last.</summary>
public class TweenLine : RecyclableObj, IRecycleUse
{
    // A tween that has ended is blanked, since it is back in the pool.
    private readonly List<TweenLite?> tls = [];
    private int curIndex = -1;

    // The running tween's own end callback, in whose place the line's stands.
    private TweenCallBack? funcOnEnd;

    public bool isDisposed { get; private set; }

    public TweenLite? curTweenLite { get; private set; }

    public virtual void AddTweenLite(TweenLite? tween) => tls.Add(tween);

    public virtual void Start()
    {
        curIndex = -1;
        DoNextTL();
    }

    public override void Dispose()
    {
        if (!isDisposed)
        {
            isDisposed = true;
            tls.ForEach(static tween => tween?.Dispose());
            base.Dispose();
        }
    }

    public override void ResetData()
    {
        tls.Clear();
        curIndex = -1;
        funcOnEnd = null;
        curTweenLite = null;
    }

    void IRecycleUse.OnRecycleUse() => isDisposed = false;

    protected virtual void DoNextTL()
    {
        curIndex = tls.FindIndex(curIndex + 1, static tween => tween != null);
        if (curIndex < 0)
        {
            Dispose();
        }
        else
        {
            DoTL(tls[curIndex]!);
        }
    }

    protected virtual void DoTL(TweenLite tween)
    {
        curTweenLite = tween;
        funcOnEnd = tween.funcOnEnd;
        tween.funcOnEnd = OnTweenLiteEnd;
        tween.Start();
    }

    protected virtual void OnTweenLiteEnd(TweenLite tween, object? attachParam)
    {
        tls[curIndex] = null;
        tween.funcOnEnd = funcOnEnd;
        funcOnEnd?.Invoke(tween, attachParam);

        // The callback may have disposed of the line.
        if (curTweenLite == tween)
        {
            DoNextTL();
        }
    }
}
