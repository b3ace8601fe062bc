namespace Velto.Engine;

/// <summary>A set of files, each of which is imported when first asked for and kept until the store is unloaded.</summary>
/// <remarks>
/// A reference is an asset path, with "#name" after it to choose among a file's several assets. It is looked for in the
/// referring file's own store, then in the other open ones, the latest first, and last in the built-in resources.
/// </remarks>
public abstract class AssetStore
{
    private static readonly List<AssetStore> OpenStores = [];

    /// <summary>Null marks a file that is being imported.</summary>
    private readonly Dictionary<string, List<Asset>?> imported = new(StringComparer.OrdinalIgnoreCase);

    public abstract IEnumerable<string> Paths { get; }

    /// <summary>The stores in which this one's files may find what they name.</summary>
    public virtual IEnumerable<AssetStore> SearchOrder => Reachable.Prepend(this);

    /// <summary>Every store that references can reach, in the order of search.</summary>
    internal static IEnumerable<AssetStore> Reachable => Enumerable.Reverse(OpenStores).Append(BuiltIn.Store);

    public abstract bool Contains(string path);

    public abstract byte[] ReadFile(string path);

    /// <summary>The assets of one file, the main one first. Once all are destroyed, it is read anew.</summary>
    /// <exception cref="AssetException">The file is malformed, or refers to something that is not there.</exception>
    public IReadOnlyList<Asset> Import(string path)
    {
        if (imported.TryGetValue(path, out var known) && (known is null || known.Any(asset => asset.IsAlive)))
            return known ?? throw new AssetException(path, "it refers to itself, directly or through other files");

        imported[path] = null;
        ImportContext? file = null;
        try
        {
            file = new ImportContext(this, path, ReadFile(path));
            AssetImporters.For(path)(file);
            return imported[path] = file.Assets;
        }
        catch (Exception failure)
        {
            imported.Remove(path);
            file?.Assets.ForEach(asset => asset.DestroyNow());
            if (failure is AssetException)
                throw;
            throw new AssetException(path, failure.Message, failure);
        }
    }

    /// <summary>The asset of this type that a reference in the file <paramref name="from"/> means, or null.</summary>
    public virtual Asset? Resolve(string reference, Type type, string from)
    {
        string[] parts = reference.Split('#', 2);
        var store = Contains(parts[0]) ? this : Reachable.FirstOrDefault(other => other.Contains(parts[0]));
        return store?.Import(parts[0])
            .FirstOrDefault(asset => type.IsInstanceOfType(asset) && (parts.Length == 1 || asset.Name == parts[1]));
    }

    /// <summary>Closes the store. What was imported from it is destroyed, or else left to whoever holds it.</summary>
    public virtual void Unload(bool destroyAssets = true)
    {
        OpenStores.Remove(this);
        if (destroyAssets)
        {
            foreach (var asset in imported.Values.SelectMany(assets => assets ?? []))
                asset.DestroyNow();
        }

        imported.Clear();
    }

    internal static SceneAsset? FindScene(string name)
    {
        string ending = "/" + (name.EndsWith(".scene", StringComparison.OrdinalIgnoreCase) ? name : name + ".scene");
        foreach (var store in Reachable)
        {
            if (store.Paths.FirstOrDefault(path => ("/" + path).EndsWith(ending, StringComparison.OrdinalIgnoreCase)) is { } path)
                return store.ImportOrLog(path).OfType<SceneAsset>().FirstOrDefault();
        }

        return null;
    }

    internal static void UnloadAll()
    {
        foreach (var store in Reachable.ToList())
            store.Unload();
        BuiltIn.Reset();
    }

    /// <summary>As <see cref="Import"/>, but a bad file is logged and has no assets.</summary>
    internal IReadOnlyList<Asset> ImportOrLog(string path)
    {
        try
        {
            return Import(path);
        }
        catch (AssetException problem)
        {
            Log.Exception(problem);
            return [];
        }
    }

    /// <summary>Lets other stores' references, and scene loads, reach this one until it is unloaded.</summary>
    protected void Open() => OpenStores.Add(this);
}
