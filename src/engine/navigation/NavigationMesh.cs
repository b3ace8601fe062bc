namespace Velto.Engine;

/// <summary>A point on a <see cref="NavigationMesh"/>, and the triangle that holds it.</summary>
internal readonly record struct MeshSpot(Vector3 Point, int Face);

/// <summary>The walkable triangles of the world, joined along their shared edges.</summary>
/// <remarks>
/// Every triangle runs anticlockwise seen from above. Edge <c>e</c> belongs to triangle <c>e / 3</c> and starts at
/// vertex <c>Indices[e]</c>, so the inside is on its left.
/// </remarks>
internal sealed class NavigationMesh
{
    public const int None = -1;

    private const float WeldDistance = 1e-3f;

    private readonly BoxTree<int> tree = new();
    private readonly int[] twins;
    private readonly int[] islands;
    private readonly List<int> found = [];
    private readonly HashSet<int> seen = [];
    private readonly Bounds bounds;

    public NavigationMesh(IEnumerable<Triangle> triangles)
    {
        (Vertices, Indices) = Weld(triangles);
        twins = PairEdges();
        islands = NumberIslands();
        for (int face = 0; face < FaceCount; face++)
        {
            var box = Face(face).Bounds;
            bounds = face == 0 ? box : bounds.Including(box);
            tree.Add(face, box);
        }
    }

    public Vector3[] Vertices { get; }

    public int[] Indices { get; }

    private int FaceCount => Indices.Length / 3;

    public static int Next(int edge) => edge % 3 == 2 ? edge - 2 : edge + 1;

    public static int Previous(int edge) => edge % 3 == 0 ? edge + 2 : edge - 1;

    public Vector3 Start(int edge) => Vertices[Indices[edge]];

    public Vector3 End(int edge) => Start(Next(edge));

    /// <summary>The same edge as the neighbouring triangle has it; <see cref="None"/> on the border.</summary>
    public int Twin(int edge) => twins[edge];

    /// <summary>
    /// The nearest spot within a distance; with <paramref name="from"/>, among those that can be walked to from there.
    /// </summary>
    public MeshSpot? Nearest(Vector3 point, float maxDistance, MeshSpot? from = null)
    {
        if (FaceCount == 0 || !float.IsFinite(point.LengthSquared()))
            return null;

        float limit = MathF.Min(maxDistance, Vector3.Distance(point, bounds.Center) + bounds.Size.Length());
        for (float reach = 0.25f; ; reach *= 4)
        {
            MeshSpot? best = null;
            float least = MathF.Min(reach, limit);
            found.Clear();
            tree.Collect(new Bounds(point, point).Grown(least), found);
            foreach (int face in found)
            {
                if (from is { } start && islands[face] != islands[start.Face])
                    continue;

                var candidate = Face(face).ClosestPoint(point);
                if (Vector3.Distance(candidate, point) is var distance && distance <= least)
                    (best, least) = (new MeshSpot(candidate, face), distance);
            }

            if (best is not null || !(reach < limit))
                return best;
        }
    }

    /// <summary>Takes a short step, following the ground and sliding along the border.</summary>
    /// <remarks>The step's height only chooses between floors that lie over each other, as at the foot of a ramp.</remarks>
    public MeshSpot Walk(MeshSpot from, Vector3 step)
    {
        var goal = Level(from.Point + step);
        var middle = Level(from.Point + step / 2);
        float reach = Level(step).Length() / 2 + WeldDistance;
        var (best, least) = (from, float.PositiveInfinity);
        found.Clear();
        seen.Clear();
        found.Add(from.Face);
        seen.Add(from.Face);
        for (int i = 0; i < found.Count; i++)
        {
            var face = Face(found[i]);
            var candidate = new Triangle(Level(face.A), Level(face.B), Level(face.C)).ClosestPoint(goal);
            float height = HeightAt(face, candidate);
            float miss = Vector3.Distance(candidate, goal) + MathF.Abs(height - from.Point.Y - step.Y) * 0.01f;
            if (miss < least)
                (best, least) = (new MeshSpot(candidate with { Y = height }, found[i]), miss);

            for (int edge = found[i] * 3; edge < found[i] * 3 + 3; edge++)
            {
                var nearest = Triangle.ClosestOnSegment(Level(Start(edge)), Level(End(edge)), middle);
                if (twins[edge] != None && Vector3.Distance(nearest, middle) <= reach && seen.Add(twins[edge] / 3))
                    found.Add(twins[edge] / 3);
            }
        }

        return best;
    }

