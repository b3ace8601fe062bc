/*
 * Lays a trail of markers that is rebuilt on each update while a target is set. The base class
 * calls SetUp once the body is loaded, which fetches an agent that only plots the path. Update
 * then sends that agent to the target, turns its corners into points and moves the markers onto
 * them. Markers are reused between updates and go back to the object manager on Stop.
 */
using SceneBase.SceneObjects;

namespace Game.Comp;

/// <summary>Shows the way from its owner to a target with marker models along the path.</summary>
public class PathGuideComp : CapsuleRoleComp
{
    private const float ParkingX = 10000;
    private const float ArrivalDistance = 0.1f;
    private const float DefaultInterval = 1.3f;

    private readonly List<Vector3> _path = [];
    private readonly List<ModelObject> _showGos = [];
    private NavigationAgent? _agent;
    private Transform? _target;
    private float _intervalDis = DefaultInterval;
    private float _offsetY;
    private string? _url;

    public PathGuideComp() => (compName, frameRate) = (nameof(PathGuideComp), 12);

    /// <summary>Sets the distance between markers, their height above the path, and their model.</summary>
    public void Init(float d, float offsetY, string url)
    {
        // Written as a negation so that NaN is refused too. TracePath divides by this distance,
        // and zero would make its inner loop endless.
        if (!(d > 0))
            GI.LogError($"PathGuideComp needs a distance above 0 between its markers, not {d}: it uses {DefaultInterval}.");
        (_intervalDis, _offsetY, _url) = (d > 0 ? d : DefaultInterval, offsetY, url);
    }

    public void SetTarget(Transform? t)
    {
        // A missing target is ignored and the current one stays; Stop is what ends the guide.
        if (!t.Exists())
            return;

        _target = t;
        _agent?.SetDestination(t.Position);
    }

    public void Stop()
    {
        _target = null;
        foreach (var marker in _showGos)
            GI.soMgr.RecycleObj(marker);
        _showGos.Clear();
    }

    public override void Update()
    {
        if (!_target.Exists() || !_agent.Exists())
            return;

        // Parks all markers far away first, so those that a shorter path no longer needs stay out
        // of sight.
        foreach (var marker in _showGos)
            marker.x = ParkingX;
        if (Vector3.Distance(OwnerObject.position, _target.Position) <= ArrivalDistance)
        {
            _target = null;
            return;
        }

        _agent.SetDestination(_target.Position);
        TracePath(_agent.Corners);

        // The first point is where the owner stands, and gets no marker.
        for (int j = 0; j < _path.Count - 1; j++)
        {
            if (j == _showGos.Count)
                _showGos.Add(CreateMarker());
            _showGos[j].position = _path[^(j + 1)] + Vector3.UnitY * _offsetY;
        }
    }

    public override void Removed()
    {
        _agent = null;
        _path.Clear();
        Stop();
        base.Removed();
    }

    public override void Dispose()
    {
        _path.Clear();
        Stop();
        base.Dispose();
    }

    /// <summary>
    /// Speed 0 keeps the agent from walking its owner along the path.
    /// </summary>
    private protected override void SetUp(CapsuleCollider capsule) => _agent ??= OwnerObject.RoleAgent(speed: 0);

    /// <summary>Lists the corners, and after them the points between, from the last leg back to the first.</summary>
    private void TracePath(IReadOnlyList<Vector3> corners)
    {
        _path.Clear();
        _path.AddRange(corners);
        // With an interval of 1.3, a single leg from z 0 to z 3 gives the list 0, 3, 1.3, 2.6.
        // Update reads it from the back, so markers stand at 2.6, 1.3 and 3. A leg shorter than
        // the interval adds no points.
        for (int i = corners.Count - 1; i > 0; i--)
        {
            var leg = corners[i] - corners[i - 1];
            for (int k = 1; k <= leg.Length() / _intervalDis; k++)
                _path.Add(corners[i - 1] + leg.Normalized() * k * _intervalDis);
        }
    }

    /// <summary>
    /// The model is set only here, so a later Init changes new markers but not those already
    /// listed.
    /// </summary>
    private ModelObject CreateMarker()
    {
        var marker = GI.soMgr.GetFreeObj<ModelObject>();
        marker.needRecycleRes = true;
        marker.Init();
        marker.SetModelUrl(_url);
        return marker;
    }
}
