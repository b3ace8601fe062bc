namespace Game.Comp;

/// <summary>Keeps an interface element, its own object unless another is named, over a target in the world.</summary>
public class OverheadMonoComp : Behaviour
{
    [Serialized]
    private Transform? _ui;

    [Serialized]
    private Transform? _target;

    [Serialized]
    private Vector3 _offset;

    public void SetTarget(Transform? t) => _target = t;

    /// <summary>In world units.</summary>
    public void SetOffset(float x, float y, float z) => _offset = new Vector3(x, y, z);

    public void UpdatePos()
    {
        if (_target.Exists())
            OverheadComp.PlaceOver(_ui, _target.Position + _offset);
    }

    protected override void OnCreate() => _ui ??= Transform;

    protected override void OnUpdate() => UpdatePos();
}
