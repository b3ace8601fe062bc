namespace Velto.Engine;

/// <summary>A hierarchy of objects that is never alive itself, and from which living copies are made.</summary>
public sealed class Template : Asset
{
    internal Template(EngineObject root) => Root = root;

    public EngineObject Root { get; }

    public EngineObject Instantiate(Transform? parent = null) => Root.Instantiate(parent);

    internal static void Import(ImportContext file) =>
        file.ReadJson(json => HierarchyReader.Read(json, file.Add(new Template(EngineObject.CreateInert(file.Name))).Root));

    protected override void OnDestroy() => Root.DestroyNow();
}
