/// <summary>Flips the graphic on its object about the centre of its rectangle.</summary>
public class GraphicFlip : MeshEffect
{
    /// <summary>A change shows when the mesh is next built.</summary>
    [Serialized]
    public bool horizontal { get; set; }

    /// <inheritdoc cref="horizontal"/>
    [Serialized]
    public bool vertical { get; set; }

    public override void ModifyMesh(VertexList vertices)
    {
        var centre = RectTransform.Rect.Center;
        foreach (ref var vertex in vertices.Vertices)
        {
            if (horizontal)
                vertex.Position.X = 2 * centre.X - vertex.Position.X;
            if (vertical)
                vertex.Position.Y = 2 * centre.Y - vertex.Position.Y;
        }
    }
}
