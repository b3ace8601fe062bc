/// <summary>Where a font comes from: a built-in resource, else an asset path, else a direct reference.</summary>
[Serialized]
public class FontCfg
{
    public string? url;
    public string? pathInResources;
    public Font? font;
}
