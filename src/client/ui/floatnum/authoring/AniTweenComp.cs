using UI.Ani;
using VeltoBase.Tween;

namespace UIAniTwEditor;

/// <summary>A channel that eases from one value to another, and has no value before its delay.</summary>
public abstract class AniTweenComp(UAniProType cfgType) : AniProCompBase(cfgType)
{
    public float m_delay;
    public float m_time;
    public EEaseType m_easeType = EEaseType.easeOutQuad;
    public float m_startValue;
    public float m_endValue;

    private static readonly EaseCtrl easeCtrl = new();

    public override float CalcMaxTime() => m_delay + m_time;

    public override void CalcCurValue(float t)
    {
        if (t < m_delay)
            return;

        float share = m_time > 0 ? MathF.Min((t - m_delay) / m_time, 1) : 1;
        curValue = m_startValue + (m_endValue - m_startValue) * easeCtrl.GetValue(0, 1, share, (int)m_easeType);
        RefreshCurValue();
    }
}
