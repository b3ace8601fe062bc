using SceneBase.Components;
using SceneBase.SceneObjects;

namespace Game.Comp;

/// <summary>Moves its owner along a polyline in a given time, or endlessly in one direction.</summary>
public class WalkComponent : FrameComponent
{
    private List<Vector3> _movePaths = [];
    private int _iNowPointIndex;

    // The present segment, kept here so that a frame need not reach into the list. An endless move's has no end.
    private Vector3 _segmentStart;
    private Vector3 _vForward;
    private float? _segmentLength;
    private double _startTime;
    private bool _faceToPoint = true;
    private MoveEndCallBack? _endCallBack;
    private bool _isIgnoreTimeScale;
    private float _speed;

    /// <summary>In units a second.</summary>
    public float speed
    {
        get => _speed;
        set
        {
            _speed = value;
            Sync();
        }
    }

    /// <summary>Setting it to false drops the move without a callback.</summary>
    public override bool running
    {
        get => base.running;
        set
        {
            base.running = value;
            if (!value)
                ClearMoveData();
        }
    }

    private double Now => _isIgnoreTimeScale ? Time.UnscaledNow : Time.Now;

    public override void Added() => Sync();

    public override void Removed() => Stop();

    public override void RecycleSelf() => GI.compSystemMgr.walkCompSystem.RecycleComp(this);

    public override void ResetData()
    {
        ClearMoveData();
        _isIgnoreTimeScale = false;
        base.ResetData();
        Sync();
    }

    /// <summary>Walks <paramref name="paths"/>, which the walker keeps and empties when the move is over.</summary>
    public void SetData(List<Vector3>? paths, float moveTime, MoveEndCallBack? callBack = null, bool faceToPoint = true)
    {
        // A caller that refills the list it gave last time must not have it emptied as the earlier move is dropped.
        if (paths == _movePaths)
            _movePaths = [];

        ClearMoveData();
        if (paths is not { Count: >= 2 } || moveTime <= 0)
            return;

        _movePaths = paths;
        StartMove(moveTime, callBack, faceToPoint);
    }

    public void MoveDirectlyFromTo(
        Vector3 pos, Vector3 targetPos, float moveSpeed, MoveEndCallBack? callBack = null, bool faceToPoint = true)
    {
        ReadyMove();
        if (pos != targetPos && this.Accepts(moveSpeed > 0, "a speed above 0"))
            SetData([pos, targetPos], Vector3.Distance(pos, targetPos) / moveSpeed, callBack, faceToPoint);
    }

    public void MoveDirectlyTo(Vector3 targetPos, float moveSpeed, MoveEndCallBack? callBack = null, bool faceToPoint = true) =>
        MoveDirectlyFromTo(OwnerObject.position, targetPos, moveSpeed, callBack, faceToPoint);

    /// <summary>Begins a route that <see cref="AddMovePt"/> builds and <see cref="StartMove"/> walks.</summary>
    public void ReadyMove() => ClearMoveData();

    public void AddMovePt(float x, float z) => _movePaths.Add(new Vector3(x, OwnerObject.y, z));

    public void StartMove(float moveTime, MoveEndCallBack? callBack = null, bool faceToPoint = true)
    {
        if (_movePaths.Count < 2 || moveTime <= 0)
            return;

        float length = CalcTime();
        if (!this.Accepts(float.IsFinite(length + moveTime), "a finite time and finite points"))
            return;

        (speed, _endCallBack, _faceToPoint) = (length / moveTime, callBack, faceToPoint);
        ChangePoint();
        running = true;
    }

    /// <summary>Moves towards a point and on past it, until stopped.</summary>
    public void MoveByDirection(Vector3 targetPos, float moveSpeed, bool faceToPoint = true)
    {
        ClearMoveData();
        if (!this.Accepts(targetPos.IsFinite() && float.IsFinite(moveSpeed), "a finite target and speed"))
            return;

        var start = OwnerObject.position;
        _vForward = (targetPos - start).Normalized();
        if (faceToPoint)
            OwnerObject.SetForward(_vForward);
        (_segmentStart, _segmentLength) = (start, float.PositiveInfinity);
        (_speed, _startTime, running) = (moveSpeed, Now, true);
        Sync();
    }

    public void MoveByDirection(float x, float y, float z, float moveSpeed, bool faceToPoint = true) =>
        MoveByDirection(new Vector3(x, y, z), moveSpeed, faceToPoint);

    public void IgnoreTimeScale(bool ignore)
    {
        // The two clocks differ, and a move under way keeps the time that it has spent.
        double spent = Now - _startTime;
        _isIgnoreTimeScale = ignore;
        _startTime = Now - spent;
        Sync();
    }

    /// <summary>Ends the move, telling its callback that it did not arrive.</summary>
    public void MoveEnd() => Finish(success: false);

    public void Stop() => running = false;

    public override void Update()
    {
        if (_segmentLength is not { } length)
        {
            Stop();
            return;
        }

        float travelled = (float)(Now - _startTime) * _speed;
        OwnerObject.position = _segmentStart + _vForward * travelled;
        if (travelled < length)
            return;

        // The overshoot shows for this one frame, and the next segment starts from its own beginning.
        if (++_iNowPointIndex < _movePaths.Count - 1)
            ChangePoint();
        else
            MoveSuccess();
    }

    /// <summary>The length of the whole route, from which the time gives the speed.</summary>
    private float CalcTime()
    {
        float length = 0;
        for (int i = 0; i + 1 < _movePaths.Count; i++)
            length += Vector3.Distance(_movePaths[i], _movePaths[i + 1]);
        return length;
    }

    private void ChangePoint()
    {
        _segmentStart = _movePaths[_iNowPointIndex];
        var way = _movePaths[_iNowPointIndex + 1] - _segmentStart;
        (_vForward, _segmentLength) = (way.Normalized(), way.Length());
        if (_faceToPoint)
            OwnerObject.GetAddComponent<RotateComponent>(nameof(RotateComponent))?.SetForward(_vForward);
        _startTime = Now;
        Sync();
    }

    private void MoveSuccess()
    {
        OwnerObject.position = _movePaths[^1];
        Finish(success: true);
    }

    /// <summary>
    /// The move is over before its callback hears of it: the callback runs once, whether it raises or ends the move
    /// again, and a move that it starts stands.
    /// </summary>
    private void Finish(bool success)
    {
        var callBack = _endCallBack;
        ClearMoveData();
        callBack?.Invoke(OwnerObject.id, success);
    }

    private void ClearMoveData()
    {
        _movePaths.Clear();
        (_iNowPointIndex, _endCallBack, _startTime, _speed) = (0, null, 0, 0);
        (base.running, _segmentLength, _faceToPoint) = (false, null, true);
        Sync();
    }

    /// <summary>Hands the present segment to the walker system, which places the owner from it on most frames.</summary>
    internal void Sync()
    {
        if (Lane is WalkLane lane)
        {
            lane[indexInSystem] = new WalkLane.Leg(
                (owner as SceneObject)?.transform, _segmentStart, _vForward, _speed, _segmentLength ?? float.NaN, _startTime,
                _isIgnoreTimeScale);
        }
    }
}
