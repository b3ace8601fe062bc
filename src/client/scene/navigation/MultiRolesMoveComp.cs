using SceneBase.Components;
using SceneBase.SceneObjects;
using VeltoBase.Timer;

namespace Game.Comp;

/// <summary>Moves a squad, which stands in a ring around its owner, by a stick: one role leads, and then all follow.</summary>
public class MultiRolesMoveComp : FrameComponent
{
    private const float SinkSpeed = 5;
    private const float ArrivalDistance = 0.1f;

    /// <summary>In the order of their slots.</summary>
    private readonly List<Member> _roles = [];
    private CharacterController? _cc;
    private float _inR;
    private float _outR;
    private float _maxR;

    /// <summary>The degrees of the ring that each slot has.</summary>
    private float _perAngle;
    private bool _isMoving;
    private int _leaderIndex;
    private Member? _leaderRole;
    private float _leaderAngle;
    private Phase _state;
    private Vector2 _input;

    public MultiRolesMoveComp()
    {
        compName = nameof(MultiRolesMoveComp);
        priority = TimerSlots.NavigationMovers.Priority;
    }

    private enum Phase
    {
        AtRest,
        Leading,
        Marching,
    }

    /// <summary>In units a second.</summary>
    public float speed { get; set; }

    /// <summary>A flag that the scripts keep for themselves.</summary>
    public bool isRun { get; set; }

    /// <summary>The direction of the last input, in the world.</summary>
    public Vector3 forward { get; private set; }

    public override void Added()
    {
        base.Added();
        _cc = OwnerObject.GetUComp<CharacterController>() ?? AddController(OwnerObject, new Vector3(0, 1.1f, 0), 0.1f, 1.8f);
    }

    public override void ResetData()
    {
        ClearAll();
        (_cc, _isMoving, _state, _leaderIndex) = (null, false, Phase.AtRest, 0);
        base.ResetData();
    }

    /// <param name="inR">The radius of the ring.</param>
    /// <param name="outR">How far from the centre the leader walks before the others follow.</param>
    /// <param name="maxR">How far ahead of the centre a role may get.</param>
    public void Init(float inR, float outR, float maxR) => (_inR, _outR, _maxR) = (inR, outR, maxR);

    /// <summary>Each role needs a controller, or a capsule on its body to copy one from, or it is left out.</summary>
    public void SetRoles(SceneObject[] roles)
    {
        ClearAll();
        foreach (var role in roles)
        {
            if ((role.GetUComp<CharacterController>() ?? ControllerFromCapsule(role)) is { } controller)
                _roles.Add(new Member(role, controller, role.mainBody?.GetComponent<FightAnimator>()));
            else
                GI.LogError($"{nameof(MultiRolesMoveComp)} needs a CapsuleCollider on the body of the role {role.id}.");
        }
    }

    public void RemoveRole(SceneObject? role) => _roles.RemoveAll(member => member.Role == role);

    /// <summary>Puts the centre at a place, and every role on its slot, facing the centre.</summary>
    public void InitPos(Vector3 pos)
    {
        OwnerObject.position = pos;
        _perAngle = 360f / Math.Max(_roles.Count, 1);
        for (int i = 0; i < _roles.Count; i++)
        {
            var role = _roles[i].Role;
            role.position = SlotOf(i);
            if (_roles.Count > 1)
                role.forward = pos - role.position;
        }
    }

    public void OnMove(float horizon, float vertical)
    {
        (_input, _isMoving) = (new Vector2(horizon, vertical), true);
        OwnerObject.eulerAnglesY = GI.util.CoverLookAt(horizon, 0, vertical);
        forward = OwnerObject.forward;
        DropRecycled();
        if (_state != Phase.AtRest || _roles.Count == 0)
            return;

        _state = Phase.Leading;
        ChooseLeader(MathF.Atan2(vertical, horizon) * Maths.RadiansToDegrees - (Camera.Main?.Transform.EulerAngles.Y ?? 0));
    }

    public void OnEndMove()
    {
        _isMoving = false;
        foreach (var member in _roles)
            member.Animate(Vector2.Zero);
    }

    public void ClearAll()
    {
        _roles.Clear();
        _leaderRole = null;
    }

    /// <summary>Does nothing: it is <see cref="OnEndMove"/> that stops a squad.</summary>
    public void Stop() { }

