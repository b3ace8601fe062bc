using VeltoBase.Timer;
namespace Game.Comp;

/// <summary>A squad member that keeps its place beside a leader, up to three times as fast when it lags.</summary>
public class RoleFollowComp : CapsuleRoleComp
{
    /// <summary>How far behind its place a follower is at its fastest.</summary>
    private const float FullLag = 10;

    private Transform? _target;
    private NavigationAgent? _agent;
    private bool _leaderMoving = true;
    private Action? _endCallback;
    private Vector2 _offfset;

    public RoleFollowComp() => (compName, priority) = (nameof(RoleFollowComp), TimerSlots.NavigationMovers.Priority);

    public float speed { get; set; }

    /// <param name="offset">To the leader's right, and to its front.</param>
    /// <param name="dir">Whether to jump to the place at once.</param>
    public void SetFollowTarget(Transform? t, Vector2 offset, bool dir = false)
    {
        (_target, _offfset) = (t, offset);
        if (dir && t.Exists())
            OwnerObject.position = CalTargetPos(t);
        if (_agent.Exists())
            return;

        _agent = OwnerObject.RoleAgent(speed);
        _agent?.Acceleration = AgentSettings.Acceleration;
    }

    public void OnLeaderStartMove() => _leaderMoving = true;

    /// <summary>The follower finishes its last leg, and then calls back once.</summary>
    public void OnLeaderEndMove(Action? endCallback) => (_leaderMoving, _endCallback) = (false, endCallback);

    /// <summary>Forgets the leader. The follower still walks to where it was last sent.</summary>
    public void Stop() => _target = null;

    public override void Update()
    {
        if (!_target.Exists() || !_agent.Exists())
            return;

        if (_leaderMoving)
        {
            var slot = CalTargetPos(_target);
            _agent.Speed = speed * Maths.Lerp(1, 3, Vector3.Distance(OwnerObject.position, slot) / FullLag);
            _agent.SetDestination(slot);
        }

        if (_endCallback is { } arrived && _agent.HasArrived())
        {
            _endCallback = null;
            arrived();
        }
    }

    public override void Removed()
    {
        _agent?.IsStopped = true;
        (_agent, _target, speed, _leaderMoving, _endCallback) = (null, null, 0, true, null);
        base.Removed();
    }

    private protected override void SetUp(CapsuleCollider capsule) => (capsule.Enabled, capsule.IsTrigger) = (true, true);

    private Vector3 CalTargetPos(Transform leader) => leader.Slot(_offfset.X, _offfset.Y);
}
