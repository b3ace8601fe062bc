/*
 * SetData fills a ParabolaPath that is reused for every throw, and each Update advances its time
 * by the frame's delta and copies its position to the owner. The path clamps its time to the
 * flight, so the last frame lands exactly on the end point.
 */
using SceneBase.Components;

namespace Game.Comp;

/// <summary>Throws its owner to a target under gravity.</summary>
public class ParabolaMoveComp2 : FrameComponent
{
    private readonly ParabolaPath _path = new() { isClampStartEnd = true };
    private bool _face2Point;
    private MoveEndCallBack? _endCallBack;

    public override void Added() { }

    public override void Removed() => (running, _endCallBack) = (false, null);

    public override void RecycleSelf() => GI.compSystemMgr.parabolaMoveComp2System.RecycleComp(this);

    /// <returns>The seconds that the flight will take; 0 when there can be none.</returns>
    public float SetData(
        Vector3 startPos, Vector3 targetPos, float height, float gravity,
        MoveEndCallBack? callBack = null, bool faceToPoint = true)
    {
        _path.Init(startPos, targetPos, height, gravity);
        // A negative height makes a flight time the square root of a negative number, and that NaN
        // reaches the velocity through the total time. A total time of 0 fails the same check, by
        // division.
        running = this.Accepts(gravity < 0 && _path.velocityStart.IsFinite(), "a gravity below 0, and a height to fall from");
        if (!running)
            return 0;

        (_face2Point, _endCallBack) = (faceToPoint, callBack);
        LookAhead();
        // For level ends, a height of 5 and a gravity of -10, rise and fall each take 1 second, so
        // this returns 2.
        return _path.totalTime;
    }

    public float MoveTo(
        Vector3 targetPos, float height, float gravity, MoveEndCallBack? callBack = null, bool faceToPoint = true) =>
        SetData(OwnerObject.position, targetPos, height, gravity, callBack, faceToPoint);

    public float MoveTo(
        float x, float y, float z, float height, float gravity, MoveEndCallBack? callBack = null, bool faceToPoint = true) =>
        MoveTo(new Vector3(x, y, z), height, gravity, callBack, faceToPoint);

    /// <summary>
    /// The owner stays where it is in the air, and the callback is not invoked.
    /// </summary>
    public void Stop() => running = false;

    public override void Update()
    {
        _path.time += Time.Delta;
        OwnerObject.position = _path.position;
        LookAhead();
        if (_path.time >= _path.totalTime)
        {
            running = false;
            _endCallBack?.Invoke(OwnerObject.id, true);
        }
    }

    private void LookAhead()
    {
        // GetPosition does not clamp the time it is given, so on the last frame the owner faces a
        // point further along the curve, not its own position.
        if (_face2Point)
            OwnerObject.Node.LookAt(_path.GetPosition(_path.time + Time.Delta));
    }
}
