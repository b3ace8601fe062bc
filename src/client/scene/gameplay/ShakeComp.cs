using SceneBase.Components;

namespace Game.Comp;

/// <summary>Shakes a transform along a random, roughly sideways direction, and then puts it back.</summary>
public class ShakeComp : LateFrameComponent
{
    private Vector3 m_orgPos;
    private double m_shakePlayTime;
    private float m_shakeRemain;
    private float m_shakeTimes;
    private float m_shakeAmplitude;
    private float m_shakeAngle;
    private bool m_shaking;
    private Transform? m_shakeTransform;

    public ShakeComp() => compName = nameof(ShakeComp);

    public override void ResetData()
    {
        (m_shaking, m_shakeTransform) = (false, null);
        base.ResetData();
    }

    /// <summary>Shakes <paramref name="t"/> instead of the owner.</summary>
    public void SetShakeTransform(Transform? t)
    {
        if (t != m_shakeTransform)
            Settle();
        m_shakeTransform = t;
    }

    /// <summary>Shakes for <paramref name="remainTime"/> seconds, with <paramref name="times"/> swings in all.</summary>
    public void PlayShakeTimes(float remainTime, float times, float amplitude)
    {
        if (!this.Accepts(remainTime > 0 && float.IsFinite(times + amplitude), "finite numbers and a time above 0"))
            return;

        // Otherwise a shake that interrupts another would take the displaced position for home.
        Settle();
        m_shakeTransform = m_shakeTransform.OrNull() ?? OwnerObject.Node;
        (m_orgPos, m_shakePlayTime, m_shaking) = (m_shakeTransform.LocalPosition, Time.Now, true);
        (m_shakeRemain, m_shakeTimes, m_shakeAmplitude) = (remainTime, times, amplitude);
        m_shakeAngle = Rng.RangeInt(0, 2) == 1 ? Rng.Range(-60, 60) : Rng.Range(120, 240);
    }

    /// <summary>Shakes with <paramref name="fraq"/> swings a second.</summary>
    public void PlayShakeFraq(float remainTime, float fraq, float amplitude) =>
        PlayShakeTimes(remainTime, remainTime * fraq, amplitude);

    public override void Update()
    {
        if (!m_shaking)
            return;

        float pct = (float)(Time.Now - m_shakePlayTime) / m_shakeRemain;
        if (pct > 1 || !m_shakeTransform.Exists())
        {
            Settle();
            return;
        }

        // Each frame adds to the one before, so the reach grows with the frame rate.
        var direction = (m_shakeTransform.LocalRotation * Rotation.Euler(0, 0, m_shakeAngle)).Rotate(Vector3.UnitX);
        m_shakeTransform.LocalPosition += direction * MathF.Sin(pct * m_shakeTimes * MathF.Tau) * m_shakeAmplitude;
    }

    private void Settle()
    {
        if (m_shaking)
            m_shakeTransform.OrNull()?.LocalPosition = m_orgPos;
        m_shaking = false;
    }
}
