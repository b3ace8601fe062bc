/*
 * SetAroundTarget stores the target, radius, speed and start time, and each Update moves the
 * transform towards a point a little further round the circle. No angle is kept: each step is
 * worked out from where the transform is now, so moving it from elsewhere changes where the orbit
 * goes on from. Added resets the moved transform to the owner's and the offset to zero, so
 * SetRotateChild and SetOffset take effect only when called after it.
 */
using SceneBase.Components;

namespace Game.Comp;

/// <summary>Orbits its owner round a target, easing into the circle.</summary>
public class RotateAroundComponent : FrameComponent
{
    private const float BlendSeconds = 0.5f;

    private double m_StartTime;
    private Transform? m_TargetTrasform;
    private float m_Radius;
    private float m_Speed;
    private Vector3 _offset;
    private Transform? _rotateTransform;

    public RotateAroundComponent() => compName = nameof(RotateAroundComponent);

    public bool isRun { get; private set; }

    public override void Added()
    {
        (_rotateTransform, _offset) = (OwnerObject.transform, Vector3.Zero);
        base.Added();
    }

    public override void ResetData()
    {
        (isRun, m_TargetTrasform, _rotateTransform) = (false, null, null);
        base.ResetData();
    }

    /// <param name="speed">In degrees a second.</param>
    public void SetAroundTarget(Transform? tf, float radius, float speed)
    {
        // Each call restarts the easing, even when the target is the same.
        isRun = this.Accepts(float.IsFinite(radius + speed), "a finite radius and speed");
        (m_TargetTrasform, m_Radius, m_Speed, m_StartTime) = (tf, radius, speed, Time.Now);
    }

    public void StopAround() => isRun = false;

    public void SetOffset(Vector3 offset) => _offset = offset;

    public void SetOffset(float x, float y, float z) => _offset = new Vector3(x, y, z);

    /// <summary>Orbits <paramref name="t"/> instead of the owner.</summary>
    public void SetRotateChild(Transform? t) => _rotateTransform = t;

    /// <summary>Puts a transform on the circle round a point, <paramref name="angle"/> degrees on from where it is.</summary>
    public void RotateAroundByPointByDistance(Transform selfTrans, Vector3 point, Vector3 axis, float distance, float angle) =>
        selfTrans.Position = OrbitPoint(selfTrans.Position, point, axis, distance, angle);

    public override void Update()
    {
        // A missing target or transform only skips the frame; isRun stays set, so the orbit goes
        // on once both are there again.
        if (!isRun || !_rotateTransform.Exists() || !m_TargetTrasform.Exists())
            return;

        var start = _rotateTransform.Position;
        var goal = OrbitPoint(start, m_TargetTrasform.Position, Vector3.UnitY, m_Radius, m_Speed * Time.Delta);
        // The blend is 0.2 at 0.1 seconds after the start and reaches 1 at 0.5 seconds, when the
        // transform is put on the goal itself.
        _rotateTransform.Position = Maths.Lerp(start, goal, (float)(Time.Now - m_StartTime) / BlendSeconds);
    }

    /// <summary>
    /// Only the direction from the centre matters, as normalizing discards the present distance.
    /// With the centre at the origin, no offset, a distance of 2 and an angle of 0, a start of (5,
    /// 1, 0) gives (2, 0, 0).
    /// </summary>
    private Vector3 OrbitPoint(Vector3 start, Vector3 centre, Vector3 axis, float distance, float angle) =>
        Rotation.AroundAxis(axis, angle).Rotate((start with { Y = 0 } - centre).Normalized() * distance) + centre + _offset;
}
