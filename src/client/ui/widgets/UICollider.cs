/// <summary>An unseen hit area.</summary>
public class UICollider : Graphic
{
    protected override void OnCreate() => Color = new Color(1, 1, 1, 0);

    /// <summary>
    /// Emits no vertices, so nothing is drawn whatever the colour.
    /// </summary>
    protected override void BuildMesh(VertexList vertices) => vertices.Clear();
}
