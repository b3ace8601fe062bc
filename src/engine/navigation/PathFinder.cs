using static Velto.Engine.NavigationMesh;

namespace Velto.Engine;

/// <summary>Finds the paths that are truly shortest seen from above, whatever the triangulation.</summary>
/// <remarks>
/// A shortest path bends only at corners of the border that jut into the mesh, so this is A* over those corners.
/// What a corner can see is found by following cones of sight from triangle to triangle, and is remembered.
/// </remarks>
internal sealed class PathFinder
{
    private readonly NavigationMesh mesh;

    /// <summary>For each edge, the corner at its start, if that is one.</summary>
    private readonly Corner?[] corners;
    private readonly PriorityQueue<Corner, double> open = new();
    private readonly Stack<(int Edge, PlanPoint Right, PlanPoint Left)> cones = [];
    private readonly HashSet<Corner> sighted = [];
    private readonly List<Corner> nearGoal = [];
    private MeshSpot? lastGoal;
    private int search;

    public PathFinder(NavigationMesh mesh)
    {
        this.mesh = mesh;
        corners = new Corner?[mesh.Indices.Length];
        for (int edge = 0; edge < corners.Length; edge++)
        {
            if (mesh.Twin(edge) == None)
                FindCorner(edge);
        }
    }

    /// <summary>Fills <paramref name="path"/> with both ends, which lie on one island, and the corners between them.</summary>
    public void Find(MeshSpot from, MeshSpot to, List<Vector3> path)
    {
        path.Clear();
        path.Add(to.Point);
        if (!IsInSight(from, to))
        {
            for (var corner = Search(from, to); corner is not null; corner = corner.CameFrom)
                Append(path, corner.Point);
        }

        Append(path, from.Point);
        path.Reverse();
    }

    /// <summary>Drops the last point where the path merely runs through it.</summary>
    private static void Append(List<Vector3> path, Vector3 point)
    {
        if (path is [.., var before, var last] && Vector3.Distance(Triangle.ClosestOnSegment(before, point, last), last) < 1e-4f)
            path.RemoveAt(path.Count - 1);
        path.Add(point);
    }

    /// <summary>Goes round the vertex at which a border edge starts, as far as the border's other side.</summary>
    private void FindCorner(int border)
    {
        List<int> fan = [];
        float angle = 0;
        for (int edge = border; edge != None; edge = mesh.Twin(Previous(edge)))
        {
            fan.Add(edge);
            angle += Maths.Angle(Level(mesh.End(edge) - mesh.Start(edge)), Level(mesh.Start(Previous(edge)) - mesh.Start(edge)));
        }

        // Close to a straight line the summed angle is too rough, and the exact test decides.
        bool juts = angle > 270 || PlanPoint.Side(mesh.Start(border), mesh.End(border), mesh.Start(Previous(fan[^1]))) < 0;
        if (!juts)
            return;

        var corner = new Corner(mesh.Start(border), [.. fan]);
        foreach (int edge in fan)
            corners[edge] = corner;
    }

    public bool IsInSight(MeshSpot from, MeshSpot to)
    {
        var (eye, goal) = (mesh.Inside(from), mesh.Inside(to));
        for (int face = from.Face; face != to.Face;)
        {
            int exit = None;
            for (int edge = face * 3; edge < face * 3 + 3; edge++)
            {
                if (PlanPoint.Side(eye, goal, mesh.Start(edge)) <= 0 && PlanPoint.Side(eye, goal, mesh.End(edge)) > 0)
                    exit = edge;
            }

            // A goal short of the exit lies on another floor.
            if (exit == None || mesh.Twin(exit) == None || PlanPoint.Side(mesh.Start(exit), mesh.End(exit), goal) > 0)
                return false;
            face = mesh.Twin(exit) / 3;
        }

        return true;
    }

    /// <summary>The last corner of the shortest path.</summary>
    private Corner? Search(MeshSpot from, MeshSpot to)
    {
        search++;
        open.Clear();

        // Many agents in a row usually ask the way to the same place.
        if (lastGoal != to)
        {
            lastGoal = to;
            nearGoal.Clear();
            nearGoal.AddRange(SeenFrom(to));
        }

        foreach (var corner in nearGoal)
            corner.SeesGoalIn = search;
        foreach (var corner in SeenFrom(from))
            Reach(corner, null, PlanPoint.Distance(from.Point, corner.Point), to);

        while (open.TryDequeue(out var corner, out _))
        {
            // Its estimate is then the true length, and no other is less.
            if (corner.SeesGoalIn == search)
                return corner;
            if (corner.ClosedIn == search)
                continue;

            corner.ClosedIn = search;
            foreach (var next in corner.Sees ??= [.. SeenFrom(corner)])
                Reach(next, corner, corner.Cost + PlanPoint.Distance(corner.Point, next.Point), to);
        }

        return null;
    }

    private void Reach(Corner corner, Corner? from, double cost, MeshSpot goal)
    {
        if (corner.ReachedIn == search && corner.Cost <= cost)
            return;

        (corner.ReachedIn, corner.Cost, corner.CameFrom) = (search, cost, from);
        open.Enqueue(corner, cost + PlanPoint.Distance(corner.Point, goal.Point));
    }

    private HashSet<Corner> SeenFrom(MeshSpot spot)
    {
        sighted.Clear();
        for (int edge = spot.Face * 3; edge < spot.Face * 3 + 3; edge++)
            LookAcross(edge, mesh.Inside(spot));
        return sighted;
    }

    private HashSet<Corner> SeenFrom(Corner corner)
    {
        sighted.Clear();
        foreach (int edge in corner.Fan)
            LookAcross(Next(edge), corner.Point);
        return sighted;
    }

    private void LookAcross(int first, PlanPoint eye)
    {
        Sight(first);
        Sight(Next(first));
        cones.Push((first, mesh.Start(first), mesh.End(first)));
        while (cones.TryPop(out var cone))
        {
            int entry = mesh.Twin(cone.Edge);
            if (entry == None)
                continue;

            // The far vertex of the next triangle splits the cone between that triangle's other two edges.
            PlanPoint apex = mesh.Start(Previous(entry));
            double fromRight = PlanPoint.Side(eye, cone.Right, apex);
            double fromLeft = PlanPoint.Side(eye, cone.Left, apex);
            if (fromRight >= 0 && fromLeft <= 0)
                Sight(Previous(entry));
            if (fromRight > 0)
                cones.Push((Next(entry), cone.Right, fromLeft < 0 ? apex : cone.Left));
            if (fromLeft < 0)
                cones.Push((Previous(entry), fromRight > 0 ? apex : cone.Right, cone.Left));
        }
    }

    private void Sight(int edge)
    {
        if (corners[edge] is { } corner)
            sighted.Add(corner);
    }

    /// <summary>
    /// The numbers name the search in which each thing last held, so that nothing needs clearing between searches.
    /// </summary>
    private sealed class Corner(Vector3 point, int[] fan)
    {
        public readonly Vector3 Point = point;

        /// <summary>The edges that start here.</summary>
        public readonly int[] Fan = fan;
        public Corner[]? Sees;
        public Corner? CameFrom;
        public double Cost;
        public int ReachedIn;
        public int ClosedIn;
        public int SeesGoalIn;
    }
}
