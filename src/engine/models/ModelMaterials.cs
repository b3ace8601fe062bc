using Gltf = SharpGLTF.Schema2;

namespace Velto.Engine;

/// <summary>A glTF file's materials, as near as the default shaders come: base colour and texture, emission and alpha.</summary>
internal sealed class ModelMaterials
{
    private const string TextureTransform = "KHR_texture_transform";

    private readonly ImportContext file;
    private readonly Dictionary<Gltf.Texture, Texture> textures = [];
    private readonly Material[] materials;

    public ModelMaterials(ImportContext file, Gltf.ModelRoot model)
    {
        this.file = file;
        materials = [.. model.LogicalMaterials.Select(Read)];
    }

    /// <summary>glTF gives its colours in linear light, and ours are as the screen shows them.</summary>
    public static Color Shown(Vector4 linear)
    {
        return new Color(Encode(linear.X), Encode(linear.Y), Encode(linear.Z), linear.W);

        static float Encode(float light) => light <= 0.0031308f ? light * 12.92f : 1.055f * MathF.Pow(light, 1 / 2.4f) - 0.055f;
    }

    public Material? For(Gltf.Material? source) => source is null ? null : materials[source.LogicalIndex];

    private Material Read(Gltf.Material source)
    {
        string shader = source.Alpha == Gltf.AlphaMode.BLEND ? "Transparent" : source.Unlit ? "Unlit" : "Lit";
        var material = file.Add(new Material(EngineContent.Load<Shader>(shader + ".shader")));
        material.Name = source.Name ?? $"Material{source.LogicalIndex}";
        if ((source.FindChannel("BaseColor") ?? source.FindChannel("Diffuse")) is { } surface)
        {
            material.Color = Shown(surface.Color);
            material.MainTexture = surface.Texture is { } texture ? TextureOf(texture) : null;
            if (surface.TextureTransform is { } transform)
            {
                // The shaders read the first set of coordinates only; a file that requires another can't be drawn right.
                if (transform.TextureCoordinateOverride is > 0 and var set && source.LogicalParent.ExtensionsRequired.Contains(TextureTransform))
                    throw file.Error($"the material \"{material.Name}\" requires {TextureTransform} with texture coordinates {set}, and only 0 are drawn");
                SetTiling(material, transform.Scale, transform.Rotation, transform.Offset);
            }
        }

        // With a texture, the factor alone would make all of the surface glow.
        if (source.FindChannel("Emissive") is { Texture: null } glow)
            material.SetColor("_Emission", Shown(glow.Color));
        if (source.DoubleSided)
            material.SetInt("_Cull", (int)CullMode.Off);
        material.SetKeyword("CUTOUT", source.Alpha == Gltf.AlphaMode.MASK);
        material.SetFloat("_Cutoff", source.AlphaCutoff);
        return material;
    }

    /// <summary>
    /// glTF turns its coordinates by offset * rotation * scale, with v down from the top; ours go up from the bottom.
    /// Flipping v on both sides keeps the scale and the angle, and moves the offset.
    /// </summary>
    private static void SetTiling(Material material, Vector2 scale, float radians, Vector2 offset)
    {
        var (sin, cos) = MathF.SinCos(radians);
        material.SetVector("_MainTexTiling", new Vector4(scale, offset.X + sin * scale.Y, 1 - cos * scale.Y - offset.Y));
        if (radians != 0)
            material.SetFloat("_MainTexRotation", radians);
    }

    private Texture TextureOf(Gltf.Texture source)
    {
        if (textures.TryGetValue(source, out var known))
            return known;

        var image = source.FallbackImage ?? source.PrimaryImage;
        var texture = textures[source] = file.Add(Texture.Decode(image.Content.Content.ToArray()));
        var sampler = source.Sampler;
        texture.Name = source.Name ?? image.Name ?? $"Texture{source.LogicalIndex}";
        bool isBlocky = sampler?.MagFilter == Gltf.TextureInterpolationFilter.NEAREST;
        texture.Filter = isBlocky ? TextureFilter.Point : TextureFilter.Bilinear;
        texture.Wrap = sampler?.WrapS == Gltf.TextureWrapMode.CLAMP_TO_EDGE ? TextureWrap.Clamp : TextureWrap.Repeat;
        texture.Mipmaps = sampler?.MinFilter is not (Gltf.TextureMipMapFilter.NEAREST or Gltf.TextureMipMapFilter.LINEAR);
        return texture;
    }
}