    public override void Update()
    {
        DropRecycled();
        _cc!.Move(-Vector3.UnitY * SinkSpeed * Time.Delta);
        foreach (var member in _roles)
            member.Role.y = OwnerObject.y;
        if (speed == 0 || _state == Phase.AtRest)
            return;

        if (!_isMoving)
            Return();
        else if (_state == Phase.Leading && _leaderRole is { } leader && _roles.Contains(leader))
            Lead(leader);
        else
            March();
    }

    private static CharacterController AddController(SceneObject so, Vector3 center, float radius, float height)
    {
        var added = so.AddUComp<CharacterController>()!;
        (added.Center, added.Radius, added.Height, added.StepOffset, added.SlopeLimit) = (center, radius, height, 0.001f, 1);
        return added;
    }

    private static CharacterController? ControllerFromCapsule(SceneObject role)
    {
        if (role.mainBody.OrNull()?.GetComponent<CapsuleCollider>() is not { } capsule)
            return null;

        role.radius = capsule.Radius;
        return AddController(role, capsule.Center, capsule.Radius, capsule.Height);
    }

    private void DropRecycled() => _roles.RemoveAll(static member => member.Role.transform != member.Controller.Transform);

    /// <summary>A lone role stands on the centre.</summary>
    private Vector3 SlotOf(int index)
    {
        var (sin, cos) = MathF.SinCos(index * _perAngle * Maths.DegreesToRadians);
        return OwnerObject.position + new Vector3(cos, 0, sin) * (_roles.Count > 1 ? _inR : 0);
    }

    /// <summary>In degrees around the centre: 0 along x, and 90 along z.</summary>
    private float AngleOf(SceneObject role) =>
        MathF.Atan2(role.z - OwnerObject.z, role.x - OwnerObject.x) * Maths.RadiansToDegrees;

    /// <summary>The margin keeps rounding from opening a gap between two sectors.</summary>
    private bool IsAngleInArea(float angle, float middle) => MathF.Abs(Maths.DeltaAngle(middle, angle)) <= _perAngle / 2 + 1e-3f;

    private void ChooseLeader(float inputAngle)
    {
        float first = AngleOf(_roles[0].Role);
        int index = 0;
        while (index < _roles.Count && !IsAngleInArea(inputAngle, first + index * _perAngle))
            index++;

        if (index < _roles.Count)
            (_leaderIndex, _leaderAngle) = (index, inputAngle);
        else
            GI.LogError("没有找到主导角色!!!!!!");
        _leaderRole = _roles[Math.Min(_leaderIndex, _roles.Count - 1)];
    }

    private void Lead(Member leader)
    {
        leader.Controller.Move(forward * Time.Delta * speed);
        leader.Animate(_input);
        var away = (leader.Role.position - OwnerObject.position) with { Y = 0 };
        if (away.Length() > _outR || !IsAngleInArea(AngleOf(leader.Role), _leaderAngle))
            _state = Phase.Marching;
    }

    private void March()
    {
        var step = forward * Time.Delta * speed;
        _cc!.Move(step);
        foreach (var member in _roles)
        {
            var toCentre = OwnerObject.position - member.Role.position;
            if (toCentre.Length() <= _maxR || Vector3.Dot(forward, toCentre) > 0)
                member.Controller.Move(step);
            member.Animate(_input);
        }
    }

    private void Return()
    {
        if (_roles is [var only])
        {
            only.Role.position = OwnerObject.position;
            return;
        }

        bool allArrived = true;
        for (int i = 0; i < _roles.Count; i++)
            allArrived &= WalkTo(_roles[i], SlotOf(i));
        if (allArrived)
            _state = Phase.AtRest;
    }

    /// <summary>True once the role stands on the slot. A step ends there, or a fast role would never hit it.</summary>
    private bool WalkTo(Member member, Vector3 slot)
    {
        // Heights do not count: the ground may hold a role's controller higher than the centre's.
        var way = (slot - member.Role.position) with { Y = 0 };
        member.Controller.Move(Maths.MoveTowards(Vector3.Zero, way, Time.Delta * speed));
        bool arrived = ((slot - member.Role.position) with { Y = 0 }).Length() <= ArrivalDistance;
        if (arrived)
            member.Role.position = slot;
        member.Animate(arrived ? Vector2.Zero : new Vector2(way.X, way.Z).Normalized());
        return arrived;
    }

    private sealed record Member(SceneObject Role, CharacterController Controller, FightAnimator? Animator)
    {
        public void Animate(Vector2 input) => Animator?.Move(input.X, input.Y);
    }
}
