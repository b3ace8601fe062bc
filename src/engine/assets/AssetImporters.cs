namespace Velto.Engine;

/// <summary>Says how each kind of file becomes assets.</summary>
public static class AssetImporters
{
    /// <summary>The importer for a file, by its ending. A file of no known kind is a <see cref="TextAsset"/>.</summary>
    internal static Action<ImportContext> For(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".prefab" => Template.Import,
        ".scene" => SceneAsset.Import,
        ".asset" => DataAsset.Import,
        ".wav" or ".mp3" => AudioClip.Import,
        ".mp4" => VideoClip.Import,
        BundleManifest.Ending => BundleManifest.Import,
        ".png" or ".jpg" or ".jpeg" => ImageSettings.Import,
        ".atlas" => SpriteAtlas.Import,
        ".glb" or ".gltf" => ModelFile.Import,
        ".anim" => AnimationClip.Import,
        ".mesh" => MeshFile.Import,
        ".shader" => ShaderReader.Import,
        ".mat" => MaterialFile.Import,
        ".ttf" or ".otf" or ".ttc" => Font.Import,
        _ => TextAsset.Import,
    };
}
