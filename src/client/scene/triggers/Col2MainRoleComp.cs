/*
 * Runs a callback at each entry of the main role into the volume that Init builds; setting null
 * turns it off, and other colliders are ignored.
 */
namespace Game.Comp;

/// <summary>Calls back when the main role enters its volume.</summary>
public class Col2MainRoleComp : Behaviour, ITriggerListener
{
    private Action? _callback;

    public void Init(Vector3 pos, float width, float height) => TriggerVolumes.Build(Owner, pos, width, height);

    public void SetCallback(Action? callback) => _callback = callback;

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (other.IsMainRole())
            _callback?.Invoke();
    }
}
