using SceneBase.Components;
using VeltoBase.Event;

namespace Game.Comp;

/// <summary>A component that gives its owner the radius of the capsule on the main body, as soon as that is loaded.</summary>
public abstract class CapsuleRoleComp : FrameComponent
{
    public override void Added()
    {
        base.Added();
        if (OwnerObject.mainBody.Exists())
            OnBodyAttached(null, null);
        else
            OwnerObject.evtCtrl?.On(EvtEnum.CS_GB_MAIN_BODY_ATTACHED, OnBodyAttached);
    }

    public override void Removed()
    {
        OwnerObject.evtCtrl?.Off(EvtEnum.CS_GB_MAIN_BODY_ATTACHED, OnBodyAttached);
        base.Removed();
    }

    private protected abstract void SetUp(CapsuleCollider capsule);

    private void OnBodyAttached(object? value, object? attachParam)
    {
        if (OwnerObject.mainBody?.GetComponent<CapsuleCollider>() is not { } capsule)
        {
            GI.LogError($"{GetType().Name} needs a CapsuleCollider on the body \"{OwnerObject.mainBody?.Name}\".");
            return;
        }

        OwnerObject.radius = capsule.Radius;
        SetUp(capsule);
    }
}
