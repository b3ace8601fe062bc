using VeltoBase.Event;

namespace Game;

/// <summary>Raises the wheel and touch gestures as events, and drags objects of the layer "DummyCol" over the ground.</summary>
public class NRVDrag : Behaviour
{
    private const int LeftButton = 0;
    private const float RayLength = 100;
    private const float OffTheGround = 10000;
    private const float MinSquaredMove = 0.1f;

    /// <summary>The ground's x under the pointer (10000 after a release beside it), or a single finger's move.</summary>
    public float x;

    /// <summary>The ground's z under the pointer, or a single finger's move.</summary>
    public float y;
    public float dragHeight = 1;

    private int canDrag;
    private int ground;
    private EngineObject? dragGo;
    private Vector3 startPos;
    private bool isDrag;
    private Ray? ray;

    /// <summary>Between the two fingers at their last move; null while no pinch is under way.</summary>
    private float? lastDist;

    /// <summary>Drags an object that the player has pulled out of the interface, without a start event.</summary>
    public void DragFromUI2Scene(EngineObject dragGo) =>
        (this.dragGo, startPos, isDrag) = (dragGo, dragGo.Transform.Position, true);

    protected override void OnCreate() => Owner.KeepAcrossScenes();

    protected override void OnFirstFrame() => (canDrag, ground) = (Layers.Mask("DummyCol"), Layers.Mask("Ground"));

    protected override void OnUpdate()
    {
        if (Input.GetAxis("Mouse ScrollWheel") is not 0 and var wheel)
            GI.evtMgr.Event(EvtEnum.MOUSE_SCROLL, wheel);
        if (Input.WasButtonPressed(LeftButton) && GI.util.CanClickEvent())
            Pick();
        if (isDrag)
            Drag();
        if (Input.WasButtonReleased(LeftButton))
            Drop();

        if (Input.TouchCount == 0)
            lastDist = null;
        else if (Input.TouchCount == 1)
            Swipe(Input.GetTouch(0));
        else
            Pinch(Input.GetTouch(0), Input.GetTouch(1));
    }

    private void Pick()
    {
        Aim();
        if (Cast(canDrag) is not { } hit)
            return;

        DragFromUI2Scene(hit.Collider.Owner);
        (x, y) = (startPos.X, startPos.Z);
        GI.evtMgr.Event(EvtEnum.NRV_DRAG_START);
    }

    private void Drag()
    {
        Aim();
        if (Cast(ground) is not { } hit)
            return;

        (x, y) = (hit.Point.X, hit.Point.Z);
        dragGo.OrNull()?.Transform.Position = new Vector3(x, dragHeight, y);
        GI.evtMgr.Event(EvtEnum.NRV_DRAG, GI.util.CanClickEvent() ? 0 : 1);
    }

    private void Drop()
    {
        (x, y) = Cast(ground) is { } hit ? (hit.Point.X, hit.Point.Z) : (OffTheGround, y);
        if (!isDrag)
            return;

        dragGo.OrNull()?.Transform.Position = startPos;
        (isDrag, dragGo) = (false, null);
        GI.evtMgr.Event(EvtEnum.NRV_DRAG_END);
    }

    private void Swipe(Touch finger)
    {
        if (finger.Phase != TouchPhase.Moved)
        {
            GI.evtMgr.Event(EvtEnum.SINGLE_TOUCH_END);
        }
        else if (finger.Delta.LengthSquared() > MinSquaredMove)
        {
            (x, y) = (finger.Delta.X, finger.Delta.Y);
            GI.evtMgr.Event(EvtEnum.SINGLE_TOUCH);
        }
    }

    private void Pinch(Touch first, Touch second)
    {
        if (first.Phase != TouchPhase.Moved && second.Phase != TouchPhase.Moved)
            return;

        float curDist = Vector2.Distance(first.Position, second.Position);
        GI.evtMgr.Event(EvtEnum.MULTI_TOUCH, curDist - (lastDist ?? curDist));
        lastDist = curDist;
    }

    private void Aim() => ray = GI.curActiveCam.OrNull()?.ScreenRay(Input.MousePosition);

    private RayHit? Cast(int layerMask) =>
        ray is { } aimed && Collisions.CastRay(aimed, out var hit, RayLength, layerMask) ? hit : null;
}
