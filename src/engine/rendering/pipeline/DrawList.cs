namespace Velto.Engine;

/// <summary>What one camera is to draw, as its renderers hand it over.</summary>
public sealed partial class DrawList
{
    private static int lastSourceId;

    private DrawItem[] items = new DrawItem[64];
    private int count;

    /// <summary>The items' overrides, copied in their order, so that batching reads them in one forward walk.</summary>
    private CopiedValue[] copies = new CopiedValue[64];
    private int copyCount;

    /// <summary>
    /// Beside each item, a number that it shares with the item before it when the two are alike in all that decides
    /// whether they can share a call, so that batching tells a run of such items apart without reading them again.
    /// </summary>
    private int[] likeness = new int[64];
    private UInt128 lastVarying;

    /// <summary>The items used in an earlier frame, which the next ones overwrite; those beyond are cleared when it ends.</summary>
    private int used;
    private Renderer? renderer;

    /// <summary>The key that the items of the source being collected start from.</summary>
    private SortKey sourceKey;

    private DrawList()
    {
    }

    public Camera Camera { get; private set; } = null!;

    internal Span<DrawItem> Items => items.AsSpan(0, count);

    internal ReadOnlySpan<CopiedValue> Copies => copies.AsSpan(0, copyCount);

    internal ReadOnlySpan<int> Likeness => likeness.AsSpan(0, count);

    /// <summary>Adds a mesh with the renderer's materials, one for each sub-mesh. A missing or empty mesh adds nothing.</summary>
    /// <param name="values">Values of the mesh's own, such as a texture, which the renderer's property block overrides.</param>
    public void Add(Mesh? mesh, in Matrix4x4 matrix, PropertyBlock? values = null)
    {
        if (!mesh.Exists())
            return;

        int materials = renderer!.MaterialCount;
        for (int slot = 0; slot < Math.Max(materials, mesh.SubMeshCount); slot++)
        {
            var material = renderer.MaterialAt(Math.Min(slot, materials - 1));
            Append(mesh, Math.Min(slot, mesh.SubMeshCount - 1), material, matrix, values, slot);
        }
    }

    /// <summary>Adds one sub-mesh with a material of the caller's choice.</summary>
    public void Add(Mesh mesh, int subMesh, Material material, in Matrix4x4 matrix, PropertyBlock? values = null) =>
        Append(mesh, subMesh, material, matrix, values, slot: subMesh);

    /// <summary>Adds a draw of many instances, which it draws as one item.</summary>
    internal void Add(InstancedDraw draw) =>
        Append(draw.Mesh, draw.SubMesh, draw.Material, draw.Matrices[0], draw.Values, slot: draw.SubMesh, draw);

    /// <summary>Numbers renderers, groups and runs in the order of their making, which settles ties in sorting.</summary>
    internal static int NextSourceId() => Interlocked.Increment(ref lastSourceId);

    private void Append(
        Mesh mesh, int subMesh, Material material, in Matrix4x4 matrix, PropertyBlock? values, int slot,
        InstancedDraw? instances = null)
    {
        if (!mesh.IsAlive || subMesh >= mesh.SubMeshCount || mesh.GetIndices(subMesh).IsEmpty)
            return;

        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref likeness, count * 2);
        }

        var copied = Copy(renderer?.Overrides, material.Shader, out var varying);
        items[count++] = new DrawItem
        {
            Mesh = mesh,
            SubMesh = subMesh,
            Slot = slot,
            Matrix = matrix,
            Inputs = new ShaderInputs(renderer?.Overrides, values, material),
            IsMirrored = matrix.GetDeterminant() < 0,
            ReceivesShadows = instances?.ReceivesShadows ?? renderer?.ReceivesShadows ?? false,
            Key = sourceKey.Queue == 0 ? sourceKey with { Queue = material.Queue } : sourceKey,
            Instances = instances,
            Copied = copied,
        };
        NoteLikeness(count - 1, varying);
        NoteOrder(count - 1);
    }

    private void NoteLikeness(int index, UInt128 varying)
    {
        bool alike = index > 0 && varying == lastVarying && Batcher.AreAlike(items[index - 1], items[index]);
        likeness[index] = index == 0 ? 0 : likeness[index - 1] + (alike ? 0 : 1);
        lastVarying = varying;
    }

    /// <summary>
    /// Copies a block that holds only numbers and vectors which its shader may vary by instance, or which it does not
    /// declare; any other block is left for batching to ask.
    /// </summary>
    private CopiedOverrides Copy(PropertyBlock? block, Shader shader, out UInt128 varying)
    {
        int start = copyCount;
        varying = 0;
        foreach (var value in block is null ? [] : block.Values)
        {
            var numbers = value.Numbers;
            var (decidesState, bit) = shader.BatchingRoleOf(value.Id);
            if (value.Kind != ValueKind.Single || numbers.Length > 4 || decidesState)
            {
                copyCount = start;
                return CopiedOverrides.NotCopied;
            }

            if (copyCount == copies.Length)
                Array.Resize(ref copies, copyCount * 2);
            copies[copyCount++] = new CopiedValue { Id = value.Id, Length = numbers.Length, Vector = value.Vector };
            varying |= bit;
        }

        return new CopiedOverrides(start, copyCount - start);
    }
}
