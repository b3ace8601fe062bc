namespace VeltoBase.Tween;

/// <summary>A number that is read and written through two functions, and may wrap round like an angle.</summary>
public class FloatTwProData<TObj> : TypeTwProData<float, TObj> where TObj : class
{
    public Func<FloatTwProData<TObj>, float>? twProGetFunc;
    public Action<FloatTwProData<TObj>>? twProSetFunc;

    // The range that the value wraps into; equal ends mean that it does not.
    public float rt1;
    public float rt2;

    /// <summary>The current value before wrapping.</summary>
    public float ocv { get; private set; }

    public override float cv
    {
        get => base.cv;
        set
        {
            ocv = value;
            float low = Math.Min(rt1, rt2);
            base.cv = rt1 == rt2 ? value : low + (value - low) % Math.Abs(rt2 - rt1);
        }
    }

    public override void ResetData()
    {
        twProGetFunc = null;
        twProSetFunc = null;
        rt1 = rt2 = 0;
        base.ResetData();
    }

    protected override float DoGetValue() => twProGetFunc?.Invoke(this) ?? 0;

    protected override void DoSetValue() => twProSetFunc?.Invoke(this);

    protected override float CalcCurValue(float p) => ov + (tv - ov) * p;
}
