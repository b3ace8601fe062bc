namespace Velto.Engine;

/// <summary>The engine's own shaders, materials and meshes: the folder "Engine" of the built-in resources.</summary>
internal static class EngineContent
{
    public const string Folder = "Engine/";

    private static readonly Dictionary<string, Asset> Loaded = [];

    static EngineContent() => GameLoop.Stopped += Loaded.Clear;

    public static T Load<T>(string file) where T : Asset
    {
        if (!Loaded.TryGetValue(file, out var asset) || !asset.IsAlive)
            Loaded[file] = asset = BuiltIn.Store.Import(Folder + file)[0];
        return (T)asset;
    }
}
