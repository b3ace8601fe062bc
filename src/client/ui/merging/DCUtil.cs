/// <summary>What the merged interface shader offers, and how a vertex tells it which texture to read.</summary>
public static class DCUtil
{
    /// <summary>Added to the u of an image's vertices; a text's stay below it.</summary>
    public const float IMAGE_UV_OFFSET_X = 10;

    /// <summary>Added to v once for each slot before the vertex's own.</summary>
    public const float TEX_STYLE_UV_OFFSET_Y = 5;

    public const int ATLAS_QTY = 2;
    public const int FONT_QTY = 2;

    private static readonly PropertyId[] ImageIds = Number("_Image", ATLAS_QTY);
    private static readonly PropertyId[] FontIds = Number("_FontTex", FONT_QTY);
    private static readonly PropertyId[] DynamicFontIds = Number("_DynamicFont", FONT_QTY);

    public static PropertyId GetImageTexId(int id) => ImageIds[id];

    public static PropertyId GetFontTexId(int id) => FontIds[id];

    public static PropertyId GetDynamicFontTexId(int id) => DynamicFontIds[id];

    private static PropertyId[] Number(string name, int count) =>
        [.. Enumerable.Range(0, count).Select(slot => new PropertyId(name + slot))];
}
