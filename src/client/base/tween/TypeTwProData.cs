/*
 * Holds the two ends of a moving value and leaves reading, writing and interpolating to
 * subclasses. Init binds the target, Start settles the original value, and Update and OnEnd both
 * go through Write.
 */
namespace VeltoBase.Tween;

/// <summary>A property of type <typeparamref name="T"/> that moves from an original to a target value.</summary>
public abstract class TypeTwProData<T, TObj> : TwProDataBase where T : struct where TObj : class
{
    /// <summary>The original value.</summary>
    public T ov;

    /// <summary>The target value.</summary>
    public T tv;

    public TObj? obj => tObjData?.obj as TObj;

    /// <summary>The current value.</summary>
    public virtual T cv { get; set; }

    public virtual void Init(TweenObjData objData, string? pro, T targetValue)
    {
        Init(objData, pro);
        tv = targetValue;
    }

    public override void SetOriginalValue() => SetOriginalValue(DoGetValue());

    public virtual void SetOriginalValue(T value)
    {
        ov = value;
        hasOriginalValue = true;
    }

    public override void Start()
    {
        // A preset original is written to the target at once; otherwise the target's present value
        // is read.
        if (hasOriginalValue)
        {
            Write(ov);
        }
        else
        {
            SetOriginalValue();
        }
    }

    public override void Update(float p) => Write(CalcCurValue(p));

    public override void OnEnd() => Write(tv);

    public override void RevertValue() => (ov, tv) = (tv, ov);

    public override void ResetData()
    {
        // This runs cv's overridable setter, so a subclass must first clear whatever its setter
        // uses, as FloatTwProData does with its range.
        ov = tv = cv = default;
        base.ResetData();
    }

    protected abstract T DoGetValue();

    protected abstract void DoSetValue();

    protected abstract T CalcCurValue(float p);

    private void Write(T value)
    {
        // Set first, because DoSetValue implementations take the value from cv.
        cv = value;
        DoSetValue();
    }
}
