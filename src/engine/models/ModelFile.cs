/*
 * Builds an inert object tree from a glTF file. Import parses the bytes, the constructor adds the
 * template and reads materials and meshes, and AddNode then creates one object per node and
 * records it in the nodes map. Renderers and clips come only after the whole tree, because skins
 * look up joints in that map and PathOf takes its names from it.
 */
using Gltf = SharpGLTF.Schema2;

namespace Velto.Engine;

/// <summary>Reads a glTF file into a template, followed by its meshes, materials, textures, skins and clips.</summary>
internal sealed class ModelFile
{
    private readonly ImportContext file;
    private readonly EngineObject root;
    private readonly ModelMaterials materials;
    private readonly Mesh[] meshes;
    private readonly Dictionary<Gltf.Node, Transform> nodes = [];

    private ModelFile(ImportContext file, Gltf.ModelRoot model)
    {
        this.file = file;
        root = file.Add(new Template(EngineObject.CreateInert(file.Name))).Root;
        materials = new ModelMaterials(file, model);
        // Kept in the order of the model's logical meshes, as AddRenderer looks them up by
        // LogicalIndex.
        meshes = [.. model.LogicalMeshes.Select(mesh => ModelMeshes.Read(mesh, file))];
    }

    public static void Import(ImportContext file)
    {
        var model = Parse(file);
        var reader = new ModelFile(file, model);
        var scene = model.DefaultScene ?? model.LogicalScenes.FirstOrDefault();
        // A file without any scene still imports: the nodes without a parent serve as the top
        // ones.
        foreach (var top in scene?.VisualChildren ?? model.LogicalNodes.Where(node => node.VisualParent is null))
            reader.AddNode(top, reader.root.Transform);
        // A second pass, since a joint may lie in a branch that is added later than the skinned
        // node.
        foreach (var (node, transform) in reader.nodes)
            reader.AddRenderer(node, transform.Owner);

        if (model.LogicalAnimations.Count > 0)
            reader.root.AddComponent<ClipPlayer>().StartOutWith(ModelClips.Read(file, model, reader.PathOf));
    }

    private static Gltf.ModelRoot Parse(ImportContext file)
    {
        // Keeps the last slash: "models/fox.glb" gives "models/", and a path without a slash gives
        // an empty folder.
        string folder = file.Path[..(file.Path.LastIndexOf('/') + 1)];
        // References in glTF are URIs, so "my%20skin.png" has to be unescaped before it can match
        // a stored file.
        var context = Gltf.ReadContext.Create(name => ReadBeside(folder + Uri.UnescapeDataString(name)));
        context.Validation = SharpGLTF.Validation.ValidationMode.TryFix;
        return context.ReadSchema2(new MemoryStream(file.Bytes));

        byte[] ReadBeside(string path) => file.Store.Contains(path) && !path.AsSpan(folder.Length).Contains('/')
            ? file.Store.ReadFile(path)
            : throw file.Error($"it needs \"{path[folder.Length..]}\", which must lie in the same folder");
    }

    private void AddNode(Gltf.Node node, Transform parent)
    {
        // Clips and templates find objects by paths of names, so each must be one step and differ from its siblings'.
        string name = string.IsNullOrEmpty(node.Name) ? $"Node{node.LogicalIndex}" : node.Name.Replace('/', '_');
        // A second "Arm" with index 7 becomes "Arm_7", and "Arm_7_7" if that is taken too.
        while (parent.Find(name) is not null)
            name += $"_{node.LogicalIndex}";

        var transform = nodes[node] = EngineObject.CreateInert(name, parent).Transform;
        var placement = node.LocalTransform.GetDecomposed();
        transform.LocalPosition = placement.Translation.Flipped();
        transform.LocalRotation = placement.Rotation.Flipped();
        // Scale is not flipped, because mirroring x negates positions along it but leaves sizes as
        // they are.
        transform.LocalScale = placement.Scale;
        foreach (var child in node.VisualChildren)
            AddNode(child, transform);
    }

    private void AddRenderer(Gltf.Node node, EngineObject owner)
    {
        if (node.Mesh is null)
            return;

        var mesh = meshes[node.Mesh.LogicalIndex];
        Renderer renderer;
        // A skinned node whose mesh carries no joint data is drawn as a plain mesh.
        if (node.Skin is null || mesh.Joints.IsEmpty)
        {
            owner.AddComponent<MeshFilter>().Mesh = mesh;
            renderer = owner.AddComponent<MeshRenderer>();
        }
        else
        {
            renderer = AddSkinned(node.Skin, mesh, owner);
        }

        // One material per primitive, in the same order as the sub-meshes that ModelMeshes makes;
        // an entry is null where the primitive names none.
        renderer.Materials = [.. node.Mesh.Primitives.Select(part => materials.For(part.Material))];
    }

    private SkinnedRenderer AddSkinned(Gltf.Skin skin, Mesh mesh, EngineObject owner)
    {
        if (skin.JointsCount > Skin.MaxJoints)
            throw file.Error($"the skin of \"{owner.Name}\" has {skin.JointsCount} joints, and may have {Skin.MaxJoints}");

        // Vertices refer to joints by their position in this list, so the bind matrices and the
        // transforms below must both keep its order.
        var joints = Enumerable.Range(0, skin.JointsCount).Select(skin.GetJoint).ToList();
        var renderer = owner.AddComponent<SkinnedRenderer>();
        renderer.Mesh = mesh;
        renderer.Skin = file.Add(new Skin([.. joints.Select(joint => joint.InverseBindMatrix.Flipped())], mesh));
        renderer.Joints = [.. joints.Select(joint => nodes.GetValueOrDefault(joint.Joint)
            ?? throw file.Error($"the joint \"{joint.Joint.Name}\" is not in the scene"))];
        return renderer;
    }

    /// <summary>
    /// Climbs to the top node, giving a path such as "Hips/Spine" that leaves out the root, where
    /// the ClipPlayer sits. It uses the names AddNode settled on, which may differ from those in
    /// the file.
    /// </summary>
    private string? PathOf(Gltf.Node node) =>
        !nodes.TryGetValue(node, out var transform) ? null
        : node.VisualParent is { } parent ? $"{PathOf(parent)}/{transform.Name}"
        : transform.Name;
}
