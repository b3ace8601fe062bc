using SceneBase.Components;
using SceneBase.SceneObjects;

namespace Game.Comp;

/// <summary>Chases a transform, or walks to a point, over the navigation mesh.</summary>
public class MonsterMoveComp : FrameComponent
{
    internal const int Chase = 1;
    internal const int WalkToPoint = 2;

    /// <summary>0 for nothing, 1 to chase the target, 2 to walk to the point.</summary>
    public int moveType;

    /// <summary>Unlike <see cref="isRun"/>, writing this leaves the agent alone.</summary>
    public bool _isRun = true;

    private NavigationAgent? _agent;
    private Transform? _target;
    private Vector3 _dest;
    private bool _updateRotation = true;

    public float speed
    {
        get;
        set
        {
            field = value;
            _agent?.Speed = value;
        }
    }

    /// <summary>An agent gives way to those with a lower number.</summary>
    public int avoidancePriority
    {
        get;
        set
        {
            field = value;
            _agent?.AvoidancePriority = value;
        }
    }

    public float radius
    {
        set => _agent?.Radius = value;
    }

    public bool updateRotation
    {
        set
        {
            _updateRotation = value;
            _agent?.FacesTravel = value;
        }
    }

    /// <summary>Halts and resumes the agent. Whether the move is renewed is up to <see cref="StartUpdate"/>.</summary>
    public bool isRun
    {
        get => _isRun;
        set
        {
            if (_isRun == value)
                return;

            _isRun = value;
            _agent?.IsStopped = !value;
            if (value)
            {
                _agent?.Enabled = true;
                DoMove();
            }
        }
    }

    public override void Added()
    {
        // The agent outlives this component, and a second one on the object would pull against it.
        if ((_agent = OwnerObject.GetAddUComp<NavigationAgent>()) is null)
            return;

        _agent.Enabled = false;
        _agent.ClearDestination();
        _agent.IsStopped = !_isRun;
        _agent.FacesTravel = _updateRotation;
        _agent.Acceleration = AgentSettings.Acceleration;
        _agent.AvoidancePriority = avoidancePriority;
        _agent.StoppingDistance = 0.1f;
        _agent.Avoidance = AvoidanceQuality.Low;
    }

    public override void Removed() => (_agent, _target, running) = (null, null, false);

    public override void ResetData()
    {
        (_isRun, _updateRotation, moveType) = (true, true, 0);
        base.ResetData();
    }

    public override void RecycleSelf() => GI.compSystemMgr.monsterMoveCompSystem.RecycleComp(this);

    /// <summary>Gives the agent its owner's size, the speed, and this avoidance priority.</summary>
    public void Init(int priority)
    {
        avoidancePriority = priority;
        radius = OwnerObject.realRadius;
        _agent?.Height = OwnerObject.height;
        _agent?.Speed = speed;
    }

    public void SetTarget(Transform? target, bool updateRotation = true)
    {
        _target = target;
        if (target.Exists())
            (moveType, this.updateRotation) = (Chase, updateRotation);
    }

    public void SetTargetSo(SceneObject? target, bool updateRotation = true) =>
        SetTarget(target?.renderObject?.Transform, updateRotation);

    public void SetDest(Vector3 pos, bool updateRotation = true)
    {
        (_dest, moveType, this.updateRotation) = (pos, WalkToPoint, updateRotation);
        Update();
    }

    public void SetDest(float x, float y, float z, bool updateRotation = true) => SetDest(new Vector3(x, y, z), updateRotation);

    public void Start() => isRun = true;

    public void Stop() => isRun = false;

    public void StartUpdate() => SetRunning(true);

    public void StopUpdate() => SetRunning(false);

    public void Clear() => StopUpdate();

    public bool IsArrive() => _agent.Exists() && _agent.HasArrived();

    public void SetNavMeshAgentQuality(AvoidanceQuality obstacleAvoidanceType) => _agent?.Avoidance = obstacleAvoidanceType;

    public override void Update()
    {
        if (_isRun)
            DoMove();
    }

    private void SetRunning(bool value)
    {
        _agent?.Enabled = value;
        running = value;
    }

    private void DoMove()
    {
        if (moveType == WalkToPoint)
            _agent?.SetDestination(_dest);
        else if (moveType == Chase && _target.Exists())
            _agent?.SetDestination(_target.Position);
    }
}
