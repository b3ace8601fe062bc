/*
 * Fills a MeshFile from JSON and turns it into one Mesh, which Primitives builds or the arrays
 * supply.
 */
namespace Velto.Engine;

/// <summary>The content of a ".mesh" file: a primitive by name, or a small mesh written out.</summary>
internal sealed class MeshFile
{
    public Primitive? Primitive = null;
    public Vector3[] Positions = [];
    public Vector3[] Normals = [];
    public Color32[] Colors = [];
    public Vector2[] Uvs = [];
    public int[] Triangles = [];

    public static void Import(ImportContext file)
    {
        var content = new MeshFile();
        file.ReadJson(json => json.Fill(content));
        // A named primitive wins, and arrays written beside it are ignored.
        if (content.Primitive is { } primitive)
        {
            file.Add(Primitives.Build(primitive));
            return;
        }

        var mesh = file.Add(new Mesh());
        // Positions go first, since SetIndices throws for an index beyond the vertex count.
        // ComputeNormals reads both, so it comes last.
        mesh.SetPositions(content.Positions);
        mesh.SetNormals(content.Normals);
        mesh.SetColors(content.Colors);
        mesh.SetUvs(0, content.Uvs);
        mesh.SetIndices(content.Triangles);
        if (content.Normals.Length == 0)
            mesh.ComputeNormals();
    }
}
