/*
 * Each update projects the owner's position plus a world offset to a UI point and writes it to the
 * element given to SetFloatUI. The static PlaceOver does the projection, and OverheadMonoComp
 * shares it.
 */
using SceneBase.Components;

namespace Game.Comp;

/// <summary>Keeps an interface element over its owner.</summary>
public class OverheadComp : FrameComponent
{
    private Transform? _ui;
    private Vector3 _offset;

    public override void Added() => running = true;

    public override void Removed() => (running, _ui, _offset) = (false, null, Vector3.Zero);

    public override void RecycleSelf() => GI.compSystemMgr.overheadCompSystem.RecycleComp(this);

    public void SetFloatUI(EngineObject? ui) => _ui = ui?.Transform;

    /// <summary>In world units.</summary>
    public void SetOffset(float x, float y, float z) => _offset = new Vector3(x, y, z);

    public override void Update() => PlaceOver(_ui, OwnerObject.position + _offset);

    internal static void PlaceOver(Transform? ui, Vector3 worldPoint)
    {
        // With no element to place, the call does nothing, so a component may run before
        // SetFloatUI is called.
        if (!ui.Exists())
            return;

        var point = MyVelto.WorldToUIPos(worldPoint);
        ui.LocalPosition = new Vector3(point.X, point.Y, 0);
    }
}
