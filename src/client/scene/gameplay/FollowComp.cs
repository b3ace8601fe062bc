namespace Game.Comp;

/// <summary>Keeps its object at a fixed offset from a target.</summary>
public class FollowComp : Behaviour
{
    [Serialized]
    private Transform? _target;

    /// <summary>The target's position less this object's.</summary>
    [Serialized]
    private Vector3 _offset;

    /// <summary>A flag that scripts may keep here; following never turns the object.</summary>
    public bool rotateY { get; private set; }

    /// <summary>Follows <paramref name="target"/> at the offset that it has now.</summary>
    public void SetTarget(Transform? target)
    {
        _target = target;
        if (target.Exists())
            _offset = target.Position - Transform.Position;
    }

    public void SetOffset(Vector3 offset) => _offset = offset;

    public void SetOffset(float x, float y, float z) => _offset = new Vector3(x, y, z);

    public void SetRotate(bool b) => rotateY = b;

    protected override void OnLateUpdate()
    {
        if (_target.Exists())
            Transform.Position = _target.Position - _offset;
    }
}
