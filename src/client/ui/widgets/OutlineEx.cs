/*
 * Widens each text triangle by the outline width and shifts its texture coordinates to match, so
 * the glyph keeps its size and the shader gains a margin to draw in. The first frame creates the
 * material, asks the canvas for two extra vertex channels and requests a rebuild; until then
 * ModifyMesh and Refresh do nothing. Later property changes go through Refresh, which updates the
 * material and dirties the mesh.
 */
using System.Runtime.InteropServices;

/// <summary>An outline drawn by a shader: each quad is enlarged, and carries the texture box of its own glyph.</summary>
public class OutlineEx : MeshEffect, IParentListener
{
    /// <summary>
    /// Scratch space shared by all instances; its contents matter only within one ModifyMesh call.
    /// </summary>
    private static readonly List<CanvasVertex> m_VetexList = [];

    private Material? material;

    [Serialized]
    public Color OutlineColor
    {
        get;
        set
        {
            field = value;
            Refresh();
        }
    } = Color.White;

    /// <summary>Interface units.</summary>
    [Serialized]
    public int OutlineWidth
    {
        get;
        set
        {
            field = value;
            Refresh();
        }
    }

    public override void ModifyMesh(VertexList vertices)
    {
        // Any other shader would show the neighbouring glyphs in the enlarged quads.
        if (material is null || Graphic?.Material != material)
            return;

        vertices.ReadTriangles(m_VetexList);
        // The span views the list's own storage, so edits land in the list, which must not change
        // length meanwhile.
        var stream = CollectionsMarshal.AsSpan(m_VetexList);
        for (int i = 0; i + 3 <= stream.Length; i += 3)
            Enlarge(stream.Slice(i, 3));
        vertices.WriteTriangles(m_VetexList);
    }

    /// <summary>
    /// A new parent can mean another canvas, which needs the channels too.
    /// </summary>
    void IParentListener.OnParentChanged() => AddChannels();

    protected override void OnFirstFrame()
    {
        Graphic?.Material = material = new Material(Shader.Find("UI/OutlineEx")!);
        AddChannels();
        Refresh();
    }

    protected override void OnDestroy() => material?.Destroy();

    /// <summary>How the texture coordinates change in one unit along an edge, walked towards <paramref name="axis"/>.</summary>
    private static Vector2 UvStep((Vector2 Offset, Vector2 Uv) edge, Vector2 axis)
    {
        float length = edge.Offset.Length();
        // Dividing by a signed length makes direction irrelevant: offset (-10, 0) with texture
        // change (-0.1, 0) gives (0.01, 0) along X. An edge without length gives zero, not a
        // division by zero.
        return length > 0 ? edge.Uv / (Vector2.Dot(edge.Offset, axis) > 0 ? length : -length) : Vector2.Zero;
    }

    private void AddChannels() => Graphic?.Canvas?.ExtraChannels |= CanvasChannels.Uv1 | CanvasChannels.Uv2;

    private void Refresh()
    {
        if (material is null)
            return;
        material.SetColor("_OutlineColor", OutlineColor);
        material.SetInt("_OutlineWidth", OutlineWidth);
        Graphic?.SetVerticesDirty();
    }

    private void Enlarge(Span<CanvasVertex> triangle)
    {
        var (p1, p2, p3) = (triangle[0].Position.XY(), triangle[1].Position.XY(), triangle[2].Position.XY());
        var (t1, t2, t3) = (triangle[0].Uv, triangle[1].Uv, triangle[2].Uv);
        var centre = (Vector2.Min(p1, Vector2.Min(p2, p3)) + Vector2.Max(p1, Vector2.Max(p2, p3))) / 2;
        var boxMin = Vector2.Min(t1, Vector2.Min(t2, t3));
        var boxMax = Vector2.Max(t1, Vector2.Max(t2, t3));

        var (first, second) = ((p2 - p1, t2 - t1), (p3 - p2, t3 - t2));
        // Successive edges are taken as the glyph's two sides; the one with the larger horizontal
        // share supplies the X step.
        bool firstIsLevel = Math.Abs((p2 - p1).Normalized().X) > Math.Abs((p3 - p2).Normalized().X);
        var stepX = UvStep(firstIsLevel ? first : second, Vector2.UnitX);
        var stepY = UvStep(firstIsLevel ? second : first, Vector2.UnitY);
        foreach (ref var vertex in triangle)
        {
            float dx = vertex.Position.X > centre.X ? OutlineWidth : -OutlineWidth;
            float dy = vertex.Position.Y > centre.Y ? OutlineWidth : -OutlineWidth;
            vertex.Position += new Vector3(dx, dy, 0);
            // With width 2 and a step of 0.01, a right-hand corner moves 2 units and its
            // coordinate 0.02.
            vertex.Uv += stepX * dx + stepY * dy;
            (vertex.Uv1, vertex.Uv2) = (boxMin, boxMax);
        }
    }
}
