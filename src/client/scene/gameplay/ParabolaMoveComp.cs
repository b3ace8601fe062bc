/*
 * SetData checks the numbers, then stores the start, a horizontal direction and distance, and the
 * ground height at the target. Update places the owner from the share of the move time that has
 * passed: linear across the ground, half a sine wave in height. A new SetData replaces a move
 * under way without invoking its callback, and refused numbers stop that move too.
 */
using SceneBase.Components;
using VeltoBase.Timer;

namespace Game.Comp;

/// <summary>A timed jump along a sine-shaped arc, landing on the ground under the target.</summary>
public class ParabolaMoveComp : FrameComponent
{
    private const float GroundSearchHeight = 100;

    private float m_moveTime;
    private Vector3 m_startPos;
    private Vector3 m_vForward;
    private double m_startTime;
    private float m_parabolaY;
    private float m_targetY;
    private float m_dis;
    private MoveEndCallBack? m_EndCallBack;
    private bool m_isRun;

    public ParabolaMoveComp() => (compName, priority) = (nameof(ParabolaMoveComp), TimerSlots.Movers.Priority);

    public override void ResetData()
    {
        (m_isRun, m_EndCallBack) = (false, null);
        base.ResetData();
    }

    /// <param name="parabolaY">The height of the apex above the start.</param>
    public void SetData(
        Vector3 startPos, Vector3 targetPos, float parabolaY, float moveTime,
        MoveEndCallBack? callBack = null, bool faceToPoint = true)
    {
        // The target's own height is dropped here and used nowhere else; the landing height comes
        // from the ground search below.
        var way = (targetPos - startPos) with { Y = 0 };
        m_isRun = this.Accepts(
            moveTime > 0 && float.IsFinite(moveTime + parabolaY + startPos.Y) && way.IsFinite(),
            "finite numbers and a time above 0");
        if (!m_isRun)
            return;

        (m_startPos, m_parabolaY, m_moveTime, m_EndCallBack) = (startPos, parabolaY, moveTime, callBack);
        (m_vForward, m_dis, m_startTime) = (way.Normalized(), way.Length(), Time.Now);
        m_targetY = GI.util.GetGroundY(targetPos.X, GroundSearchHeight, targetPos.Z);
        if (faceToPoint)
            OwnerObject.SetForward(m_vForward);
    }

    public void MoveTo(Vector3 targetPos, float parabolaY, float t, MoveEndCallBack? callBack = null, bool faceToPoint = true) =>
        SetData(OwnerObject.position, targetPos, parabolaY, t, callBack, faceToPoint);

    public override void Update()
    {
        if (!m_isRun)
            return;

        float share = (float)(Time.Now - m_startTime) / m_moveTime;
        // At half-way the sine is 1, so the height is the apex whichever foot is used, and the
        // change of foot causes no jump. With a start at 0, an apex of 4 and ground at 2, a share
        // of 0.25 gives about 2.83, and 0.75 gives about 3.41.
        float foot = share < 0.5f ? m_startPos.Y : m_targetY;
        float height = float.Lerp(foot, m_startPos.Y + m_parabolaY, float.SinPi(share));
        OwnerObject.position = (m_startPos + m_vForward * m_dis * share) with { Y = height };
        if (share >= 1 || m_dis == 0)
        {
            // Cleared before the callback, so that a jump which the callback starts is not
            // switched off.
            m_isRun = false;
            m_EndCallBack?.Invoke(OwnerObject.id, true);
        }
    }
}
