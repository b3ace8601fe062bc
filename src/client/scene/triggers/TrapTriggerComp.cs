using SceneBase.SceneObjects;
using VeltoBase.Event;

namespace Game.Comp;

/// <summary>Tells a trap's owner, on its own channel, the id of every scene object whose body enters or leaves.</summary>
public class TrapTriggerComp : Behaviour, ITriggerListener
{
    private SceneObject? _so;

    public void Init(SceneObject so, Vector3 pos, float width, float height)
    {
        _so = so;
        TriggerVolumes.Build(Owner, pos, width, height);
    }

    void ITriggerListener.OnTriggerEnter(Collider other) => Raise(EvtEnum.TRAP_TRIGGER_ENTER, other);

    void ITriggerListener.OnTriggerExit(Collider other) => Raise(EvtEnum.TRAP_TRIGGER_EXIT, other);

    private void Raise(int id, Collider other)
    {
        if (GI.soMgr.GetObjByMainBody(other.Owner) is { } visitor)
            _so?.evtCtrl?.Event(id, visitor.id);
    }
}
