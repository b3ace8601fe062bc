namespace Game.Comp;

/// <summary>A volume that completes, and destroys its object, once the main role has stayed inside for long enough.</summary>
public abstract class DwellTriggerComp(int startEvent, int breakEvent, int completeEvent) : Behaviour, ITriggerListener
{
    private int _triggerID;
    private float _interactiveTime;
    private bool _isComplete;

    /// <summary>The game time at which the main role entered; 0 while it is outside.</summary>
    private double _startTime;

    public void Init(int triggerID, float interactiveTime, Vector3 pos, float width, float height)
    {
        (_triggerID, _interactiveTime) = (triggerID, interactiveTime);
        TriggerVolumes.Build(Owner, pos, width, height);
    }

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (!other.IsMainRole())
            return;

        _startTime = Time.Now;
        GI.evtMgr.Event(startEvent, _triggerID);
    }

    void ITriggerListener.OnTriggerExit(Collider other)
    {
        if (!other.IsMainRole())
            return;

        _startTime = 0;
        GI.evtMgr.Event(breakEvent, _triggerID);
    }

    protected override void OnUpdate()
    {
        if (_startTime <= 0 || _isComplete || Time.Now - _startTime < _interactiveTime)
            return;

        _isComplete = true;
        GI.evtMgr.Event(completeEvent, _triggerID);
        Owner.DestroyNow();
    }
}
