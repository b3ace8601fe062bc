namespace Velto.Engine;

/// <summary>One sub-mesh to be drawn with one material.</summary>
internal struct DrawItem
{
    public Mesh Mesh;
    public int SubMesh;

    /// <summary>Which of its renderer's materials this is.</summary>
    public int Slot;
    public Matrix4x4 Matrix;
    public ShaderInputs Inputs;

    /// <summary>Whether the matrix turns clockwise triangles into anticlockwise ones.</summary>
    public bool IsMirrored;
    public bool ReceivesShadows;
    public SortKey Key;

    /// <summary>Set when the item stands for many instances, each with its own matrix.</summary>
    public InstancedDraw? Instances;

    public readonly bool IsOpaque => Key.Queue <= RenderQueue.LastOpaque;

    public static DrawItem Immediate(Mesh mesh, in Matrix4x4 matrix, Material material, PropertyBlock? values) => new()
    {
        Mesh = mesh.OrNull() ?? throw new InvalidOperationException($"The mesh \"{mesh.Name}\" has been destroyed."),
        Matrix = matrix,
        Inputs = new ShaderInputs(null, values, material),
        IsMirrored = matrix.GetDeterminant() < 0,
    };
}

/// <summary>The place of an item, or of a sorting group, among the others of its group.</summary>
/// <param name="Group">The index of the enclosing group in its list, or -1.</param>
internal readonly record struct SortKey(int Layer, int Order, int Queue, float Distance, int Source, int Group = -1);
