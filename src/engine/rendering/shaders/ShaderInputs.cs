namespace Velto.Engine;

/// <summary>Where one draw's shader values come from, the strongest source first.</summary>
/// <param name="Overrides">What a script set on the renderer.</param>
/// <param name="Own">What belongs to the thing drawn, such as a sprite's texture.</param>
internal readonly record struct ShaderInputs(PropertyBlock? Overrides, PropertyBlock? Own, Material Material)
{
    public ShaderValue? Find(PropertyId id) => In(Overrides, id) ?? FindBeneathOverrides(id);

    /// <summary>What <see cref="Find"/> gives where the overrides do not hold the value.</summary>
    public ShaderValue? FindBeneathOverrides(PropertyId id) =>
        In(Own, id) ?? In(Material.Values, id) ?? In(Shader.Globals, id) ?? Material.Shader.Defaults.Find(id);

    private static ShaderValue? In(PropertyBlock? block, PropertyId id) =>
        block?.Find(id) is { } value && (value.Kind != ValueKind.Texture || value.Texture.Exists()) ? value : null;
}
