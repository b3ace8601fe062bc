using SceneBase.Components;

namespace Game.Comp;

/// <summary>Turns a transform to a new horizontal facing over a short, fixed time.</summary>
public class RotateComponent : FrameComponent
{
    private const float DefaultRotateTime = 0.04f;

    /// <summary>The seconds that every turn starts out with.</summary>
    public static float TOTAL_ROTATE_TIME = DefaultRotateTime;

    private Vector3 m_StartForward = Vector3.UnitZ;
    private Vector3 m_EndForward = Vector3.UnitZ;
    private double m_StartTime;
    private float m_Duration;
    private Transform? _rotateTransform;

    static RotateComponent() => GameLoop.Stopped += () => TOTAL_ROTATE_TIME = DefaultRotateTime;

    public override void Added() => _rotateTransform = OwnerObject.transform;

    public override void Removed() => running = false;

    public override void RecycleSelf() => GI.compSystemMgr.rotateCompSystem.RecycleComp(this);

    public override void ResetData()
    {
        (running, _rotateTransform, m_StartTime, m_Duration) = (false, null, 0, 0);
        m_StartForward = m_EndForward = Vector3.UnitZ;
        base.ResetData();
    }

    /// <summary>Turns <paramref name="t"/> instead of the owner.</summary>
    public void SetRotateChild(Transform? t) => _rotateTransform = t;

    /// <summary>Changes the length of the turn that is under way.</summary>
    public void SetRotateTime(float t) => m_Duration = t > 0 ? t : TOTAL_ROTATE_TIME;

    /// <summary>Starts a turn. A direction straight up or down, or none, leaves the facing as it is.</summary>
    public void SetForward(Vector3 vForward)
    {
        var level = (vForward with { Y = 0 }).Normalized();
        if (level == Vector3.Zero || !_rotateTransform.Exists())
            return;

        (m_StartForward, m_EndForward) = (_rotateTransform.Forward, level);
        (running, m_Duration, m_StartTime) = (true, TOTAL_ROTATE_TIME, Time.Now);
        if (Vector3.DistanceSquared(m_StartForward, m_EndForward) < 1e-10f)
            End();
    }

    public void End()
    {
        _rotateTransform.OrNull()?.Forward = m_EndForward;
        running = false;
    }

    public override void Update()
    {
        float passed = (float)(Time.Now - m_StartTime);
        if (passed >= m_Duration)
        {
            End();
            return;
        }

        var (start, end) = (Rotation.Look(m_StartForward), Rotation.Look(m_EndForward));
        _rotateTransform.OrNull()?.Rotation = Rotation.Slerp(start, end, passed / m_Duration);
    }
}
