namespace Velto.Packer;

/// <summary>The files that will be one bundle. Importing them as the game would finds their faults and what they need.</summary>
/// <param name="owners">The source that holds each asset path of the game.</param>
internal sealed class BundleSource(string id, IReadOnlyDictionary<string, BundleSource> owners) : FolderStore
{
    public string Id { get; } = id;

    public List<PackedFile> Files { get; } = [];

    /// <summary>The ids of the other bundles that its files refer to, each with one such reference to show the user.</summary>
    public SortedDictionary<string, string> Needs { get; } = new(StringComparer.Ordinal);

    public override IEnumerable<AssetStore> SearchOrder => [this, .. owners.Values.Distinct(), BuiltIn.Store];

    public void Add(PackedFile file)
    {
        Files.Add(file);
        AddFile(file.Name, file.ReadAllBytes);
    }

    public override Asset? Resolve(string reference, Type type, string from)
    {
        if (!owners.TryGetValue(reference.Split('#')[0], out var owner) || owner == this)
            return base.Resolve(reference, type, from);

        Needs.TryAdd(owner.Id, $"{from} refers to {reference}");
        return owner.Resolve(reference, type, from);
    }
}
