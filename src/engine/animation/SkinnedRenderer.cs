namespace Velto.Engine;

/// <summary>Draws a mesh that follows a skeleton. The graphics device bends it, under any material.</summary>
public sealed class SkinnedRenderer : Renderer
{
    private static readonly PropertyId JointMatrices = "JointMatrices";

    private readonly PropertyBlock values = new();

    [Serialized]
    public Mesh? Mesh { get; set; }

    [Serialized]
    public Skin? Skin { get; set; }

    /// <summary>In the order of the skin's bind matrices.</summary>
    [Serialized]
    public Transform[] Joints { get; set; } = [];

    public override Bounds Bounds
    {
        get
        {
            Bounds? whole = null;
            for (int joint = 0; joint < JointCount; joint++)
            {
                if (Skin!.Reach[joint]?.Transformed(Joints[joint].WorldMatrix) is { } part)
                    whole = whole?.Including(part) ?? part;
            }

            return whole ?? (Mesh?.Bounds ?? default).Transformed(Transform.WorldMatrix);
        }
    }

    private int JointCount => Math.Min(Joints.Length, Skin?.Reach.Length ?? 0);

    /// <summary>What a joint now does to the vertices that hang on it: from the mesh's space to the world.</summary>
    public Matrix4x4 SkinningMatrix(int joint) => Skin!.BindMatrices[joint] * Joints[joint].WorldMatrix;

    protected override void Collect(DrawList draws)
    {
        Span<Matrix4x4> matrices = stackalloc Matrix4x4[JointCount];
        var worldToObject = Transform.InverseWorldMatrix;
        for (int joint = 0; joint < matrices.Length; joint++)
            matrices[joint] = SkinningMatrix(joint) * worldToObject;

        values.SetMatrices(JointMatrices, matrices);
        draws.Add(Mesh, Transform.WorldMatrix, matrices.IsEmpty ? null : values);
    }
}
