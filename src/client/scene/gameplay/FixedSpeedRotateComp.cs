using SceneBase.Components;
using VeltoBase.Timer;

namespace Game.Comp;

/// <summary>Turns its owner to a new facing at a fixed angular speed.</summary>
public class FixedSpeedRotateComp : FrameComponent
{
    private float m_passTime;
    private float m_totalTime;
    private Quaternion m_fromR = Quaternion.Identity;
    private Quaternion m_toR = Quaternion.Identity;

    public FixedSpeedRotateComp() => (compName, priority) = (nameof(FixedSpeedRotateComp), TimerSlots.Movers.Priority);

    /// <summary>In degrees a second.</summary>
    public float speed { get; set; } = 1000;

    public bool isRun { get; set; }

    public override void Removed()
    {
        isRun = false;
        base.Removed();
    }

    /// <summary>Starts a turn, unless it is of less than a degree.</summary>
    public void SetForward(Vector3 forward)
    {
        var (from, to) = (OwnerObject.rotation, Rotation.Look(forward));
        float angle = Rotation.Angle(from, to);
        if (angle >= 1 && this.Accepts(speed > 0, "a speed above 0"))
            (m_fromR, m_toR, m_passTime, m_totalTime, isRun) = (from, to, 0, angle / speed, true);
    }

    public override void Update()
    {
        if (!isRun)
            return;

        m_passTime += Time.Delta;
        isRun = m_passTime < m_totalTime;
        OwnerObject.rotation = isRun ? Rotation.Slerp(m_fromR, m_toR, m_passTime / m_totalTime) : m_toR;
    }
}
