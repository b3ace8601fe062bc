using System.Runtime.InteropServices;

namespace Velto.Engine;

/// <summary>Turns items into draw calls for the current view, one instanced call for each run of like items.</summary>
internal static class Batcher
{
    /// <summary>The least that every device's texture buffers hold.</summary>
    private const int MaxVectorsPerCall = 65536;

    /// <summary>Each passes from the vertex to the fragment stage, where there is room for few.</summary>
    private const int MaxVaryingUniforms = 8;

    private static readonly PropertyId ObjectToWorld = "ObjectToWorld";
    private static readonly PropertyId JointMatrices = "JointMatrices";
    private static readonly Vector4[] Rows = new Vector4[MaxVectorsPerCall];
    private static readonly int[] OnlyItem = [0];

    /// <summary>The object's matrix is the first uniform of the prelude, and so of every shader.</summary>
    private static readonly UInt128 MatrixBit = 1;

    public static void Draw(DrawList draws, ReadOnlySpan<int> order, bool shadowed = false, int pass = Gpu.AllPasses)
    {
        ReadOnlySpan<DrawItem> items = draws.Items;
        ReadOnlySpan<CopiedValue> copies = draws.Copies;
        ReadOnlySpan<int> likeness = draws.Likeness;
        while (!order.IsEmpty)
        {
            ref readonly var first = ref items[order[0]];
            var varying = MatrixBit;
            int length = 1;

            // An item alike to the first joins as any other did once one has: it adds no uniform that varies.
            int like = likeness[order[0]];
            bool likeJoined = false;
            for (; length < order.Length; length++)
            {
                int next = order[length];
                if (likeness[next] == like && likeJoined)
                    continue;
                if (!TryJoin(first, items[next], ref varying, copies))
                    break;
                likeJoined |= likeness[next] == like;
            }

            if (first.Instances is { } instances)
                varying |= ArraysOfInstances(instances);
            else if (length == 1)
                varying = 0;

            var batch = new Batch(items, order[..length], varying, copies) { Shadowed = shadowed && first.ReceivesShadows };
            DrawPasses(batch, pass);
            order = order[length..];
        }
    }

    /// <param name="coversTarget">Whether depth and facing are to play no part, as in a blit.</param>
    public static void DrawOne(in DrawItem item, int pass, bool coversTarget = false)
    {
        var shader = item.Inputs.Material.Shader;
        if (pass < Gpu.AllPasses || pass >= shader.PassCount)
            throw new ArgumentException($"The shader \"{shader.Name}\" has {shader.PassCount} passes, and none numbered {pass}.");

        // Alone, an item has no list whose copies it could read: its values come from its blocks.
        var alone = item with { Copied = CopiedOverrides.NotCopied };
        var batch = new Batch(new ReadOnlySpan<DrawItem>(in alone), OnlyItem, 0, []) { CoversTarget = coversTarget };
        if (View.IsEntered)
        {
            DrawPasses(batch, pass);
            return;
        }

        using var view = View.OfScreen.Enter();
        DrawPasses(batch, pass);
    }

    /// <summary>
    /// Whether two items agree in all that decides whether they can share a call, which two with the same material,
    /// mesh and overrides copied with the same uniforms that vary then do.
    /// </summary>
    public static bool AreAlike(in DrawItem a, in DrawItem b) =>
        DrawTheSame(a, b) && a.IsOpaque == b.IsOpaque
        && a.Copied.IsPlain && b.Copied.IsPlain && a.Inputs.Own is null && b.Inputs.Own is null;

    /// <summary>Whether two items draw one mesh with one material, alike mirrored and lit, neither with instances.</summary>
    private static bool DrawTheSame(in DrawItem a, in DrawItem b) =>
        a.Inputs.Material == b.Inputs.Material && a.Mesh == b.Mesh && a.SubMesh == b.SubMesh
        && a.IsMirrored == b.IsMirrored && a.ReceivesShadows == b.ReceivesShadows
        && a.Instances is null && b.Instances is null;

