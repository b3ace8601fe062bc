/*
 * Bakes the clips of a skinned model into a texture of bone matrices, with two JSON files that
 * describe it and the unit that plays it. BakeAll puts the assets into one store, then replaces
 * each recipe by the three files that a baker of its own returns. The constructor resolves the
 * recipe, the model, its skin and the topmost joint, and Bake then samples the clips one by one.
 * Sampling appends to the shared lists of frames and clip ranges, which Pixels, Description and
 * Unit read, so it must come first. Those lists only grow, so an instance serves for one Bake.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velto.Packer;

/// <summary>Turns "NAME.bake" into a texture of bone matrices (.bytes), its description (.asset) and a unit (.prefab).</summary>
internal sealed partial class AnimationBaker
{
    /// <summary>
    /// A pixel holds four numbers, so the twelve numbers kept of a bone's matrix fill three pixels.
    /// </summary>
    private const int PixelsPerBone = 3;
    private const int TextureWidth = 256;

    private readonly string path;
    private readonly BakeRecipe recipe;
    private readonly IReadOnlyList<Asset> model;
    private readonly EngineObject root;
    private readonly SkinnedRenderer body;
    /// <summary>
    /// The index in the skin's joints of the first one whose parent is not a joint of that skin;
    /// root motion is measured on it.
    /// </summary>
    private readonly int rootBone;
    /// <summary>
    /// Ranges of indices into the frames list, in the order of sampling; both ends are inclusive.
    /// </summary>
    private readonly List<ClipRange> clips = [];

    /// <summary>Each frame's bone matrices, and the step that leads to it, as seen from the root before that step.</summary>
    private readonly List<(Matrix4x4[] Bones, Matrix4x4 Step)> frames = [];

    private AnimationBaker(AssetStore store, string path)
    {
        this.path = path;
        recipe = BakeRecipe.Read(store, path);
        model = store.Import(recipe.Model);
        if (model[0] is not Template template || template.Root.GetComponentInChildren<SkinnedRenderer>(true) is not { } skinned)
            throw new AssetException(path, $"the model \"{recipe.Model}\" has no skin");

        (root, body) = (template.Root, skinned);
        // ParentOf searches the joints of the body, so the body has to be assigned before this.
        rootBone = Array.FindIndex(body.Joints, joint => ParentOf(joint) < 0);
    }

    /// <summary>
    /// Cut by length rather than by text, because BakeAll accepts the ending in any letter case:
    /// "units/orc.BAKE" gives "units/orc".
    /// </summary>
    private string Stem => path[..^BakeRecipe.Ending.Length];

    /// <summary>A game's assets, with what each recipe makes in that recipe's place.</summary>
    public static List<PackedFile> BakeAll(IReadOnlyList<PackedFile> assets)
    {
        // The store is filled before the first recipe is read, so a recipe may name a model that
        // comes after it in the list.
        var store = new FolderStore();
        foreach (var file in assets)
            store.AddFile(file.Name, file.ReadAllBytes);
        try
        {
            // The list is filled here, inside the try, so the baking is over before the store is
            // unloaded.
            return [.. assets.SelectMany(file => file.Name.EndsWith(BakeRecipe.Ending, StringComparison.OrdinalIgnoreCase)
                ? new AnimationBaker(store, file.Name).Bake(store)
                : [file])];
        }
        finally
        {
            store.Unload();
        }
    }

    /// <summary>
    /// Reinterprets a structure as the floats it consists of, in memory order: 16 for a matrix, row
    /// by row, and x, y, z, w for a quaternion.
    /// </summary>
    private static float[] Numbers<T>(T value) where T : struct => MemoryMarshal.Cast<T, float>([value]).ToArray();

    private PackedFile[] Bake(AssetStore store)
    {
        // The order of the names decides where each clip's frames lie in the texture.
        foreach (string name in recipe.Clips.Length > 0 ? recipe.Clips : model.OfType<AnimationClip>().Select(clip => clip.Name))
            Sample(Find<AnimationClip>(name));

        // Rounds up to whole rows: 100 frames of 20 joints need 6000 pixels, and (6000 + 255) /
        // 256 gives 24 rows. With no frames it comes to 0, which the next check refuses.
        int height = (frames.Count * body.Joints.Length * PixelsPerBone + TextureWidth - 1) / TextureWidth;
        if (height is 0 or > Texture.MaxSize)
            throw new AssetException(path, height == 0 ? $"the model \"{recipe.Model}\" has no clips" : "too many frames");

        PackedFile[] made =
        [
            PackedFile.FromBytes(Stem + ".bytes", Pixels(height)),
            PackedFile.FromText(Stem + ".asset", JsonSerializer.Serialize(Description(height), Json.Default.Config)),
            PackedFile.FromText(Stem + ".prefab", JsonSerializer.Serialize(Unit(), Json.Default.UnitTemplate)),
        ];
        // A made file must not share its name with a source asset, as the pack would then hold two
        // entries of that name.
        return Array.Find(made, file => store.Contains(file.Name)) is { } taken
            ? throw new AssetException(path, $"it makes \"{taken.Name}\", which is there already; rename one")
            : made;
    }

    private T Find<T>(string name) where T : Asset => model.OfType<T>().FirstOrDefault(asset => asset.Name == name)
        ?? throw new AssetException(path, $"the model \"{recipe.Model}\" has no {typeof(T).Name} \"{name}\"");

    /// <summary>
    /// Gives -1 when the parent is not a joint of the skin, which marks a topmost joint.
    /// </summary>
    private int ParentOf(Transform joint) => Array.IndexOf(body.Joints, joint.Parent);

    /// <summary>
    /// Poses the model at evenly spaced times, from the clip's start to its end inclusive, and
    /// appends one frame for each. A clip of 0.5 seconds at 30 frames a second takes 15 steps and
    /// so gives 16 frames.
    /// </summary>
    private void Sample(AnimationClip clip)
    {
        // Posing moves the model's own nodes. Their values are copied first and put back
        // afterwards, or the next clip would inherit this one's last pose in the nodes that it
        // does not set.
        var rest = root.GetComponentsInChildren<Transform>(includeInactive: true)
            .ConvertAll(node => (node, node.LocalPosition, node.LocalRotation, node.LocalScale));
        // At least one step, since a clip of no length would otherwise divide by zero below.
        // Rounding stretches the steps a little to end exactly on the clip's end: 0.51 seconds at
        // 30 makes 15 steps of 0.034 seconds.
        int steps = Math.Max((int)MathF.Round(clip.Length * recipe.Fps), 1);
        var poses = new Matrix4x4[steps + 1][];
        for (int frame = 0; frame <= steps; frame++)
        {
            clip.Pose(root.Transform, clip.Length * frame / steps);
            // The array is filled at once, while the model still holds this pose.
            poses[frame] = [.. Enumerable.Range(0, body.Joints.Length).Select(body.SkinningMatrix)];
        }

        foreach (var (node, position, rotation, scale) in rest)
            (node.LocalPosition, node.LocalRotation, node.LocalScale) = (position, rotation, scale);

        // Must precede the additions below, as the count is still the index of this clip's first
        // frame. After 16 earlier frames, a clip of 15 steps gets the range 16 to 31.
        clips.Add(new(clip.Name, frames.Count, frames.Count + steps));
        for (int frame = 0; frame <= steps; frame++)
        {
            // A loop reaches its first frame by the step that a single play takes to its last.
            int arrival = frame > 0 ? frame : steps;
            // Multiplying by the inverse of the earlier pose leaves only the change between the
            // two. With 15 steps, frame 0 and frame 15 both get the change from pose 14 to pose
            // 15.
            Matrix4x4.Invert(poses[arrival - 1][rootBone], out var before);
            frames.Add((poses[frame], poses[arrival][rootBone] * before));
        }
    }

    /// <summary>Frame after frame and bone after bone, the three columns of its matrix that give x, y and z.</summary>
    private byte[] Pixels(int height)
    {
        // Four numbers to a pixel; what the last row has left after the final bone stays zero.
        var halves = new Half[TextureWidth * height * 4];
        // Transposing lays the columns one after another in memory, so the first twelve numbers
        // are the three columns wanted and the fourth is dropped.
        frames.SelectMany(frame => frame.Bones)
            .SelectMany(bone => Numbers(Matrix4x4.Transpose(bone)).Take(PixelsPerBone * 4))
            .Select(number => (Half)number)
            .ToArray()
            .CopyTo(halves, 0);
        return MemoryMarshal.AsBytes(halves.AsSpan()).ToArray();
    }

    /// <summary>
    /// The sequences are lazy and run while the JSON is written, so the frames must be complete by
    /// then. Bind matrices and frame matrices go out whole and untransposed, unlike those in the
    /// texture. The length covers the frames of all clips together: 32 frames at 30 a second give
    /// about 1.07 seconds.
    /// </summary>
    private Config Description(int height) => new(
        type: "GPUAnimationConfig",
        animationName: Path.GetFileName(Stem),
        bones: body.Joints.Select((joint, index) => new Bone(
            name: joint.Name,
            bindpose: Numbers(body.Skin!.BindMatrices[index]),
            parentBoneIndex: ParentOf(joint),
            childrenBonesIndices: Enumerable.Range(0, body.Joints.Length).Where(other => ParentOf(body.Joints[other]) == index))),
        rootBoneIndex: rootBone,
        textureWidth: TextureWidth,
        textureHeight: height,
        fps: recipe.Fps,
        length: (float)frames.Count / recipe.Fps,
        frames: (recipe.RootMotion ? frames : []).Select(frame => new Frame(
            matrices: frame.Bones.Select(Numbers),
            rootMotionDeltaPositionQ: Numbers(Rotation.Look(frame.Step.Translation)),
            rootMotionDeltaPositionL: frame.Step.Translation.Length(),
            rootMotionDeltaRotation: Numbers(Quaternion.CreateFromRotationMatrix(frame.Step)))),
        isLoop: true,
        rootMotionEnabled: recipe.RootMotion,
        individualDifferenceEnabled: true);

    /// <summary>
    /// The level meshes are looked up only as the JSON is written, so a name that the model lacks
    /// fails there. A mesh is referred to as the model's path, a "#" and the mesh's name.
    /// </summary>
    private UnitTemplate Unit() => new(new(
        MeshFilter: new($"{recipe.Model}#{body.Mesh!.Name}"),
        MeshRenderer: new(recipe.Material),
        GPUAnimationCustomPlayer: new(
            gpuAnimationConfig: Stem + ".asset",
            textureRawData: Stem + ".bytes",
            meshes: recipe.Levels.Select(name => $"{recipe.Model}#{Find<Mesh>(name).Name}"),
            enableInstancing: true,
            clips)));

    // What the two files hold, named as the client's fields are.
    private sealed record Config(
        string type, string animationName, IEnumerable<Bone> bones, int rootBoneIndex, int textureWidth, int textureHeight,
        int fps, float length, IEnumerable<Frame> frames, bool isLoop, bool rootMotionEnabled, bool individualDifferenceEnabled);

    private sealed record Bone(string name, float[] bindpose, int parentBoneIndex, IEnumerable<int> childrenBonesIndices);

    private sealed record Frame(
        IEnumerable<float[]> matrices, float[] rootMotionDeltaPositionQ, float rootMotionDeltaPositionL,
        float[] rootMotionDeltaRotation);

    private sealed record ClipRange(string name, int startFrameIndex, int endFrameIndex);

    private sealed record UnitTemplate(UnitComponents components);

    private sealed record UnitComponents(
        MeshPart MeshFilter, MaterialPart MeshRenderer, PlayerPart GPUAnimationCustomPlayer);

    private sealed record MeshPart(string mesh);

    private sealed record MaterialPart(string material);

    private sealed record PlayerPart(
        string gpuAnimationConfig, string textureRawData, IEnumerable<string> meshes, bool enableInstancing,
        List<ClipRange> clips);

    [JsonSerializable(typeof(Config))]
    [JsonSerializable(typeof(UnitTemplate))]
    private sealed partial class Json : JsonSerializerContext;
}
