namespace Velto.Engine;

/// <summary>Many copies of one mesh that all cameras draw in the present frame.</summary>
internal sealed class InstancedDraw
{
    private ReusedArray<Matrix4x4> matrices;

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
}
