/// <summary>Loads a font for the text or the 3D text on its object.</summary>
public class TextMeshFontLoader : Behaviour
{
    public string? url;

    /// <summary>A built-in font, which wins over <see cref="url"/>.</summary>
    public string? pathInResources;

    private readonly HeldResources bundle = new();

    protected override void OnCreate()
    {
        if (string.IsNullOrEmpty(pathInResources))
            bundle.Add(UIResouse.Load<Font>(url, Apply, GameConst.uiLoaderIsSync, 0));
        else
            Apply(BuiltIn.Load<Font>(pathInResources));
    }

    protected override void OnDestroy() => bundle.Release();

    private void Apply(Font? font)
    {
        if (!IsAlive || font is null)
            return;

        GetComponent<Text>()?.Font = font;
        if (GetComponent<Text3D>() is { } mesh)
        {
            mesh.Font = font;
            GetComponent<MeshRenderer>()?.Material = font.Material;
        }
    }
}
