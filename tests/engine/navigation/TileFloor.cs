/*
 * Builds a mesh from a grid of open squares and keeps the grid itself to judge paths by.
 * ShortestLength asks IsClear, which samples a line through Holds, so its answer owes nothing to
 * the navigation code under test.
 */
namespace Velto.Engine.Tests;

/// <summary>A navigation surface of unit squares, which also answers the slow way how long the shortest path is.</summary>
internal sealed class TileFloor
{
    private readonly bool[,] open;
    private readonly int size;

    public TileFloor(int size, Func<int, int, bool> isOpen)
    {
        this.size = size;
        open = new bool[size, size];
        List<Vector3> vertices = [];
        foreach (var (x, z) in Cells(size).Where(cell => isOpen(cell.X, cell.Z)))
        {
            open[x, z] = true;
            Vector3 a = new(x, 0, z), b = new(x + 1, 0, z), c = new(x + 1, 0, z + 1), d = new(x, 0, z + 1);
            // The six vertices belong to this square alone, shared with no neighbour. The random
            // diagonal varies the triangulation, and in the second form the two triangles wind
            // opposite ways.
            vertices.AddRange(Rng.Value < 0.5f ? [a, b, c, a, c, d] : [b, a, d, b, c, d]);
        }

        Surface = new EngineObject("Floor").AddComponent<NavigationSurface>();
        Surface.Vertices = [.. vertices];
        Surface.Triangles = [.. Enumerable.Range(0, vertices.Count)];
    }

    public NavigationSurface Surface { get; }

    /// <summary>Dijkstra over every corner of every square.</summary>
    public float ShortestLength(Vector3 from, Vector3 to)
    {
        // A shortest path bends only at corners, so these and the two ends suffice. Distinct is
        // needed because a goal that lies on a corner would be a duplicate key.
        var costs = Cells(size + 1).Select(cell => new Vector3(cell.X, 0, cell.Z)).Append(to).Distinct()
            .ToDictionary(point => point, _ => float.PositiveInfinity);
        costs[from] = 0;
        while (true)
        {
            var (point, cost) = costs.MinBy(entry => entry.Value);
            if (point == to || float.IsInfinity(cost))
                return cost;

            costs.Remove(point);
            foreach (var (next, known) in costs)
            {
                // The cheap length test comes first, as IsClear samples about a hundred points a
                // unit.
                if (cost + Vector3.Distance(point, next) is var length && length < known && IsClear(point, next))
                    costs[next] = length;
            }
        }
    }

    public bool IsClear(Vector3 from, Vector3 to)
    {
        int steps = (int)(Vector3.Distance(from, to) * 100) + 1;
        return Enumerable.Range(0, steps + 1).All(i => Holds(Vector3.Lerp(from, to, (float)i / steps)));
    }

    public bool Holds(Vector3 point)
    {
        // Lets a point on the border of an open square count as held, whichever side rounding puts
        // it on.
        const float Rim = 1e-3f;
        return IsOpen(point.X - Rim, point.Z - Rim) || IsOpen(point.X + Rim, point.Z - Rim)
            || IsOpen(point.X - Rim, point.Z + Rim) || IsOpen(point.X + Rim, point.Z + Rim);
    }

    /// <summary>
    /// The range is tested before the cast, which would turn -0.5 into square 0.
    /// </summary>
    private bool IsOpen(float x, float z) => x >= 0 && z >= 0 && x < size && z < size && open[(int)x, (int)z];

    private static IEnumerable<(int X, int Z)> Cells(int side) =>
        Enumerable.Range(0, side * side).Select(i => (i % side, i / side));
}
