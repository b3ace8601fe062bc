using System.Globalization;
using VeltoBase.Event;

/// <summary>The globe: a horizontal drag spins it, and a tap on an area, or its name, turns it to that area's yaw.</summary>
/// <remarks>The areas lie below the child "area", and carry their number, from 1, after a "_" in their name.</remarks>
public class EarthDragComp : Behaviour
{
    // Carried for the scripts.
    public Transform? iconTsf;
    public Transform? curTsf;
    public Vector3 minpos;
    public Vector3 maxpos;

    /// <summary>Degrees per unit of the horizontal mouse axis.</summary>
    public float Speed = 3;

    /// <summary>The share of the remaining turn towards an area that is covered, per second.</summary>
    public float posSpeed = 8;

    /// <summary>Whether a drag ends a turn towards an area.</summary>
    public bool canStop = true;

    /// <summary>A press that travels no more than this many pixels sideways is a tap.</summary>
    public float dragPix = 0.1f;

    /// <summary>A drag spins the globe only while it is within this many pixels, sideways, of its press.</summary>
    public float dragmaxPix = 10;

    /// <summary>A turn ends within this many degrees of its goal.</summary>
    public double minPoor = 1;

    private List<float> posArr = [];
    private Quaternion rollQuaternion;
    private Vector2 startPos;
    private float cXY;
    private bool canDrag;
    private bool canRoll;
    private bool isLocation;

    public Camera? Cam => Camera.Main;

    /// <summary>The area last chosen.</summary>
    public Transform? targetTsf { get; private set; }

    /// <param name="posArr">The yaw of each area, in degrees.</param>
    public void onInit(List<float> posArr) => this.posArr = posArr;

    public void SetTargetLocation(string targetName, bool isPlayAni)
    {
        targetTsf = Transform.Find($"area/{targetName}");
        if (targetTsf is null)
            Log.Error("不存在该地图块:" + targetName);
        else
            TurnToTarget(isPlayAni);
    }

    protected override void OnUpdate()
    {
        if (Cam is not { } camera)
            return;

        if (Input.IsButtonHeld(0) && canDrag)
            Drag();
        if (Input.WasButtonPressed(0))
            Press(camera);
        if (Input.WasButtonReleased(0))
            Lift();
        if (isLocation)
            Turn();
    }

    private void Drag()
    {
        cXY = MathF.Abs(Input.MousePosition.X - startPos.X);
        if (cXY <= dragPix || cXY > dragmaxPix)
            return;

        isLocation &= !canStop;
        canRoll = false;
        Transform.Rotate(Vector3.UnitY * -Input.GetAxis("Mouse X") * Speed);
        if (!isLocation)
            GI.evtMgr.Event(EvtEnum.NRV_DRAG_START);
    }

    private void Press(Camera camera)
    {
        if (!Collisions.CastRay(camera.ScreenRay(Input.MousePosition), out var hit) || !GI.util.CanClickEvent())
            return;

        canDrag = true;
        startPos = Input.MousePosition;
        cXY = 0;
        if (hit.Collider.Name != Name && !isLocation)
        {
            targetTsf = hit.Collider.Transform;
            canRoll = true;
        }
    }

    private void Lift()
    {
        if (cXY <= dragPix && canRoll)
            TurnToTarget(isPlayAni: true);

        canDrag = canRoll = false;
        GI.evtMgr.Event(EvtEnum.NRV_DRAG_END);
    }

    private void Turn()
    {
        Transform.Rotation = Rotation.Lerp(Transform.Rotation, rollQuaternion, Time.Delta * posSpeed);
        float remaining = Maths.DeltaAngle(MathF.Floor(Transform.EulerAngles.Y), MathF.Floor(rollQuaternion.ToEuler().Y));
        isLocation = MathF.Abs(remaining) > minPoor;
    }

    private void TurnToTarget(bool isPlayAni)
    {
        if (targetTsf.OrNull()?.Name.Split('_') is not [_, var suffix, ..]
            || !int.TryParse(suffix, CultureInfo.InvariantCulture, out int number))
            return;

        if (number < 1 || number > posArr.Count)
        {
            Log.Error($"The area \"{targetTsf!.Name}\" has no yaw: onInit was given {posArr.Count}.");
            return;
        }

        rollQuaternion = Rotation.Euler(0, posArr[number - 1], 0);
        GI.evtMgr.Event(EvtEnum.NRV_DRAG_START);
        if (isPlayAni)
            isLocation = true;
        else
            Transform.Rotation = rollQuaternion;
    }
}
