using SceneBase.Components;

namespace Game.Comp;

/// <summary>Moves a transform along a Bezier curve in a given time, changing its pitch on the way.</summary>
public class PathComp : LateFrameComponent
{
    private Transform? _pathTransform;
    private Vector3[] paths = [];
    private float _startRX;
    private float _toRX;
    private Action<object?>? _endFunc;
    private object? _endFuncParam;
    private bool _start;
    private double _startTime;
    private float _duringTime;

    public PathComp() => compName = nameof(PathComp);

    public override void Removed()
    {
        base.Removed();
        (_start, _pathTransform, paths, _endFunc, _endFuncParam) = (false, null, [], null, null);
    }

    /// <summary>Moves <paramref name="t"/> instead of the owner.</summary>
    public void SetPathTransform(Transform? t) => _pathTransform = t;

    /// <param name="poses">The control points, from the start to the end.</param>
    /// <param name="rotationX">The pitch at the end, in degrees.</param>
    public void Start(
        Vector3[] poses, float rotationX, float duringTime, Action<object?>? endFunc = null, object? endFuncParam = null)
    {
        _start = this.Accepts(
            poses.Length > 0 && poses.All(MoverChecks.IsFinite) && float.IsFinite(rotationX + duringTime),
            "at least one point, and finite numbers");
        if (!_start)
            return;

        _pathTransform = _pathTransform.OrNull() ?? OwnerObject.Node;
        (paths, _startRX, _toRX) = (poses, _pathTransform.EulerAngles.X, rotationX);
        (_endFunc, _endFuncParam, _duringTime, _startTime) = (endFunc, endFuncParam, duringTime, Time.Now);
    }

    public void Stop() => _start = false;

    /// <summary>The point of the curve with control points <paramref name="p"/>; zero when there are none.</summary>
    public Vector3 BezierVector3(float t, Vector3[] p)
    {
        using var scratch = ScratchList<Vector3>.Borrow(out var level);
        level.AddRange(p);
        for (int count = p.Length - 1; count > 0; count--)
        {
            for (int i = 0; i < count; i++)
                level[i] = Vector3.Lerp(level[i], level[i + 1], t);
        }

        return p.Length > 0 ? level[0] : Vector3.Zero;
    }

    public override void Update()
    {
        if (!_start || !_pathTransform.Exists())
            return;

        float passed = (float)(Time.Now - _startTime);
        float t = passed < _duringTime ? passed / _duringTime : 1;
        _pathTransform.Position = BezierVector3(t, paths);
        _pathTransform.EulerAngles = _pathTransform.EulerAngles with { X = float.Lerp(_startRX, _toRX, t) };
        if (passed > _duringTime)
        {
            _start = false;
            _endFunc?.Invoke(_endFuncParam);
        }
    }
}
