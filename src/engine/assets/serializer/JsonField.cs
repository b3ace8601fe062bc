/*
 * Wraps a JSON element together with its file and its location. TryGet, Fields and Items step down
 * to inner values, each a copy of this field with a longer location, so File and Root reach every
 * depth and an error can tell the whole way. Fill joins this to Schema: it finds the member for
 * each name, converts the value with As and sets it.
 */
using System.Reflection;
using System.Text.Json;

namespace Velto.Engine;

/// <summary>A value in a content file, which knows where it stands and so can say what is wrong with it.</summary>
/// <param name="Location">The way to it from the top of the file, such as <c>children[2].components.Image.color</c>.</param>
public readonly partial record struct JsonField(ImportContext File, JsonElement Element, string Location)
{
    public JsonValueKind Kind => Element.ValueKind;

    /// <summary>The top of the hierarchy being read, from which references to its objects start.</summary>
    internal EngineObject? Root { get; init; }

    /// <summary>
    /// At the top of the file the location is empty, and the problem stands alone.
    /// </summary>
    public AssetException Error(string problem) => File.Error(Location.Length == 0 ? problem : $"{Location}: {problem}");

    /// <summary>
    /// Throws when this value is not an object, and returns false only for a missing name. The
    /// field is then of kind Undefined and must not be read.
    /// </summary>
    public bool TryGet(string name, out JsonField field)
    {
        Expect(JsonValueKind.Object, "an object");
        bool found = Element.TryGetProperty(name, out var value);
        field = Child(name, value);
        return found;
    }

    /// <summary>
    /// Runs lazily, so the check for an object comes with the first step of the loop and not with
    /// the call. A name written twice comes twice, which lets a file list two components of one
    /// type.
    /// </summary>
    public IEnumerable<(string Name, JsonField Value)> Fields()
    {
        Expect(JsonValueKind.Object, "an object");
        foreach (var property in Element.EnumerateObject())
            yield return (property.Name, Child(property.Name, property.Value));
    }

    public IEnumerable<JsonField> Items()
    {
        Expect(JsonValueKind.Array, "a list");
        // The second item of "children" stands at "children[1]".
        int index = 0;
        foreach (var item in Element.EnumerateArray())
            yield return this with { Element = item, Location = $"{Location}[{index++}]" };
    }

    /// <summary>Sets the members of <paramref name="target"/> that this object names, in the order written.</summary>
    public void Fill(object target, params ReadOnlySpan<string> ignored)
    {
        var schema = Schema.Of(target.GetType());
        foreach (var (name, value) in Fields())
        {
            // Names to ignore must match exactly, whereas schema.Find also accepts another case.
            if (ignored.Contains(name))
                continue;

            var member = schema.Find(name) ?? throw value.Error(
                $"{target.GetType().Name} has no such field; it has "
                + string.Join(", ", schema.Members.Select(known => known.Name)));
            try
            {
                // A member named twice is set twice, and the last value stays.
                member.Set(target, value.As(member.Type));
            }
            catch (TargetInvocationException refused)
            {
                // A setter's own exception arrives wrapped, so its inner message is reported at
                // this value's location. An error from As is not wrapped and passes through with
                // the location it already has.
                throw value.Error(refused.InnerException!.Message);
            }
        }
    }

    internal Type AsTypeName(Type kind) => FindType(As<string>(), kind);

    /// <summary>
    /// A known type of the wrong kind is refused just like an unknown name.
    /// </summary>
    internal Type FindType(string name, Type kind) => TypeCatalog.Find(name) is { } type && type.IsAssignableTo(kind)
        ? type
        : throw Error($"there is no {(kind == typeof(DataAsset) ? "data asset" : "component")} type \"{name}\"");

    /// <summary>
    /// Names and numbers pass the same range check, so the result can serve as an index or as a
    /// shift in a mask.
    /// </summary>
    internal int AsLayer()
    {
        int layer = Kind == JsonValueKind.String ? Layers.Find(As<string>()) : As<int>();
        return layer is >= 0 and < Layers.Count
            ? layer
            : throw Expected($"a layer from 0 to {Layers.Count - 1} or one of {string.Join(", ", Layers.Names)}");
    }

    /// <summary>
    /// No dot is put before the first name: "components", then "components.Image".
    /// </summary>
    private JsonField Child(string name, JsonElement value) =>
        this with { Element = value, Location = Location.Length == 0 ? name : $"{Location}.{name}" };

    private void Expect(JsonValueKind kind, string wanted)
    {
        if (Kind != kind)
            throw Expected(wanted);
    }

    private AssetException Expected(string wanted)
    {
        // Line breaks become spaces and the text is cut after 60 characters, so that a large
        // object does not swamp the message.
        string found = Element.GetRawText().ReplaceLineEndings(" ");
        return Error($"expected {wanted}, found {(found.Length > 60 ? found[..60] + "…" : found)}");
    }
}
