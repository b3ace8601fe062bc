namespace Velto.Engine;

/// <summary>How a mesh hangs on its joints.</summary>
public sealed class Skin : Asset
{
    /// <summary>The length of the joint array in the prelude of all shaders.</summary>
    public const int MaxJoints = 128;

    private readonly Matrix4x4[] bindMatrices;

    internal Skin(Matrix4x4[] bindMatrices, Mesh mesh)
    {
        this.bindMatrices = bindMatrices;
        Reach = new Bounds?[bindMatrices.Length];
        for (int vertex = 0; vertex < mesh.Joints.Length; vertex++)
        {
            for (int i = 0; i < 4; i++)
            {
                if (mesh.Weights[vertex][i] > 0)
                    Include((int)mesh.Joints[vertex][i], mesh.Positions[vertex]);
            }
        }
    }

    /// <summary>For each joint, what takes the mesh's vertices into that joint's space.</summary>
    public ReadOnlySpan<Matrix4x4> BindMatrices => bindMatrices;

    /// <summary>For each joint, the box in its own space around the vertices that it moves, if there are any.</summary>
    internal Bounds?[] Reach { get; }

    private void Include(int joint, Vector3 position)
    {
        if (joint >= bindMatrices.Length)
            throw new InvalidDataException($"a vertex hangs on joint {joint}, and the skin has {bindMatrices.Length}");

        var point = Vector3.Transform(position, bindMatrices[joint]);
        Reach[joint] = Reach[joint]?.Including(point) ?? new Bounds(point, point);
    }
}
