/*
 * StartMove records the target and its position, and each Update reads that position afresh while
 * the target exists, turns the owner to it and moves a step closer. Once the target is gone, or
 * TargetDisappear is called, the last position read stays the goal, so the callback still runs on
 * arrival.
 */
using SceneBase.Components;

namespace Game.Comp;

/// <summary>Flies its owner to a target at a constant speed, or to where the target was last seen.</summary>
public class TrackComp : FrameComponent
{
    private Transform? _target;
    private float _speed;
    private Action? _callback;
    private Vector3 _endPosition;

    public override void Added() { }

    public override void Removed() => (running, _callback, _target, _speed) = (false, null, null, 0);

    public override void RecycleSelf() => GI.compSystemMgr.trackCompSystem.RecycleComp(this);

    public void StartMove(Transform? target, float speed, Action? callback = null)
    {
        // A refused start leaves a flight already under way as it was.
        if (target.Exists() && this.Accepts(speed > 0, "a speed above 0"))
            (_target, _endPosition, _speed, _callback, running) = (target, target.Position, speed, callback, true);
    }

    public void TargetDisappear() => _target = null;

    public override void Update()
    {
        if (Time.Delta <= 0)
            return;

        _endPosition = _target.OrNull()?.Position ?? _endPosition;
        var so = OwnerObject;
        so.SetForward(_endPosition - so.position);
        var next = Maths.MoveTowards(so.position, _endPosition, Time.Delta * _speed);
        so.position = next;
        if (next == _endPosition)
        {
            // Cleared first, so that a flight started by the callback keeps running.
            running = false;
            _callback?.Invoke();
        }
    }
}