    private static bool TryJoin(in DrawItem first, in DrawItem next, ref UInt128 varying, ReadOnlySpan<CopiedValue> copies)
    {
        var material = first.Inputs.Material;

        // Blended things must each be finished, through all passes, before the next begins.
        if (!DrawTheSame(first, next) || !material.Instancing || (!next.IsOpaque && material.Shader.PassCount > 1))
            return false;

        var joined = varying;
        var (a, b) = (first.Inputs, next.Inputs);
        if (first.Copied.IsPlain && next.Copied.IsPlain)
        {
            // Copied overrides hold only values that may vary by instance, so they agree with anything.
            joined |= VaryingOf(copies, first.Copied, material.Shader) | VaryingOf(copies, next.Copied, material.Shader);
        }
        else if (!CanShare(a.Overrides, a, b, ref joined) || !CanShare(b.Overrides, a, b, ref joined))
        {
            return false;
        }

        if ((a.Own is not null && !CanShare(a.Own, a, b, ref joined)) || (b.Own is not null && !CanShare(b.Own, a, b, ref joined))
            || UInt128.PopCount(joined) > MaxVaryingUniforms)
        {
            return false;
        }

        varying = joined;
        return true;
    }

    /// <summary>Whether two draws agree in those values of a block that cannot vary by instance. The others are noted.</summary>
    private static bool CanShare(PropertyBlock? block, in ShaderInputs a, in ShaderInputs b, ref UInt128 varying)
    {
        var shader = a.Material.Shader;
        foreach (var value in block is null ? [] : block.Values)
        {
            if (value.Kind == ValueKind.Array)
                return false;

            var (decidesState, bit) = shader.BatchingRoleOf(value.Id);
            if (value.Kind == ValueKind.Texture || decidesState)
            {
                var (mine, theirs) = (a.Find(value.Id), b.Find(value.Id));
                if (mine?.Texture != theirs?.Texture || mine?.Vector != theirs?.Vector)
                    return false;
            }
            else
            {
                varying |= bit;
            }
        }

        return true;
    }

    private static UInt128 VaryingOf(ReadOnlySpan<CopiedValue> copies, CopiedOverrides copied, Shader shader)
    {
        UInt128 varying = 0;
        foreach (ref readonly var copy in copies.Slice(copied.Start, copied.Count))
            varying |= BitOf(copy.Id, shader);
        return varying;
    }

    private static UInt128 ArraysOfInstances(InstancedDraw draw)
    {
        UInt128 varying = 0;
        foreach (var value in draw.Values.Values)
            varying |= value.Kind == ValueKind.Array ? BitOf(value.Id, draw.Material.Shader) : 0;
        return varying;
    }

    private static UInt128 BitOf(PropertyId id, Shader shader) => shader.BatchingRoleOf(id).InstanceBit;

    private static void DrawPasses(in Batch batch, int onlyPass)
    {
        var material = batch.First.Inputs.Material;
        var (from, to) = onlyPass == Gpu.AllPasses ? (0, material.Shader.PassCount) : (onlyPass, onlyPass + 1);
        bool sound = material.IsAlive && material.Shader.IsAlive;
        for (int pass = from; sound && pass < to; pass++)
            sound = TryDrawPass(batch, material, pass, batch.Varying);

        if (!sound)
            TryDrawPass(batch, EngineContent.Load<Material>("Error.mat"), 0, batch.Varying & MatrixBit);
    }

