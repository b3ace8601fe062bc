/// <summary>A route along a list of points, one quad to a segment, which can hide the segments already walked.</summary>
public class MarchDottedLine : MarchLine
{
    // The map length of one repeat of the texture: in general, and for segments that run near the two angles.
    private const float lr = 1.952f;
    private const float rdown = 1.463f;
    private const float rup = 1.242f;
    private const float rdownAngle = 30;
    private const float rupAngle = 120;
    private const float AngleWindow = 2;

    /// <summary>A line is <see cref="texHeight"/> over this many map units wide.</summary>
    public static float texWidth = 128;
    public static float texHeight = 32;

    private static readonly PropertyId VertexIndex = "_VertexIndex";
    private static readonly Vector2[] tempLineUVs = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];

    private Mesh? mesh;
    private List<Vector3> m_PosList = [];

    static MarchDottedLine() => GameLoop.Stopped += () => (texWidth, texHeight) = (128, 32);

    public void SetData(int lineType, List<Vector3>? posList) => (this.lineType, m_PosList) = (lineType, posList ?? []);

    /// <summary>A line of fewer than two points stays hidden.</summary>
    public override void Show()
    {
        if (CreateIfMissing("DottedLine") is { } created)
        {
            mesh?.DestroyNow();
            created.GetOrAddComponent<MeshFilter>().Mesh = mesh = new Mesh { Name = created.Name };
            DestroyWith(created, mesh);
            mpb.Clear();
        }

        renderer!.Enabled = m_PosList.Count >= 2;
        if (renderer.Enabled)
            Rebuild(mesh!, m_PosList.Count - 1);
    }

    /// <summary>Hides the segments before the one numbered <paramref name="index"/>, counting from 0.</summary>
    public void UpdateLineState(float index)
    {
        mpb.SetFloat(VertexIndex, index);
        renderer.OrNull()?.SetProperties(mpb);
    }

    public void Recovery()
    {
        UpdateLineState(0);
        Hide();
        MarchLineMgr.RecoveryDottedLine(this);
    }

    private static float RepeatsAlong(Vector3 way)
    {
        float angle = AngleOf(way);
        float undirected = angle < 0 ? angle + 180 : angle;
        float unit = MathF.Abs(undirected - rupAngle) < AngleWindow ? rup
            : MathF.Abs(undirected - rdownAngle) < AngleWindow ? rdown
            : lr;
        return way.Length() / unit;
    }

    /// <summary>Half the line's width, square to the way and never pointing left.</summary>
    private static Vector2 SideOf(Vector3 way)
    {
        var side = way.Y == 0 ? Vector2.UnitY : new Vector2(way.Y, -way.X).Normalized() * MathF.Sign(way.Y);
        return side * (texHeight / texWidth * 0.5f);
    }

    private void Rebuild(Mesh target, int segments)
    {
        var vertices = new Vector3[segments * 4];
        var (uv0, uv2, uv3) = (new Vector2[vertices.Length], new Vector2[vertices.Length], new Vector2[vertices.Length]);
        int[] triangles = new int[segments * 6];
        for (int i = 0; i < segments; i++)
        {
            var way = m_PosList[i + 1] - m_PosList[i];
            var (from, to, side) = (m_PosList[i] with { Z = 0 }, m_PosList[i + 1] with { Z = 0 }, new Vector3(SideOf(way), 0));
            float repeats = RepeatsAlong(way);
            int first = i * 4;

            ReadOnlySpan<Vector3> corners = [from + side, from - side, to - side, to + side];
            ReadOnlySpan<int> quad = [first, first + 1, first + 2, first + 2, first + 3, first];
            corners.CopyTo(vertices.AsSpan(first));
            quad.CopyTo(triangles.AsSpan(i * 6));
            tempLineUVs.CopyTo(uv0, first);
            uv2.AsSpan(first, 4).Fill(new Vector2(repeats, MathF.Ceiling(repeats) - repeats));
            uv3.AsSpan(first, 4).Fill(new Vector2(i, 0));
        }

        target.Clear();
        target.SetPositions(vertices);
        target.SetIndices(triangles);
        target.SetUvs(0, uv0);
        target.SetUvs(2, uv2);
        target.SetUvs(3, uv3);
    }
}
