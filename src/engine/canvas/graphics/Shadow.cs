/*
 * Rebuilds a graphic's mesh as tinted, shifted copies with the untouched triangles on top. Each
 * pass flattens the mesh, appends one copy per direction and writes the result back, so a subclass
 * need only supply other directions. The static buffers are shared by all instances, so passes
 * must not overlap.
 */
namespace Velto.Engine;

/// <summary>Draws a coloured, shifted copy of the graphic behind it.</summary>
public class Shadow : MeshEffect
{
    private static readonly List<CanvasVertex> Original = [];
    private static readonly List<CanvasVertex> Result = [];

    private Color color = new(0, 0, 0, 0.5f);
    private Vector2 distance = new(1, -1);

    [Serialized]
    public Color Color
    {
        get => color;
        set => SetShape(ref color, value);
    }

    [Serialized]
    public Vector2 Distance
    {
        get => distance;
        set => SetShape(ref distance, value);
    }

    /// <summary>One copy is drawn for each of these, shifted by it times <see cref="Distance"/>.</summary>
    private protected virtual ReadOnlySpan<Vector2> Directions => Single;

    private static Vector2[] Single { get; } = [Vector2.One];

    public override void ModifyMesh(VertexList vertices)
    {
        vertices.ReadTriangles(Original);
        Result.Clear();
        foreach (var direction in Directions)
        {
            foreach (var vertex in Original)
            {
                var copy = vertex;
                copy.Position += new Vector3(direction * distance, 0);
                // Copies fade with the graphic: alpha 0.5 over a vertex alpha of 128 gives about
                // 0.25.
                copy.Color = color with { A = color.A * vertex.Color.A / 255 };
                Result.Add(copy);
            }
        }

        // Triangles draw in list order, so the originals go last to cover the copies.
        Result.AddRange(Original);
        vertices.WriteTriangles(Result);
    }
}
