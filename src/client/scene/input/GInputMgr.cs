using VeltoBase.UAct;
using static Game.UAct.GInputEvtType;

namespace Game.UAct;

/// <summary>The game's input service, which also tells what a click beside the interface hit in the scene.</summary>
public class GInputMgr : InputMgr
{
    private const float RayLength = 1000;

    private EngineObject? _sceneClickDownGo;

    /// <summary>The layers that can be clicked: none, until the scripts say.</summary>
    public int rayCastLayerMask { get; set; }

    public override void Init()
    {
        base.Init();
        AddInputSource<MouseInput>();
        keyInput = AddInputSource<KeyInput>();
    }

    public override void EventClick(IClickSource? source, int typeNum, object? value = null)
    {
        base.EventClick(source, typeNum, value);
        bool isUp = (InputEvtType)typeNum is InputEvtType.TouchUp or InputEvtType.LeftMouseUp;
        bool isDown = (InputEvtType)typeNum is InputEvtType.TouchDown or InputEvtType.LeftMouseDown;
        if (source is null || !(isUp || isDown) || !GI.util.CanClickEvent())
            return;

        Raise(isUp ? SceneClickUp : SceneClickDown, value);
        _ = isUp ? OnSceneClickUp(mousePosition) : OnSceneClickDown(mousePosition);
    }

    /// <returns>Whether anything was hit.</returns>
    public bool OnSceneClickDown(Vector3 vMousePos)
    {
        if (!GI.curActiveCam.Exists())
            return false;

        _sceneClickDownGo = null;
        if (!Pick(vMousePos, out var hit))
            return false;

        _sceneClickDownGo = hit.Collider.Owner;
        RaiseHit(hit, MapClick, SceneObjClick, SceneOtherClick);
        return true;
    }

    /// <summary>Raises an event only over the object that the last press hit.</summary>
    /// <returns>Whether anything was hit.</returns>
    public bool OnSceneClickUp(Vector3 vMousePos)
    {
        if (!Pick(vMousePos, out var hit))
            return false;

        if (hit.Collider.Owner == _sceneClickDownGo)
            RaiseHit(hit, MapClickUp, SceneObjClickUp, SceneOtherClickUp);
        return true;
    }

    /// <summary>The point of the scene under the pointer, or zero.</summary>
    public Vector3 GetScenePos() => Pick(mousePosition, out var hit) ? hit.Point : Vector3.Zero;

    private bool Pick(Vector3 screenPoint, out RayHit hit)
    {
        hit = default;
        return GI.curActiveCam.Exists()
            && Collisions.CastRay(GI.curActiveCam.ScreenRay(screenPoint.XY()), out hit, RayLength, rayCastLayerMask);
    }

    private void RaiseHit(RayHit hit, GInputEvtType onMap, GInputEvtType onSceneObject, GInputEvtType onOther)
    {
        var target = hit.Collider.Owner;
        if ((GameLayer)target.Layer is GameLayer.Ground or GameLayer.Map)
            Raise(onMap, hit.Point);
        else if ((GameLayer)target.Layer is GameLayer.Creature)
            Raise(onSceneObject, GI.soMgr.GetObjByRenderObj(target)?.id ?? -1);
        else
            Raise(onOther, target);
    }

    private void Raise(GInputEvtType type, object? value) => m_clickEvt.Event((int)type, value);
}
