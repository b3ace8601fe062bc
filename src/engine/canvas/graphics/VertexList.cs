using System.Runtime.InteropServices;

namespace Velto.Engine;

/// <summary>The indexed triangles that a graphic fills and its mesh effects rewrite.</summary>
public sealed class VertexList
{
    private readonly List<CanvasVertex> vertices = [];
    private readonly List<int> indices = [];

    public int Count => vertices.Count;

    /// <summary>The vertices, open to change; valid until one is added.</summary>
    public Span<CanvasVertex> Vertices => CollectionsMarshal.AsSpan(vertices);

    /// <summary>Three vertex numbers for each triangle.</summary>
    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(indices);

    public ref CanvasVertex this[int index] => ref Vertices[index];

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    public void Add(in CanvasVertex vertex) => vertices.Add(vertex);

    public void Add(Vector3 position, Color32 color, Vector2 uv) => vertices.Add(new CanvasVertex(position, color, uv));

    public void AddTriangle(int first, int second, int third)
    {
        indices.Add(first);
        indices.Add(second);
        indices.Add(third);
    }

    /// <summary>Adds four corners, given in order around the quad, and the triangles (0, 1, 2) and (2, 3, 0).</summary>
    public void AddQuad(ReadOnlySpan<CanvasVertex> corners)
    {
        int first = Count;
        vertices.AddRange(corners[..4]);
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first + 2, first + 3, first);
    }

    /// <summary>Adds an upright quad: bottom left, top left, top right, bottom right.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Color32 color, Vector2 uvMin, Vector2 uvMax) => AddQuad(
    [
        new CanvasVertex(new Vector3(min, 0), color, uvMin),
        new CanvasVertex(new Vector3(min.X, max.Y, 0), color, new Vector2(uvMin.X, uvMax.Y)),
        new CanvasVertex(new Vector3(max, 0), color, uvMax),
        new CanvasVertex(new Vector3(max.X, min.Y, 0), color, new Vector2(uvMax.X, uvMin.Y)),
    ]);

    /// <summary>Replaces the content of <paramref name="stream"/> with three vertices for each triangle.</summary>
    public void ReadTriangles(List<CanvasVertex> stream)
    {
        stream.Clear();
        foreach (int index in indices)
            stream.Add(vertices[index]);
    }

    /// <summary>Replaces the content with a stream of three vertices for each triangle.</summary>
    public void WriteTriangles(List<CanvasVertex> stream)
    {
        Clear();
        vertices.AddRange(stream);
        for (int first = 0; first + 2 < stream.Count; first += 3)
            AddTriangle(first, first + 1, first + 2);
    }

    internal void Append(ReadOnlySpan<CanvasVertex> moreVertices, ReadOnlySpan<int> theirIndices)
    {
        int first = Count;
        vertices.AddRange(moreVertices);
        foreach (int index in theirIndices)
            indices.Add(first + index);
    }
}
