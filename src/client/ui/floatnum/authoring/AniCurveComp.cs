/*
 * Samples a keyed curve for AniProCompBase, lasting by default until its last key, or 0 seconds
 * without keys.
 */
using UI.Ani;

namespace UIAniTwEditor;

/// <summary>A channel that follows a curve, times a factor.</summary>
public abstract class AniCurveComp(UAniProType cfgType, float factor = 1) : AniProCompBase(cfgType)
{
    public float m_factor = factor;
    public KeyedCurve m_curve = new();

    public override float CalcMaxTime() => m_curve.Keys is [.., var last] ? last.Time : 0;

    public override void CalcCurValue(float t)
    {
        // With a factor of 100, a curve value of 0.5 becomes 50.
        curValue = m_curve.Evaluate(t) * m_factor;
        RefreshCurValue();
    }
}
