namespace Velto.Engine;

/// <summary>Rewrites the mesh of the graphic on its object after each rebuild; several run in component order.</summary>
public abstract class MeshEffect : InterfaceBehaviour
{
    public Graphic? Graphic => Owner.GetComponent<Graphic>();

    /// <summary>Called only while the effect is enabled.</summary>
    public abstract void ModifyMesh(VertexList vertices);

    /// <summary>Stores a value that the effect depends on, and has the mesh rebuilt if it changed.</summary>
    protected void SetShape<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Graphic?.SetVerticesDirty();
    }

    protected override void OnEnable() => Graphic?.SetVerticesDirty();

    protected override void OnDisable() => Graphic?.SetVerticesDirty();
}
