using System.Text.Json;

namespace Velto.Engine;

/// <summary>Builds an inert hierarchy from a template's or scene's JSON.</summary>
/// <remarks>
/// All objects and components are made before any field is read, so that a reference may point anywhere in the file.
/// </remarks>
internal sealed class HierarchyReader
{
    private readonly List<Action> fillings = [];

    public static void Read(JsonField json, EngineObject root)
    {
        var reader = new HierarchyReader();
        reader.ReadObject(json with { Root = root }, root);
        reader.fillings.ForEach(fill => fill());
    }

    private void ReadObject(JsonField json, EngineObject node)
    {
        if (json.TryGet("template", out var source))
            HierarchyCopier.CopyInto(source.As<Template>().Root, node);

        if (json.TryGet("layer", out var layer))
        {
            foreach (var within in node.GetComponentsInChildren<Transform>(includeInactive: true))
                within.Owner.Layer = layer.AsLayer();
        }

        // Components come before children, since a kind of transform decides how they are placed.
        bool unplaced = node.Transform is not RectTransform && node.Transform.LocalPosition == Vector3.Zero;
        if (json.TryGet("components", out var components))
            ReadComponents(components, node);

        // A new rectangle starts on its anchor, not on the pivot of a parent that came from a "template".
        if (unplaced && node.Transform is RectTransform rectangle)
            rectangle.AnchoredPosition = Vector2.Zero;

        int inherited = node.Transform.ChildCount;
        foreach (var (key, value) in json.Fields())
        {
            switch (key)
            {
                case "template" or "layer" or "components":
                    break;
                case "name":
                    node.Name = value.As<string>();
                    break;
                case "active":
                    node.SetActive(value.As<bool>());
                    break;
                case "tag":
                    node.Tag = value.As<string>();
                    break;
                case "position":
                    fillings.Add(() => node.Transform.LocalPosition = value.As<Vector3>());
                    break;
                case "rotation":
                    node.Transform.LocalRotation = value.As<Quaternion>();
                    break;
                case "scale":
                    node.Transform.LocalScale = value.Kind == JsonValueKind.Number ? new(value.As<float>()) : value.As<Vector3>();
                    break;
                case "children":
                    foreach (var child in value.Items())
                        ReadObject(child, ChildFor(child, node, inherited));
                    break;
                default:
                    throw value.Error("an object has only name, template, active, layer, tag, position, rotation, scale, "
                        + "components and children");
            }
        }
    }

    /// <summary>
    /// A child that is named like one from the object's "template" changes that one; any other is new, on its parent's layer.
    /// </summary>
    private static EngineObject ChildFor(JsonField json, EngineObject parent, int inherited)
    {
        string name = json.TryGet("name", out var given) ? given.As<string>() : "Object";
        if (parent.Transform.Find(name) is { } known && known.Parent == parent.Transform && known.SiblingIndex < inherited)
            return known.Owner;

        var child = EngineObject.CreateInert(name, parent.Transform);
        child.Layer = parent.Layer;
        return child;
    }

    private void ReadComponents(JsonField json, EngineObject node)
    {
        // One that came from the "template" or as another's requirement is filled in; naming a type again adds a second.
        HashSet<EngineComponent> filled = [];
        foreach (var (typeName, fields) in json.Fields())
        {
            var type = fields.FindType(typeName, typeof(EngineComponent));
            var component = node.Components.FirstOrDefault(present => present.GetType() == type && !filled.Contains(present))
                ?? node.AddComponent(type);
            filled.Add(component);
            fillings.Add(() => fields.Fill(component));
        }
    }
}
