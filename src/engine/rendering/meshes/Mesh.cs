namespace Velto.Engine;

/// <summary>What the indices of a mesh describe.</summary>
public enum MeshTopology
{
    Triangles,
    Lines,
}

/// <summary>Vertices, and one list of indices for each sub-mesh. Refilling it allocates only when it grows.</summary>
/// <remarks>Positions come first. Any other channel that has fewer entries than there are positions counts as absent.</remarks>
public sealed class Mesh : Asset
{
    public const int UvChannelCount = 4;

    private static int lastId;

    private readonly ReusedArray<Vector2>[] uvs = new ReusedArray<Vector2>[UvChannelCount];
    private ReusedArray<int>[] subMeshes = new ReusedArray<int>[1];
    private ReusedArray<Vector3> positions;
    private ReusedArray<Vector3> normals;
    private ReusedArray<Color32> colors;
    private ReusedArray<Vector4> joints;
    private ReusedArray<Vector4> weights;
    private Bounds? bounds;
    private int highestIndex = -1;

    public MeshTopology Topology { get; init; }

    public int VertexCount => Positions.Length;

    public int SubMeshCount { get; private set; } = 1;

    /// <summary>A number that changes with every change of the content.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Vector3> Positions => positions.Items;

    public ReadOnlySpan<Vector3> Normals => normals.Items;

    public ReadOnlySpan<Color32> Colors => colors.Items;

    /// <summary>The numbers of the four joints that move each vertex.</summary>
    public ReadOnlySpan<Vector4> Joints => joints.Items;

    public ReadOnlySpan<Vector4> Weights => weights.Items;

    /// <summary>The box around the positions, unless it was set after them.</summary>
    public Bounds Bounds
    {
        get => bounds ??= Measure();
        set => bounds = value;
    }

    internal int Id { get; } = Interlocked.Increment(ref lastId);

    public ReadOnlySpan<Vector2> GetUvs(int channel = 0) => uvs[channel].Items;

    public ReadOnlySpan<int> GetIndices(int subMesh = 0) => subMeshes.AsSpan(0, SubMeshCount)[subMesh].Items;

    /// <summary>Sets the positions. When they are too few for the present indices, those are dropped.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> values)
    {
        Fill(ref positions, values);
        bounds = null;
        if (values.Length <= highestIndex)
            ClearIndices();
    }

    public void SetNormals(ReadOnlySpan<Vector3> values) => Fill(ref normals, values);

    public void SetColors(ReadOnlySpan<Color32> values) => Fill(ref colors, values);

    public void SetUvs(int channel, ReadOnlySpan<Vector2> values) => Fill(ref uvs[channel], values);

    public void SetSkin(ReadOnlySpan<Vector4> jointNumbers, ReadOnlySpan<Vector4> jointWeights)
    {
        Fill(ref joints, jointNumbers);
        Fill(ref weights, jointWeights);
    }

    /// <summary>Sets the indices of a sub-mesh, which is added if need be. A triangle's front is its clockwise side.</summary>
    public void SetIndices(ReadOnlySpan<int> indices, int subMesh = 0)
    {
        int corners = Topology == MeshTopology.Lines ? 2 : 3;
        if (indices.Length % corners != 0)
            throw new ArgumentException($"The mesh \"{Name}\" takes indices in groups of {corners}, not {indices.Length}.");

        var (vertexCount, highest) = (VertexCount, highestIndex);
        foreach (int index in indices)
        {
            if ((uint)index >= vertexCount)
                throw new ArgumentException($"The mesh \"{Name}\" has {vertexCount} vertices, and so none numbered {index}.");
            highest = Math.Max(highest, index);
        }

        if (subMesh >= subMeshes.Length)
            Array.Resize(ref subMeshes, subMesh + 1);
        Fill(ref subMeshes[subMesh], indices);
        SubMeshCount = Math.Max(SubMeshCount, subMesh + 1);
        highestIndex = highest;
    }

    public void Clear()
    {
        SetPositions([]);
        SetNormals([]);
        SetColors([]);
        SetSkin([], []);
        for (int channel = 0; channel < UvChannelCount; channel++)
            SetUvs(channel, []);
        ClearIndices();
    }

    /// <summary>Gives each vertex the mean normal of the triangles around it, weighted by their areas.</summary>
    public void ComputeNormals()
    {
        var sums = new Vector3[VertexCount];
        for (int subMesh = 0; subMesh < SubMeshCount; subMesh++)
        {
            var indices = GetIndices(subMesh);
            for (int i = 0; i < indices.Length; i += 3)
            {
                var corner = Positions[indices[i]];
                var normal = Vector3.Cross(Positions[indices[i + 1]] - corner, Positions[indices[i + 2]] - corner);
                foreach (int index in indices.Slice(i, 3))
                    sums[index] += normal;
            }
        }

        SetNormals(Array.ConvertAll(sums, sum => sum == default ? sum : Vector3.Normalize(sum)));
    }

    protected override void OnDestroy() => Gpu.Forget(this);

    private void Fill<T>(ref ReusedArray<T> channel, ReadOnlySpan<T> values)
    {
        channel.Set(values);
        Version++;
    }

    private void ClearIndices()
    {
        for (int i = 0; i < SubMeshCount; i++)
            Fill(ref subMeshes[i], []);
        SubMeshCount = 1;
        highestIndex = -1;
    }

    private Bounds Measure()
    {
        var box = Positions is [var first, ..] ? new Bounds(first, first) : default;
        foreach (var position in Positions)
            box = box.Including(position);
        return box;
    }
}
