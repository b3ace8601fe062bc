/*
 * Turns each animation of a glTF model into an AnimationClip added to the import. Read takes the
 * looping names from the settings file, then passes every channel through TrackOf, which picks the
 * sampler and the change of handedness, and on to Convert, which lays out times and values. Tracks
 * address their objects by the paths that pathOf gives, so the node tree must be built before Read
 * is called.
 */
using Gltf = SharpGLTF.Schema2;

namespace Velto.Engine;

/// <summary>Reads a glTF file's animations. Which of them repeat is said by a file "NAME.glb.settings" beside it.</summary>
internal static class ModelClips
{
    /// <param name="pathOf">The path of a node's object; null for a node that is not in the scene.</param>
    public static AnimationClip[] Read(ImportContext file, Gltf.ModelRoot model, Func<Gltf.Node, string?> pathOf)
    {
        var settings = new Settings();
        string settingsPath = file.Path + ".settings";
        if (file.Store.Contains(settingsPath))
            ImportContext.ReadJson(file.Store, settingsPath, json => json.Fill(settings));

        AnimationClip[] clips = [.. model.LogicalAnimations.Select(source =>
        {
            string name = source.Name ?? $"Clip{source.LogicalIndex}";
            // Null stands for a channel without a target in the scene or of a kind that TrackOf
            // doesn't handle, such as morph weights; OfType drops these below.
            var tracks = source.Channels
                .Select(channel => channel.TargetNode is { } node && pathOf(node) is { } path ? TrackOf(channel, path) : null);
            var wrapMode = settings.Loops.Contains(name) ? WrapMode.Loop : WrapMode.Default;
            return file.Add(new AnimationClip([.. tracks.OfType<Track>()], wrapMode) { Name = name });
        })];
        // A looping name that matches no clip fails the import, so a misspelt name can't go
        // unnoticed. An unnamed animation is matched by its made-up name, such as "Clip0".
        return settings.Loops.Except(clips.Select(clip => clip.Name)).FirstOrDefault() is { } unknown
            ? throw new AssetException(settingsPath, $"loops: the model has no clip \"{unknown}\"")
            : clips;
    }

    private static Track? TrackOf(Gltf.AnimationChannel channel, string path) => channel.TargetNodePath switch
    {
        Gltf.PropertyPath.translation =>
            Convert(path, TrackTarget.Position, channel.GetTranslationSampler(), value => value.Flipped().AsVector4()),
        Gltf.PropertyPath.rotation =>
            Convert(path, TrackTarget.Rotation, channel.GetRotationSampler(), value => value.Flipped().AsVector4()),
        Gltf.PropertyPath.scale => Convert(path, TrackTarget.Scale, channel.GetScaleSampler(), value => value.AsVector4()),
        _ => null,
    };

    private static Track Convert<T>(string path, TrackTarget target, Gltf.IAnimationSampler<T> sampler, Func<T, Vector4> convert)
    {
        var interpolation = sampler.InterpolationMode switch
        {
            Gltf.AnimationInterpolationMode.STEP => Interpolation.Step,
            Gltf.AnimationInterpolationMode.CUBICSPLINE => Interpolation.Cubic,
            _ => Interpolation.Linear,
        };
        // A cubic key holds three values in the order in-tangent, value, out-tangent, so two keys
        // give two times but six values. Tangents go through the same conversion, which only flips
        // signs and so suits them too.
        List<(float Time, T[] Values)> keys = interpolation == Interpolation.Cubic
            ? [.. sampler.GetCubicKeys().Select(key => (key.Key, new[] { key.Item2.Item1, key.Item2.Item2, key.Item2.Item3 }))]
            : [.. sampler.GetLinearKeys().Select(key => (key.Key, new[] { key.Value }))];
        Vector4[] values = [.. keys.SelectMany(key => key.Values).Select(convert)];
        return new Track(path, target, interpolation, [.. keys.Select(key => key.Time)], values);
    }

    private sealed class Settings
    {
        /// <summary>
        /// Stays empty without a settings file, and then no clip loops.
        /// </summary>
        public string[] Loops = [];
    }
}
