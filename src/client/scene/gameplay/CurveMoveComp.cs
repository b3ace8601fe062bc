using SceneBase.Components;
using VeltoBase.Timer;

namespace Game.Comp;

/// <summary>Homes in on a target while aiming to one side of it, and so curves in.</summary>
public class CurveMoveComp : FrameComponent
{
    private const float ArrivalDistance = 0.5f;

    /// <summary>In units a second.</summary>
    public float m_speed = 30;

    /// <summary>The degrees to the right of the target that the flight aims.</summary>
    public float m_rotationAngle = 30;

    private bool m_isRun;
    private MoveEndCallBack? m_EndCallBack;
    private Transform? m_target;

    public CurveMoveComp() => (compName, priority) = (nameof(CurveMoveComp), TimerSlots.Movers.Priority);

    public override void ResetData()
    {
        (m_isRun, m_EndCallBack, m_target) = (false, null, null);
        base.ResetData();
    }

    public void MoveTo(Transform? targetTf, MoveEndCallBack? callBack = null) =>
        MoveTo(targetTf, m_speed, m_rotationAngle, callBack);

    /// <summary>Without a target, or once it is gone, the flight goes straight on.</summary>
    public void MoveTo(Transform? targetTf, float speed, float angle, MoveEndCallBack? callBack = null)
    {
        m_isRun = this.Accepts(float.IsFinite(speed + angle), "a finite speed and angle");
        if (m_isRun)
            (m_target, m_speed, m_rotationAngle, m_EndCallBack) = (targetTf, speed, angle, callBack);
    }

    public override void Update()
    {
        if (!m_isRun)
            return;

        var node = OwnerObject.Node;
        var target = m_target.OrNull()?.Position;
        if (target - node.Position is { } way)
            node.EulerAngles = new Vector3(0, MathF.Atan2(way.X, way.Z) * Maths.RadiansToDegrees + m_rotationAngle, 0);

        node.Translate(Vector3.UnitZ * m_speed * Time.Delta);
        if ((target - node.Position)?.Length() <= ArrivalDistance)
        {
            m_isRun = false;
            m_EndCallBack?.Invoke(OwnerObject.id, true);
        }
    }
}
