/// <summary>Gives one renderer its own cells, speed and texture under a shared material that animates its uvs.</summary>
[Requires(typeof(MeshRenderer))]
public class ShaderUvAnimationCtrl : Behaviour
{
    private const int FirstSortingOrder = 10;

    private static readonly PropertyId HorNum = "_HorNum";
    private static readonly PropertyId Speed = "_Speed";

    public PropertyBlock mpb = new();

    /// <summary>Whether the winding has been reversed an odd number of times.</summary>
    public bool _isFlip { get; private set; }

    /// <summary>Reaches the renderer with the next cell count or speed.</summary>
    public Texture? texture
    {
        get => mpb.GetTexture(PropertyId.MainTexture);
        set => mpb.SetTexture(PropertyId.MainTexture, value);
    }

    private MeshRenderer _renderer => field ??= GetComponent<MeshRenderer>()!;

    /// <summary>Sets how many cells lie side by side in the texture.</summary>
    /// <param name="clip">Plays no part.</param>
    public void SetValue(int value, object? clip = null)
    {
        mpb.SetInt(HorNum, value);
        _renderer.SetProperties(mpb);
    }

    /// <summary>Sets the cells shown a second.</summary>
    public void SetSpeed(float value)
    {
        mpb.SetFloat(Speed, value);
        _renderer.SetProperties(mpb);
    }

    public void SetLayer(int order) => _renderer.SortingOrder = order;

    /// <summary>Turns every triangle of a mesh to face the other way.</summary>
    public void FlipMeshNormals(Mesh mesh)
    {
        _isFlip = !_isFlip;
        for (int subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
        {
            int[] indices = [.. mesh.GetIndices(subMesh)];
            for (int i = 0; i + 2 < indices.Length; i += 3)
                (indices[i], indices[i + 2]) = (indices[i + 2], indices[i]);
            mesh.SetIndices(indices, subMesh);
        }
    }

    protected override void OnCreate()
    {
        _renderer.GetProperties(mpb);
        SetLayer(FirstSortingOrder);
    }
}
