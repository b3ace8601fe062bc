namespace Velto.Engine;

/// <summary>
/// Meshes that are drawn every frame, one after the other and with nothing between them, as a canvas's are: among a
/// camera's transparent renderers, or over the finished picture.
/// </summary>
public sealed class DrawRun
{
    private static readonly List<DrawRun> ShownRuns = [];

    static DrawRun() => GameLoop.Stopped += ShownRuns.Clear;

    /// <summary>Nothing is drawn until this is set.</summary>
    public bool IsShown
    {
        get => ShownRuns.Contains(this);
        set
        {
            if (!value)
                ShownRuns.Remove(this);
            else if (!IsShown)
                ShownRuns.Add(this);
        }
    }

    /// <summary>Whether it is drawn after all cameras, in a world whose x and y are the screen's pixels.</summary>
    public bool IsOverlay { get; set; }

    /// <summary>The one camera that draws it. With none, every camera does whose mask holds <see cref="Layer"/>.</summary>
    public Camera? Camera { get; set; }

    public int Layer { get; set; } = Layers.UI;

    public string SortingLayer { get; set; } = SortingLayers.Default;

    public int SortingOrder { get; set; }

    /// <summary>Takes the meshes to the world. Its origin is the point by which the run is sorted from far to near.</summary>
    public Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    /// <summary>
    /// Decides among runs of the same layer, order and distance: the higher is drawn later. At first, the newer.
    /// </summary>
    public int Precedence { get; set; } = DrawList.NextSourceId();

    public int Count => Steps.Count;

    internal static List<DrawRun> Shown => ShownRuns;

    internal List<(Mesh Mesh, int SubMesh, Material Material, PropertyBlock? Values)> Steps { get; } = [];

    public void Clear() => Steps.Clear();

    /// <summary>Appends one draw call. The mesh and the values are read anew every frame, not copied.</summary>
    public void Add(Mesh mesh, Material material, PropertyBlock? values = null, int subMesh = 0) =>
        Steps.Add((mesh, subMesh, material, values));
}
