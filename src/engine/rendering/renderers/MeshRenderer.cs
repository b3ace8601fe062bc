namespace Velto.Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    public override Bounds Bounds => (Mesh?.Bounds ?? default).Transformed(Transform.WorldMatrix);

    private Mesh? Mesh => (filter = filter.OrNull() ?? GetComponent<MeshFilter>())?.Mesh;

    protected override void Collect(DrawList draws) => draws.Add(Mesh, Transform.WorldMatrix);
}
