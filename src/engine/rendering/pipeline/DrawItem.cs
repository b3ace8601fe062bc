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

    /// <summary>
    /// Where its list keeps a copy of the renderer's overrides, when they hold only values that its shader may vary by
    /// instance or does not declare; otherwise <see cref="CopiedOverrides.IsPlain"/> is false and the block is to be asked.
    /// </summary>
    public CopiedOverrides Copied;

    public readonly bool IsOpaque => Key.Queue <= RenderQueue.LastOpaque;

    public static DrawItem Immediate(Mesh mesh, in Matrix4x4 matrix, Material material, PropertyBlock? values) => new()
    {
        Mesh = mesh.OrNull() ?? throw new InvalidOperationException($"The mesh \"{mesh.Name}\" has been destroyed."),
        Matrix = matrix,
        Inputs = new ShaderInputs(null, values, material),
        IsMirrored = matrix.GetDeterminant() < 0,
    };
}

/// <summary>
/// A span of a list's copied override values: an empty one where there are no overrides, and a count of -1 for a block
/// that was not copied.
/// </summary>
internal readonly record struct CopiedOverrides(int Start, int Count)
{
    public static CopiedOverrides NotCopied => new(0, -1);

    public bool IsPlain => Count >= 0;
}

/// <summary>A number, or a vector of up to four, copied out of a property block.</summary>
internal struct CopiedValue
{
    public PropertyId Id;
    public int Length;
    public Vector4 Vector;
}

/// <summary>The place of an item, or of a sorting group, among the others of its group.</summary>
/// <param name="Group">The index of the enclosing group in its list, or -1.</param>
internal readonly record struct SortKey(int Layer, int Order, int Queue, float Distance, int Source, int Group = -1);
