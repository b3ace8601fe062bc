namespace Velto.Engine;

/// <summary>A scene's file: a template whose root's children become the roots of the scene.</summary>
public sealed class SceneAsset : Asset
{
    private SceneAsset(EngineObject root) => Root = root;

    internal EngineObject Root { get; }

    internal static void Import(ImportContext file) =>
        file.ReadJson(json => HierarchyReader.Read(json, file.Add(new SceneAsset(EngineObject.CreateInert(file.Name))).Root));

    protected override void OnDestroy() => Root.DestroyNow();
}
