using System.Runtime.InteropServices;

namespace Velto.Engine;

/// <summary>Many copies of one mesh that all cameras draw in the present frame.</summary>
internal sealed class InstancedDraw
{
    /// <summary>Those in use come first; the rest are kept from earlier frames for their storage.</summary>
    private static readonly List<InstancedDraw> Pool = [];
    private static int queuedCount;

    private ReusedArray<Matrix4x4> matrices;

    // The kept draws name the meshes and materials of their last frame, so a world that ends drops them.
    static InstancedDraw() => GameLoop.Stopped += () =>
    {
        ClearQueue();
        Pool.Clear();
    };

    public static ReadOnlySpan<InstancedDraw> Queued => CollectionsMarshal.AsSpan(Pool)[..queuedCount];

    public Mesh Mesh { get; set; } = null!;

    public int SubMesh { get; set; }

    public Material Material { get; set; } = null!;

    public PropertyBlock Values { get; } = new();

    public int Layer { get; set; }

    public bool CastsShadows { get; set; }

    public bool ReceivesShadows { get; set; }

    public ReadOnlySpan<Matrix4x4> Matrices
    {
        get => matrices.Items;
        set => matrices.Set(value);
    }

    /// <summary>Adds a draw to this frame, for the caller to fill in.</summary>
    public static InstancedDraw Enqueue()
    {
        if (queuedCount == Pool.Count)
            Pool.Add(new InstancedDraw());
        return Pool[queuedCount++];
    }

    public static void ClearQueue() => queuedCount = 0;
}