    /// <summary>The spot drawn a hair into its triangle, so that no line of sight from it starts on an edge.</summary>
    public PlanPoint Inside(MeshSpot spot)
    {
        var (a, b, c) = Face(spot.Face);
        double least = PlanPoint.Side(a, b, c) * 1e-7;
        double u = Math.Max(PlanPoint.Side(b, c, spot.Point), least);
        double v = Math.Max(PlanPoint.Side(c, a, spot.Point), least);
        double w = Math.Max(PlanPoint.Side(a, b, spot.Point), least);
        return new PlanPoint((a.X * u + b.X * v + c.X * w) / (u + v + w), (a.Z * u + b.Z * v + c.Z * w) / (u + v + w));
    }

    public static Vector3 Level(Vector3 point) => point with { Y = 0 };

    private Triangle Face(int face) => new(Start(face * 3), Start(face * 3 + 1), Start(face * 3 + 2));

    private static float HeightAt(in Triangle face, Vector3 point)
    {
        var across = face.Across;
        return face.A.Y - Vector3.Dot(Level(point - face.A), across) / across.Y;
    }

    /// <summary>Merges vertices that coincide, and drops the triangles that have no area seen from above.</summary>
    private static (Vector3[], int[]) Weld(IEnumerable<Triangle> triangles)
    {
        List<Vector3> vertices = [];
        List<int> indices = [];
        List<int> close = [];
        BoxTree<int> known = new();
        foreach (var triangle in triangles)
        {
            var (a, b, c) = (IndexOf(triangle.A), IndexOf(triangle.B), IndexOf(triangle.C));
            double side = PlanPoint.Side(vertices[a], vertices[b], vertices[c]);
            if (Math.Abs(side) > 1e-9)
                indices.AddRange(side > 0 ? [a, b, c] : [a, c, b]);
        }

        return ([.. vertices], [.. indices]);

        int IndexOf(Vector3 point)
        {
            var box = new Bounds(point, point).Grown(WeldDistance / 2);
            close.Clear();
            known.Collect(box, close);
            if (close.Count > 0)
                return close[0];

            known.Add(vertices.Count, box);
            vertices.Add(point);
            return vertices.Count - 1;
        }
    }

    private int[] PairEdges()
    {
        int[] pairs = new int[Indices.Length];
        Dictionary<(int, int), int> open = [];
        for (int edge = 0; edge < pairs.Length; edge++)
        {
            var (start, end) = (Indices[edge], Indices[Next(edge)]);
            if (open.Remove((end, start), out int twin))
                (pairs[edge], pairs[twin]) = (twin, edge);
            else
                (pairs[edge], open[(start, end)]) = (None, edge);
        }

        return pairs;
    }

    private int[] NumberIslands()
    {
        int[] numbers = new int[FaceCount];
        Stack<int> pending = [];
        for (int first = 0; first < FaceCount; first++)
        {
            pending.Push(first);
            while (pending.TryPop(out int face))
            {
                if (numbers[face] != 0)
                    continue;

                numbers[face] = first + 1;
                foreach (int twin in twins.AsSpan(face * 3, 3))
                {
                    if (twin != None)
                        pending.Push(twin / 3);
                }
            }
        }

        return numbers;
    }
}
