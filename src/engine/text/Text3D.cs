namespace Velto.Engine;

/// <summary>Text that stands in the world: it gives the mesh renderer on its object a mesh in the x–y plane.</summary>
[Requires(typeof(MeshFilter))]
[Requires(typeof(MeshRenderer))]
public sealed class Text3D : Behaviour
{
    private static readonly List<Text3D> Dirty = [];
    private static readonly TextGenerator Generator = new();

    private readonly AtlasWatch atlasWatch;
    private Mesh? mesh;
    private Material? fontMaterial;
    private bool isDirty;

    static Text3D() => GameLoop.Stopped += Dirty.Clear;

    public Text3D() => atlasWatch = new AtlasWatch(Invalidate);

    [Serialized]
    public string Content { get; set => Set(ref field, value ?? ""); } = "";

    /// <summary>Null for the default font. The renderer gets the font's material unless it has another of its own.</summary>
    [Serialized]
    public Font? Font { get => field.OrNull(); set => Set(ref field, value); }

    /// <summary>The size in pixels at which glyphs are drawn into the font's texture.</summary>
    [Serialized]
    public int FontSize { get; set => Set(ref field, value); } = 48;

    /// <summary>The world units that <see cref="FontSize"/> pixels cover.</summary>
    [Serialized]
    public float CharacterSize { get; set => Set(ref field, value); } = 1;

    /// <summary>The point of the text that lies at the object's origin.</summary>
    [Serialized]
    public TextAlignment Alignment { get; set => Set(ref field, value); } = TextAlignment.Center;

    [Serialized]
    public Color Color { get; set => Set(ref field, value); } = Color.White;

    protected override void OnEnable() => Invalidate();

    protected override void OnDisable()
    {
        atlasWatch.Stop();
        mesh?.Clear();
    }

    protected override void OnDestroy() => mesh?.DestroyNow();

    /// <summary>Runs in turn with the canvases, as either can repack an atlas under the other. True if any was dirty.</summary>
    internal static bool RebuildDirty()
    {
        int count = Dirty.Count;
        for (int i = 0; i < count; i++)
            Log.Guard(Dirty[i], static text => text.Rebuild());
        Dirty.RemoveRange(0, count);
        return count > 0;
    }

    private void Set<T>(ref T member, T value)
    {
        if (EqualityComparer<T>.Default.Equals(member, value))
            return;
        member = value;
        Invalidate();
    }

    private void Invalidate()
    {
        if (!IsActiveAndEnabled || isDirty)
            return;
        isDirty = true;
        Dirty.Add(this);
    }

    private void Rebuild()
    {
        isDirty = false;
        if (!IsActiveAndEnabled)
            return;

        var font = Font ?? Font.Default;
        atlasWatch.Stop();
        Generator.Generate(Content, new TextSettings(font, FontSize) { Alignment = Alignment, Color = Color });
        atlasWatch.Start(font);

        mesh ??= new Mesh { Name = "Text" };
        GetComponent<MeshFilter>()?.Mesh = mesh;
        Fill(mesh, Generator.Vertices, CharacterSize / Math.Max(FontSize, 1));
        if (GetComponent<MeshRenderer>() is { } renderer && (!renderer.Material.Exists() || renderer.Material == fontMaterial))
            renderer.Material = font.Material;
        fontMaterial = font.Material;
    }

    private static void Fill(Mesh mesh, List<CanvasVertex> quads, float unitsPerPixel)
    {
        mesh.Clear();
        mesh.SetPositions([.. quads.Select(vertex => vertex.Position * unitsPerPixel)]);
        mesh.SetColors([.. quads.Select(vertex => vertex.Color)]);
        mesh.SetUvs(0, [.. quads.Select(vertex => vertex.Uv)]);
        mesh.SetIndices([.. Enumerable.Range(0, quads.Count / 4).SelectMany(IndicesOf)]);

        static int[] IndicesOf(int quad) => [4 * quad, 4 * quad + 1, 4 * quad + 2, 4 * quad + 2, 4 * quad + 3, 4 * quad];
    }
}
