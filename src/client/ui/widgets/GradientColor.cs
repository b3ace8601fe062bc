/// <summary>Recolours a graphic with a gradient over its mesh, keeping its alpha.</summary>
/// <remarks>Call <see cref="Refresh"/> after a change.</remarks>
public class GradientColor : MeshEffect
{
    public DIRECTION direction;
    public Color colorTop = Color.White;
    public Color colorBottom = Color.Black;
    public Color colorLeft = Color.White;
    public Color colorRight = Color.White;

    public enum DIRECTION
    {
        Vertical,
        Horizontal,

        /// <summary>The product of the other two.</summary>
        Both,
    }

    public void Refresh() => Graphic?.SetVerticesDirty();

    public override void ModifyMesh(VertexList vertices)
    {
        if (direction is < DIRECTION.Vertical or > DIRECTION.Both)
            return;

        // The range always includes the pivot.
        Vector2 min = Vector2.Zero, max = Vector2.Zero;
        foreach (ref var vertex in vertices.Vertices)
        {
            min = Vector2.Min(min, vertex.Position.XY());
            max = Vector2.Max(max, vertex.Position.XY());
        }

        foreach (ref var vertex in vertices.Vertices)
        {
            var vertical = Color.Lerp(colorBottom, colorTop, Maths.InverseLerp(min.Y, max.Y, vertex.Position.Y));
            var horizontal = Color.Lerp(colorLeft, colorRight, Maths.InverseLerp(min.X, max.X, vertex.Position.X));
            Color32 color = direction switch
            {
                DIRECTION.Vertical => vertical,
                DIRECTION.Horizontal => horizontal,
                _ => vertical * horizontal,
            };
            vertex.Color = color with { A = vertex.Color.A };
        }
    }
}
