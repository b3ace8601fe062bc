using static Velto.Engine.NavigationMesh;

namespace Velto.Engine;

/// <summary>
/// Walks its object over the navigation mesh to a destination. Other code may move the object too: it goes on from there.
/// </summary>
public sealed partial class NavigationAgent : Behaviour
{
    /// <summary>How far from the mesh an object may stand and still count as on it.</summary>
    private const float SnapDistance = 5;

    /// <summary>How far avoidance may take an agent from its path before it looks for a new one.</summary>
    private const float MaxDrift = 0.1f;

    /// <summary>How far a destination may wander, as a share of its distance, before the way there is sought anew.</summary>
    private const float MaxWander = 0.05f;

    private static readonly HashSet<NavigationAgent> Agents = [];

    private readonly List<Vector3> corners = [];
    private NavigationMesh? mesh;
    private MeshSpot? spot;
    private Vector3 locatedAt;
    private Vector3? destination;
    private Vector3 plannedEnd;
    private bool isPlanned;
    private bool isRedirected;
    private float pace;
    private float drift;

    /// <summary>Units per second. At 0 the agent finds paths but never moves its object.</summary>
    [Serialized]
    public float Speed { get; set; } = 3.5f;

    /// <summary>Units per second squared, for speeding up and for braking.</summary>
    [Serialized]
    public float Acceleration { get; set; } = 8;

    /// <summary>The agent halts as soon as less than this remains of its path.</summary>
    [Serialized]
    public float StoppingDistance { get; set; }

    /// <summary>Whether the object is turned to where it goes.</summary>
    [Serialized]
    public bool FacesTravel { get; set; } = true;

    /// <summary>Degrees per second.</summary>
    [Serialized]
    public float TurnSpeed { get; set; } = 720;

    /// <summary>A stopped agent keeps its destination, and stands until this is cleared.</summary>
    public bool IsStopped { get; set; }

    /// <summary>True while there is a destination but no path to it, because the agent is disabled or off the mesh.</summary>
    public bool IsPathPending => destination is not null && Corners.Count == 0;

    /// <summary>The path from where the agent stands to the reachable point that is nearest to the destination.</summary>
    public IReadOnlyList<Vector3> Corners
    {
        get
        {
            Plan();
            return corners;
        }
    }

    /// <summary>The length of <see cref="Corners"/>.</summary>
    public float RemainingDistance
    {
        get
        {
            Plan();
            float length = 0;
            for (int i = 1; i < corners.Count; i++)
                length += Vector3.Distance(corners[i - 1], corners[i]);
            return length;
        }
    }

    private bool CanMove => !IsStopped && Speed > 0;

    public void SetDestination(Vector3 point)
    {
        isRedirected |= destination != point;
        destination = point;
    }

    public void ClearDestination() => (destination, isPlanned) = (null, false);

    internal static void StepAll()
    {
        if (Time.Delta <= 0)
            return;

        foreach (var agent in Agents)
        {
            agent.Locate();
            agent.JoinCrowd();
        }

        foreach (var agent in Agents)
            agent.Step(Time.Delta);
    }

    protected override void OnEnable() => Agents.Add(this);

    protected override void OnDisable()
    {
        Agents.Remove(this);
        LeaveCrowd();
        corners.Clear();
        (mesh, spot, isPlanned, pace) = (null, null, false, 0);
    }

    private void Locate()
    {
        var position = Transform.Position;
        if (mesh == Navigation.Mesh && position == locatedAt)
            return;

        (mesh, locatedAt, isPlanned) = (Navigation.Mesh, position, false);
        spot = mesh.Nearest(position, SnapDistance);
    }

    private void Plan()
    {
        if (!IsActiveAndEnabled)
            return;

        Locate();
        if (isPlanned && !isRedirected)
            return;

        if (spot is not { } from || destination is not { } point
            || mesh!.Nearest(point, float.PositiveInfinity, from) is not { } to)
        {
            corners.Clear();
        }
        else if (isPlanned && CanKeepCorners(to))
        {
            corners[^1] = to.Point;
        }
        else
        {
            Navigation.Paths.Find(from, to, corners);
            (plannedEnd, drift) = (to.Point, 0);
        }

        (isPlanned, isRedirected) = (true, false);
    }

    /// <summary>A chased target moves a little on every frame, which seldom changes more than the last leg.</summary>
    private bool CanKeepCorners(MeshSpot end) =>
        corners is [var here, .., var lastCorner, var oldEnd]
        && Vector3.Distance(plannedEnd, end.Point) < Vector3.Distance(here, end.Point) * MaxWander
        && mesh!.Nearest(Maths.MoveTowards(lastCorner, oldEnd, 0.01f), SnapDistance) is { } pastCorner
        && Navigation.Paths.IsInSight(pastCorner, end);

    private void Step(float delta)
    {
        float remaining = CanMove ? RemainingDistance : 0;
        if (!CanMove || spot is not { } start)
        {
            pace = 0;
            return;
        }

        bool isUnderWay = remaining > 0 && remaining >= StoppingDistance;
        float wantedPace = MathF.Min(Speed, MathF.Sqrt(2 * Acceleration * remaining));
        pace = isUnderWay ? Maths.MoveTowards(pace, wantedPace, Acceleration * delta) : 0;

        float stride = MathF.Min(pace * delta, remaining);
        var ahead = isUnderWay ? Level(corners[1] - start.Point).Normalized() * stride : default;
        var step = Avoid(ahead, remaining, delta);
        var end = step == ahead ? FollowPath(start, stride) : StepAside(start, step, Vector3.Distance(step, ahead));
        if (end.Point == start.Point)
            return;

        spot = end;
        if (corners.Count > 0)
            corners[0] = end.Point;
        Transform.Position = end.Point;
        if (FacesTravel && isUnderWay && Level(end.Point - start.Point).Normalized() is var heading && heading != default)
            Transform.Rotation = Rotation.TurnTowards(Transform.Rotation, Rotation.Look(heading), TurnSpeed * delta);
        locatedAt = Transform.Position;
    }

    private MeshSpot FollowPath(MeshSpot at, float stride)
    {
        while (stride > 0 && corners.Count > 1)
        {
            var leg = corners[1] - at.Point;
            float length = leg.Length();
            if (length > stride)
                return mesh!.Walk(at, leg * (stride / length));

            at = mesh!.Walk(at, leg);
            stride -= length;
            corners.RemoveAt(1);
        }

        return at;
    }

    private MeshSpot StepAside(MeshSpot at, Vector3 step, float deviation)
    {
        drift += deviation;
        isPlanned &= drift < MaxDrift;
        return mesh!.Walk(at, step);
    }
}
