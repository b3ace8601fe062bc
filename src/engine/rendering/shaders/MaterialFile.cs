/*
 * Turns the JSON of a material file into a Material. The shader is resolved first, because the
 * Material is built from it and its uniforms decide how each entry under "values" is read. The
 * fields are then applied one by one in the order in which the JSON gives them. A field or
 * property that is not known stops the import with an error tied to its place in the JSON.
 */
using System.Text.Json;

namespace Velto.Engine;

/// <summary>Reads a ".mat" file.</summary>
internal static class MaterialFile
{
    public static void Import(ImportContext file) => file.ReadJson(json =>
    {
        if (!json.TryGet("shader", out var shader))
            throw json.Error("\"shader\" must give a shader's name or path");

        var material = file.Add(new Material(ReadShader(shader)) { Name = file.Name });
        foreach (var (name, field) in json.Fields())
            ReadField(material, name, field);
    });

    private static Shader ReadShader(JsonField field)
    {
        string name = field.As<string>();
        if (name.EndsWith(".shader", StringComparison.OrdinalIgnoreCase))
            return field.As<Shader>();

        // Resolving the path, rather than importing it, lets the packer see the dependency.
        var file = field.File;
        // Stores are tried in search order and the first that has a shader of this name wins; the
        // query is lazy, so the stores after it are not searched.
        string? path = file.Store.SearchOrder.Select(store => Shader.PathOf(name, store)).OfType<string>().FirstOrDefault();
        return (path is null ? null : file.Store.Resolve(path, typeof(Shader), file.Path) as Shader)
            ?? throw field.Error($"there is no shader named \"{name}\"");
    }

    private static void ReadField(Material material, string name, JsonField field)
    {
        switch (name)
        {
            case "shader":
                break;
            case "queue":
                // ToString gives the text of a JSON number and of a JSON string alike, so 2450 and
                // "Transparent+10" (3000 + 10 = 3010) both reach the parser.
                material.Queue = RenderQueue.Parse(field.Element.ToString())
                    ?? throw field.Error($"expected {RenderQueue.Syntax}");
                break;
            case "instancing":
                material.Instancing = field.As<bool>();
                break;
            case "keywords":
                foreach (var keyword in field.Items())
                    material.SetKeyword(keyword.As<string>(), true);
                break;
            case "values":
                foreach (var (property, value) in field.Fields())
                    ReadValue(material, property, value);
                break;
            default:
                throw field.Error("a material has no such field; it has shader, queue, instancing, keywords, values");
        }
    }

    private static void ReadValue(Material material, PropertyId id, JsonField value)
    {
        var shader = material.Shader;
        if (!shader.HasProperty(id))
            throw value.Error($"the shader \"{shader.Name}\" has no such property");

        // A property that only the render state uses has no uniform: IndexOf gives -1, for which
        // ElementAtOrDefault yields a default instead of throwing.
        switch (shader.Uniforms.ElementAtOrDefault(shader.IndexOf(id)))
        {
            // Arrays are tested first, or an array of mat4 or vec4 would be taken for a single
            // value below.
            case { ArrayLength: > 0 }:
                material.Values.SetFloats(id, value.As<float[]>());
                break;
            case { Type: UniformType.Sampler2D }:
                material.SetTexture(id, (Texture?)value.As(typeof(Texture)));
                break;
            case { Type: UniformType.Mat4 }:
                material.SetMatrix(id, value.As<Matrix4x4>());
                break;
            case { Type: UniformType.Vec2 }:
                material.SetVector(id, value.As<Vector2>().AsVector4());
                break;
            case { Type: UniformType.Vec3 or UniformType.Vec4 }:
                material.SetColor(id, value.As<Color>());
                break;
            default:
                // A JSON true is stored as 1 and false as 0, which suits a setting such as depth
                // write, where PassState tests for non-zero.
                bool isSwitch = value.Kind is JsonValueKind.True or JsonValueKind.False;
                material.SetFloat(id, isSwitch ? Convert.ToSingle(value.As<bool>()) : value.As<float>());
                break;
        }
    }
}