    private static bool TryDrawPass(in Batch batch, Material material, int passIndex, UInt128 varying)
    {
        ref readonly var first = ref batch.First;
        var (shader, inputs) = (material.Shader, first.Inputs with { Material = material });
        ulong keywords = material.KeywordBits
            | (batch.Shadowed ? shader.KeywordBit("SHADOWS") : 0)
            | (inputs.Own?.Has(JointMatrices) == true ? shader.KeywordBit("SKINNED") : 0);
        var pass = shader.Passes[passIndex];
        var variant = pass.Variant(shader, keywords, varying);
        if (!variant.Prepare())
            return false;

        var state = pass.State.Resolve(inputs);
        if (batch.CoversTarget)
            state = state with { Cull = CullMode.Off, DepthTest = CompareMode.Always, DepthWrite = false };

        Shader.Globals.SetMatrix(ObjectToWorld, first.Matrix);
        int capacity = MaxVectorsPerCall / Math.Max(variant.RowLength, 1);
        for (int start = 0; start < batch.InstanceCount; start += capacity)
        {
            int count = Math.Min(capacity, batch.InstanceCount - start);
            Gpu.DrawCalls++;
            Gpu.Device.Draw(new DrawCall
            {
                Target = View.Current.Target,
                Mesh = first.Mesh,
                SubMesh = first.SubMesh,
                Variant = variant,
                State = state,
                IsMirrored = first.IsMirrored != Gpu.InvertCulling,
                Inputs = inputs,
                InstanceCount = count,
                InstanceRows = FillRows(batch, variant, start, count),
            });
        }

        return true;
    }

    private static ReadOnlySpan<Vector4> FillRows(in Batch batch, ShaderVariant variant, int start, int count)
    {
        var rows = Rows.AsSpan(0, count * variant.RowLength);
        var unfilled = MemoryMarshal.Cast<Vector4, float>(rows);
        for (int instance = start; instance < start + count; instance++)
        {
            foreach (var uniform in variant.PerInstance)
            {
                int room = uniform.VectorCount * 4;
                var numbers = batch.NumbersOf(uniform, instance);
                int length = Math.Min(numbers.Length, room);
                numbers[..length].CopyTo(unfilled);
                unfilled[length..room].Clear();
                unfilled = unfilled[room..];
            }
        }

        return rows;
    }

    /// <summary>Like items, or one item that has instances of its own.</summary>
    private readonly ref struct Batch(
        ReadOnlySpan<DrawItem> items, ReadOnlySpan<int> members, UInt128 varying, ReadOnlySpan<CopiedValue> copies)
    {
        private readonly ReadOnlySpan<DrawItem> items = items;
        private readonly ReadOnlySpan<int> members = members;
        private readonly ReadOnlySpan<CopiedValue> copies = copies;

        /// <summary>The uniforms that vary by instance, one bit each.</summary>
        public UInt128 Varying { get; } = varying;

        public bool Shadowed { get; init; }

        public bool CoversTarget { get; init; }

        public ref readonly DrawItem First => ref items[members[0]];

        public int InstanceCount => First.Instances is { } instances ? instances.Matrices.Length : members.Length;

        public ReadOnlySpan<float> NumbersOf(ShaderUniform uniform, int instance)
        {
            if (First.Instances is not { } draw)
            {
                ref readonly var item = ref items[members[instance]];
                if (uniform.Id == ObjectToWorld)
                    return MemoryMarshal.Cast<Matrix4x4, float>(new ReadOnlySpan<Matrix4x4>(in item.Matrix));
                if (!item.Copied.IsPlain)
                    return item.Inputs.Find(uniform.Id) is { } value ? value.Numbers : [];

                foreach (ref readonly var copy in copies.Slice(item.Copied.Start, item.Copied.Count))
                {
                    if (copy.Id == uniform.Id)
                        return MemoryMarshal.CreateReadOnlySpan(in copy.Vector.X, copy.Length);
                }

                return item.Inputs.FindBeneathOverrides(uniform.Id) is { } beneath ? beneath.Numbers : [];
            }

            if (uniform.Id == ObjectToWorld)
                return MemoryMarshal.Cast<Matrix4x4, float>(draw.Matrices.Slice(instance, 1));

            var array = draw.Values.GetFloats(uniform.Id);
            int stride = uniform.Width == 1 ? 1 : uniform.VectorCount * 4;
            return (instance + 1) * stride <= array.Length ? array.Slice(instance * stride, stride) : [];
        }
    }
}
