using System.Buffers;
using System.Text.Json;

namespace Velto.Packer;

/// <summary>A game's assets, one bundle to a folder, with the tables that the client finds them by.</summary>
internal sealed class BundleSet
{
    private const string AtlasRoot = "UI/SpriteAtlas/";
    private const string RootId = "assets.ab";
    private const string ManifestId = "manifest.ab";

    private readonly SortedDictionary<string, BundleSource> bundles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BundleSource> owners = new(StringComparer.OrdinalIgnoreCase);

    /// <exception cref="UserError">An asset is malformed, a reference dangles, or the folders cannot be bundles.</exception>
    public BundleSet(IEnumerable<PackedFile> assets)
    {
        foreach (var folder in assets.GroupBy(file => Path.GetDirectoryName(file.Name)!.Replace('\\', '/')))
            AddBundle(folder.Key, [.. folder]);

        ImportEverything();
        HashSet<BundleSource> cleared = [];
        foreach (var bundle in bundles.Values)
            RefuseCircles(bundle, [], cleared);
    }

    /// <summary>The bundles, the bundle manifest, the asset index and the dependency table.</summary>
    public IEnumerable<(string Path, Action<Stream> Write)> Outputs()
    {
        foreach (var bundle in bundles.Values)
            yield return (bundle.Id, stream => Archive.Write(stream, bundle.Files));

        var manifestFile = PackedFile.FromBytes("manifest" + BundleManifest.Ending, Manifest());
        yield return (ManifestId, stream => Archive.Write(stream, [manifestFile]));
        yield return Table("ab_contains_assets.txt", bundle => bundle.Files.Select(file => "\t" + file.Name).Prepend(bundle.Id));
        yield return Table("prefab_depends.txt", bundle => bundle.Needs.Keys.Select(needed => $"{bundle.Id}|{needed}"));
    }

    /// <summary>Each bundle's id, and the ids of those that it needs: <c>{"id":["needed",…],…}</c>.</summary>
    private byte[] Manifest()
    {
        var text = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(text))
        {
            writer.WriteStartObject();
            foreach (var bundle in bundles.Values)
            {
                writer.WriteStartArray(bundle.Id);
                foreach (string needed in bundle.Needs.Keys)
                    writer.WriteStringValue(needed);
                writer.WriteEndArray();
            }

            writer.WriteEndObject();
        }

        return text.WrittenSpan.ToArray();
    }

    private static bool IsAtlas(string folder) => folder.StartsWith(AtlasRoot, StringComparison.OrdinalIgnoreCase);

    private (string, Action<Stream>) Table(string name, Func<BundleSource, IEnumerable<string>> lines) =>
        (name, PackedFile.FromText(name, string.Concat(bundles.Values.SelectMany(lines).Select(line => line + "\n"))).CopyTo);

    private void AddBundle(string folder, List<PackedFile> files)
    {
        string id = folder.Length == 0 ? RootId : folder.ToLowerInvariant() + (IsAtlas(folder) ? "" : ".ab");
        if (id == ManifestId || id.StartsWith(Package.UnextractedFolder, StringComparison.Ordinal) || bundles.ContainsKey(id))
            throw new AssetException($"assets/{folder}", $"the bundle id \"{id}\" is taken or reserved; rename the folder");
        if (id.AsSpan().ContainsAny("|\t\r\n#?%") || id != id.Trim() || id.StartsWith("http", StringComparison.Ordinal))
            throw new AssetException($"assets/{folder}", "a bundle id cannot hold | # ? % or begin with a blank or \"http\"");
        if (bundles.Keys.FirstOrDefault(other => Nests(id, other) || Nests(other, id)) is { } outer)
            throw new AssetException($"assets/{folder}", $"\"{id}\" and \"{outer}\" nest; an atlas has no subfolders");

        string atlasFile = $"{folder}/{SpriteAtlas.FileName}";
        if (IsAtlas(folder) && !files.Exists(file => file.Name.Equals(atlasFile, StringComparison.OrdinalIgnoreCase)))
            files.Insert(0, PackedFile.FromText(atlasFile, "{}"));

        var bundle = bundles[id] = new BundleSource(id, owners);
        foreach (var file in files)
        {
            if (!owners.TryAdd(file.Name, bundle))
                throw new AssetException(file.Name, "another file's name differs from it only in case; rename one");
            bundle.Add(file);
        }

        static bool Nests(string inner, string outer) => inner.StartsWith(outer + "/", StringComparison.Ordinal);
    }

    private void ImportEverything()
    {
        try
        {
            foreach (var (path, bundle) in owners)
                bundle.Import(path);
        }
        finally
        {
            foreach (var bundle in bundles.Values)
                bundle.Unload();
        }
    }

    /// <summary>A bundle is loaded after those that it needs, so bundles that need each other would never be.</summary>
    private void RefuseCircles(
        BundleSource bundle, List<(BundleSource From, string Reference)> trail, HashSet<BundleSource> cleared)
    {
        if (trail.FindIndex(step => step.From == bundle) is >= 0 and var start)
        {
            string circle = string.Join(", ", trail.Skip(start).Select(step => step.Reference));
            throw new UserError($"Folders of assets need each other ({circle}): move what they share into a folder of its own.");
        }

        if (cleared.Contains(bundle))
            return;

        foreach (var (id, reference) in bundle.Needs)
            RefuseCircles(bundles[id], [.. trail, (bundle, reference)], cleared);
        cleared.Add(bundle);
    }
}
