using SceneBase.Components;
using SceneBase.SceneObjects;
using VeltoBase.Timer;

namespace Game.Comp;

/// <summary>A formation's anchor, which trails a target at a fixed distance and carries the roles as its children.</summary>
public class RoleFollowComp2 : FrameComponent
{
    private readonly List<SceneObject> _roles = [];
    private Transform? _target;
    private float _r;

    public RoleFollowComp2() => (compName, priority) = (nameof(RoleFollowComp2), TimerSlots.NavigationMovers.Priority);

    /// <summary>Starts to trail <paramref name="r"/> behind the target. The two speeds have no effect.</summary>
    public void Init(Transform target, float r, float moveSpeed = 0, float rotateSpeed = 0)
    {
        (_target, _r) = (target, r);
        Trail(target);
        _roles.Clear();
    }

    /// <param name="offset">x is to the target's right and y to its front; z is not used.</param>
    public void AddRole(SceneObject role, Vector3 offset)
    {
        var target = _target.OrNull() ?? throw new InvalidOperationException("The formation has no target: call Init first.");
        _roles.Add(role);
        role.position = target.Slot(offset.X, offset.Y);
        role.SetParentSo(OwnerObject);
    }

    public void RemoveRole(SceneObject role)
    {
        if (_roles.Remove(role))
            role.SetParent(null);
    }

    /// <summary>Forgets the target and the roles, which stay children of the anchor.</summary>
    public void ClearAll()
    {
        _target = null;
        _roles.Clear();
    }

    public override void Update()
    {
        if (!_target.Exists())
            return;

        foreach (var role in _roles)
        {
            if (role.renderObject.Exists())
                role.y = _target.Position.Y;
        }

        Trail(_target);

        // The difference is not wrapped: across north, the anchor turns the long way round.
        OwnerObject.eulerAnglesY += (_target.EulerAngles.Y - OwnerObject.eulerAnglesY) * Time.Delta;
    }

    public override void ResetData()
    {
        ClearAll();
        _r = 0;
        base.ResetData();
    }

    private void Trail(Transform target) => OwnerObject.position = target.Position - target.Forward * _r;
}
