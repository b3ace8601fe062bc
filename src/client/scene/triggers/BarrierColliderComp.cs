namespace Game.Comp;

/// <summary>Makes its object's box a trigger, and reports the point at which the main role touches it.</summary>
public class BarrierColliderComp : Behaviour, ITriggerListener
{
    private Action<Vector3>? _hitCreatureCallback;

    public void Init()
    {
        if (GetComponent<BoxCollider>() is { } box)
            box.IsTrigger = true;
        else
            GI.LogError($"{Name}:该障碍物体没有设置BoxCollider组件!!!");
    }

    public void SetCallback(Action<Vector3>? hitCreatureCallback) => _hitCreatureCallback = hitCreatureCallback;

    public void Stop() => _hitCreatureCallback = null;

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (other.IsMainRole())
            _hitCreatureCallback?.Invoke(other.ClosestPoint(Transform.Position));
    }
}
