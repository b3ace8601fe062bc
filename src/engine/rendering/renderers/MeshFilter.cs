namespace Velto.Engine;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on its object draws.</summary>
public sealed class MeshFilter : EngineComponent
{
    [Serialized]
    public Mesh? Mesh { get; set; }
}
