using Gltf = SharpGLTF.Schema2;

namespace Velto.Engine;

/// <summary>Joins the primitives of a glTF mesh into one mesh, with a sub-mesh for each.</summary>
internal static class ModelMeshes
{
    public static Mesh Read(Gltf.Mesh source, ImportContext file)
    {
        var mesh = file.Add(new Mesh { Name = source.Name ?? $"Mesh{source.LogicalIndex}" });
        List<Part> parts = [.. source.Primitives.Select(primitive => new Part(primitive))];
        mesh.SetPositions(Joined("POSITION", data => data.AsVector3Array(), default, Handedness.Flipped));
        mesh.SetColors(Joined("COLOR_0", data => data.AsColorArray(), Color32.White, c => (Color32)ModelMaterials.Shown(c)));
        for (int channel = 0; channel < Mesh.UvChannelCount; channel++)
            mesh.SetUvs(channel, Joined($"TEXCOORD_{channel}", data => data.AsVector2Array(), default, FromBottom));
        mesh.SetSkin(
            Joined("JOINTS_0", data => data.AsVector4Array(), default, joints => joints),
            Joined("WEIGHTS_0", data => data.AsVector4Array(), Vector4.UnitX, SummingToOne));

        int first = 0;
        foreach (var (subMesh, part) in parts.Index())
        {
            mesh.SetIndices([.. part.Indices.Select(index => first + index)], subMesh);
            first += part.Vertices.Length;
        }

        if (parts.TrueForAll(part => part.HasNormals))
            mesh.SetNormals(Joined("NORMAL", data => data.AsVector3Array(), default, Handedness.Flipped));
        else
            mesh.ComputeNormals();

        // A shader may bend a skinned mesh unknown to its renderer, so the box leaves room for any pose about the origin.
        if (!mesh.Joints.IsEmpty)
            mesh.Bounds = default(Bounds).Grown(Vector3.Max(-mesh.Bounds.Min, mesh.Bounds.Max).Length());
        return mesh;

        TOut[] Joined<TIn, TOut>(string name, Func<Gltf.Accessor, IList<TIn>> read, TOut absent, Func<TIn, TOut> convert)
        {
            if (!parts.Exists(part => part.Source.GetVertexAccessor(name) is not null))
                return [];

            return [.. parts.SelectMany(part =>
            {
                var values = part.Source.GetVertexAccessor(name) is { } data ? read(data) : null;
                return part.Vertices.Select(vertex => values is null ? absent : convert(values[vertex]));
            })];
        }
    }

    private static Vector2 FromBottom(Vector2 uv) => uv with { Y = 1 - uv.Y };

    private static Vector4 SummingToOne(Vector4 weights) =>
        Vector4.Sum(weights) is > 0 and var sum ? weights / sum : Vector4.UnitX;

    /// <summary>The triangles of one primitive; its points and lines are left out.</summary>
    private sealed class Part
    {
        public Part(Gltf.MeshPrimitive source)
        {
            Source = source;
            int count = source.GetVertexAccessor("POSITION")?.Count ?? 0;
            int[] clockwise = count == 0 ? [] : [.. source.GetTriangleIndices().SelectMany(t => new[] { t.A, t.C, t.B })];

            // Without normals it is to be shaded flat, for which no two triangles may share a vertex.
            Vertices = HasNormals ? [.. Enumerable.Range(0, count)] : clockwise;
            Indices = HasNormals ? clockwise : [.. Enumerable.Range(0, clockwise.Length)];
        }

        public Gltf.MeshPrimitive Source { get; }

        public bool HasNormals => Source.GetVertexAccessor("NORMAL") is not null;

        /// <summary>The source's number for each of our vertices.</summary>
        public int[] Vertices { get; }

        public int[] Indices { get; }
    }
}
