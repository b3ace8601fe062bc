/*
 * Interpolates both components with one fraction, reading and writing the target through delegates
 * that receive this record.
 */
namespace VeltoBase.Tween;

/// <summary>A two-component vector that is read and written through two functions.</summary>
public class Vector2TwProData<TObj> : TypeTwProData<Vector2, TObj> where TObj : class
{
    public Func<Vector2TwProData<TObj>, Vector2>? twProGetFunc;
    public Action<Vector2TwProData<TObj>>? twProSetFunc;

    public override void ResetData()
    {
        twProGetFunc = null;
        twProSetFunc = null;
        base.ResetData();
    }

    protected override Vector2 DoGetValue() => twProGetFunc?.Invoke(this) ?? default;

    protected override void DoSetValue() => twProSetFunc?.Invoke(this);

    /// <summary>
    /// From (0, 0) to (8, 4), p = 0.25 gives (2, 1); p is not clamped.
    /// </summary>
    protected override Vector2 CalcCurValue(float p) => ov + (tv - ov) * p;
}
