/// <summary>Outlines a region of the map: the edges of its mesh that belong to one triangle only, as looped lines.</summary>
/// <remarks>An edge is the numbers of its two vertices.</remarks>
public class MeshVertexLineRenderer : Behaviour
{
    /// <summary>
    /// New line objects are named from this text and DeleteLine finds them by it, so a child of the
    /// parent whose name contains it is destroyed too. Both uses have to change together.
    /// </summary>
    private const string LineName = "MeshVertexLine";

    public Material? material;

    /// <summary>
    /// Outlines the component's own mesh, with itself as the parent; without a MeshFilter or a mesh
    /// it leaves the existing lines alone.
    /// </summary>
    public void AddLine()
    {
        if (GetComponent<MeshFilter>()?.Mesh.OrNull() is { } mesh)
            AddLine(mesh, Transform);
    }

    /// <summary>Replaces the outlines under <paramref name="parent"/> with those of the mesh.</summary>
    public void AddLine(Mesh mesh, Transform parent)
    {
        // Old lines go first, because the new ones get the same names and a later deletion would
        // take them as well.
        DeleteLine(parent);
        List<int> triangles = [];
        // The triangles of all submeshes are analysed as one list, so an edge between two
        // submeshes counts as shared and gets no line.
        for (int subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
            triangles.AddRange(mesh.GetIndices(subMesh));

        var curves = TrianglesAndVerticesEdge([.. mesh.Positions], [.. triangles]);
        for (int i = 0; i < curves.Count; i++)
            AddSingleLine(i, [.. curves[i]], parent);
    }

    public void DeleteLine() => DeleteLine(Transform);

    public void DeleteLine(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).Name.Contains(LineName))
                parent.GetChild(i).Owner.Destroy();
        }
    }

    public List<List<Vector3>> TrianglesAndVerticesEdge(Vector3[] vertices, int[] triangles) =>
        SpliteLines(TrianglesEdgeAnalysis(triangles), vertices);

    /// <summary>The edges that no two triangles share, in the order of the triangles.</summary>
    public List<Vector2Int> TrianglesEdgeAnalysis(int[] triangles)
    {
        // Each corner is paired with the next one of its triangle, and the third with the first:
        // 4, 7, 9 gives (4,7), (7,9), (9,4). The number of indices must be a multiple of three, or
        // the last lookup runs past the array.
        var edges = triangles.Select((from, i) => new Vector2Int(from, triangles[i % 3 == 2 ? i - 2 : i + 1])).ToList();
        // Neighbours usually run along a shared edge in opposite directions, so (7,4) is counted
        // as (4,7). Vertices are compared by number, not position: where a mesh doubles its
        // vertices along a seam, both sides count as border.
        var uses = edges.CountBy(Undirected).ToDictionary();
        // Triangles 0, 1, 2 and 2, 1, 3 share the edge 1-2, which leaves (0,1), (2,0), (1,3),
        // (3,2).
        edges.RemoveAll(edge => uses[Undirected(edge)] > 1);
        if (edges.Count == 0)
            Log.Info("Calculate wrong, there is not any valid line");
        return edges;
    }

    /// <summary>Chains edges into curves, and empties their list. A closed curve does not repeat its first point.</summary>
    public List<List<Vector3>> SpliteLines(List<Vector2Int> edgeLines, Vector3[] vertices)
    {
        List<List<Vector3>> curves = [];
        // TakeCurve removes at least one edge a call, so the loop ends, and each separate border
        // or hole becomes a curve of its own.
        while (edgeLines.Count > 0)
            curves.Add(TakeCurve(edgeLines).ConvertAll(index => vertices[index]));
        return curves;
    }

    public void AddSingleLine(int index, Vector3[] vertices, Transform parent)
    {
        var line = new EngineObject($"{LineName}_{index}").AddComponent<LineRenderer>();
        line.Transform.SetParent(parent);
        line.Transform.LocalPosition = Vector3.Zero;
        line.Transform.LocalRotation = Quaternion.Identity;
        line.CastsShadows = line.ReceivesShadows = false;
        // The points are in the mesh's own coordinates; with the zeroed local position and
        // rotation they follow the parent as it moves.
        line.InWorldSpace = false;
        // Draws the piece from the last point back to the first, which the curves leave out.
        line.Loop = true;
        line.Width = 0.1f;
        line.SortingLayer = "GamePlay";
        line.SortingOrder = 501;
        line.TilesTexture = true;
        line.Material = material;
        line.Points = vertices;
    }

    protected override void OnFirstFrame() => AddLine();

    private static Vector2Int Undirected(Vector2Int edge) => edge.X <= edge.Y ? edge : new Vector2Int(edge.Y, edge.X);

    /// <summary>
    /// Walks from edge to edge by their common vertex, starting with the first in the list. The
    /// edges (0,1), (2,0), (1,3), (3,2) give 0, 1, 3, 2.
    /// </summary>
    private static List<int> TakeCurve(List<Vector2Int> edges)
    {
        var (first, current) = edges[0];
        edges.RemoveAt(0);
        List<int> curve = [first];
        do
        {
            // Added before the search, so that a chain that breaks off still keeps its last point.
            curve.Add(current);
            int next = edges.FindIndex(edge => edge.X == current || edge.Y == current);
            if (next < 0)
            {
                Log.Info("Complete curve, but not closed");
                return curve;
            }

            // The edge may have been found by either end, so the walk goes on from the opposite
            // one.
            current = edges[next].X == current ? edges[next].Y : edges[next].X;
            // A used edge must go, or the next search could find it again and walk straight back.
            edges.RemoveAt(next);
        }
        while (current != first);

        Log.Info("Complete Closed curve");
        return curve;
    }
}
