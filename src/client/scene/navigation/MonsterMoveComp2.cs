/*
 * Stores the target, point, speed and run flag that callers set through IMoveComp; nothing here
 * acts on them, and the order codes are those of MonsterMoveComp.
 */
using SceneBase.Components;
using VeltoBase.Timer;

namespace Game.Comp;

/// <summary>A mover that records its orders and moves nothing.</summary>
public class MonsterMoveComp2 : FrameComponent, IMoveComp
{
    public MonsterMoveComp2() => (compName, priority) = (nameof(MonsterMoveComp2), TimerSlots.NavigationMovers.Priority);

    public float speed { get; set; }

    public bool isRun { get; private set; }

    /// <summary>0 for nothing, 1 for <see cref="target"/>, 2 for <see cref="dest"/>.</summary>
    public int moveType { get; private set; }

    public Transform? target { get; private set; }

    public Vector3 dest { get; private set; }

    public void SetTarget(Transform? target)
    {
        // A null target is stored too but leaves moveType alone, so after SetDest the type stays
        // 2.
        this.target = target;
        if (target.Exists())
            moveType = MonsterMoveComp.Chase;
    }

    public void SetDest(Vector3 pos) => (dest, moveType) = (pos, MonsterMoveComp.WalkToPoint);

    public void Start() => isRun = true;

    public void Stop() => isRun = false;

    public override void Removed()
    {
        target = null;
        base.Removed();
    }

    /// <summary>
    /// A reset turns isRun on, whereas a new instance starts with it off; speed and dest are not
    /// touched here.
    /// </summary>
    public override void ResetData()
    {
        (isRun, moveType) = (true, 0);
        base.ResetData();
    }
}
