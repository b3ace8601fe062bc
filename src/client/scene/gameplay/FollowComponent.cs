using SceneBase.Components;
using SceneBase.SceneObjects;

namespace Game.Comp;

/// <summary>Keeps its owner at a fixed offset from a target.</summary>
public class FollowComponent : FrameComponent
{
    private Transform? _targetTransform;

    /// <summary>The target's position less the owner's.</summary>
    private Vector3 _offset;

    public override void Added() => running = true;

    public override void Removed() => (running, _targetTransform) = (false, null);

    public override void RecycleSelf() => GI.compSystemMgr.followCompSystem.RecycleComp(this);

    public void SetTargetSo(SceneObject? so) => SetTargetTransform(so?.transform);

    /// <summary>Follows <paramref name="t"/> at the offset that it has now.</summary>
    public void SetTargetTransform(Transform? t)
    {
        _targetTransform = t;
        if (t.Exists())
            _offset = t.Position - OwnerObject.position;
    }

    public void SetOffset(Vector3 offset) => _offset = offset;

    public void SetOffset(float x, float y, float z) => _offset = new Vector3(x, y, z);

    public override void Update()
    {
        if (_targetTransform.Exists())
            OwnerObject.position = _targetTransform.Position - _offset;
    }
}
