using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Velto.Packer;

/// <summary>A game's assets, one bundle to a folder, with the tables that the client finds them by.</summary>
internal sealed class BundleSet
{
    private const string AtlasRoot = "UI/SpriteAtlas/";
    private const string RootId = "assets.ab";
    private const string ManifestId = "manifest.ab";

    // The most bytes of a file name, and so of the last part of a bundle's id.
    private const int MostNameBytes = 255;

    private readonly SortedDictionary<string, BundleSource> bundles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BundleSource> owners = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The ids as a phone's file system may store them, which may change their Unicode normalization.</summary>
    private readonly HashSet<string> storedIds = new(StringComparer.Ordinal);

    /// <summary>Sorts the assets into bundles, whose files are imported only when they are made.</summary>
    /// <exception cref="UserError">The folders cannot be bundles.</exception>
    public BundleSet(IEnumerable<PackedFile> assets)
    {
        foreach (var folder in assets.GroupBy(file => Path.GetDirectoryName(file.Name)!.Replace('\\', '/')))
            AddBundle(folder.Key, [.. folder]);
    }

    /// <summary>The bundles by id.</summary>
    public IReadOnlyDictionary<string, BundleSource> Bundles => bundles;

    /// <summary>
    /// Imports the files of a bundle one after another, as the game would, which notes what they need, and writes the
    /// bundle. Whatever they import is let go again, so that no more is held than one file and what it needs.
    /// </summary>
    /// <remarks>
    /// The client finds an asset of a bundle by its type and its file's name without the ending, so two files of one
    /// folder and one such name that hold an asset of one type cannot both be found.
    /// </remarks>
    /// <exception cref="UserError">An asset is malformed, a reference dangles, or two assets cannot be told apart.</exception>
    public ContentFile Make(BundleSource bundle, Workbench bench)
    {
        bundle.Needs.Clear();
        bundle.References.Clear();
        var found = new Dictionary<(string, Type), string>();
        try
        {
            foreach (var file in bundle.Files)
            {
                string name = Path.GetFileNameWithoutExtension(file.Name);
                foreach (var asset in bundle.Import(file.Name).Where(asset => asset.Name == name))
                {
                    if (found.TryAdd((name, asset.GetType()), file.Name))
                        continue;
                    string[] pair = [.. new[] { file.Name, found[(name, asset.GetType())] }.Order(StringComparer.Ordinal)];
                    throw new AssetException($"assets/{pair[1]}", $"it and assets/{pair[0]} hold a {asset.GetType().Name} " +
                        $"of one name, \"{name}\", and the client finds an asset of a folder by its type and name alone; rename one");
                }

                UnloadAll();
            }
        }
        finally
        {
            UnloadAll();
        }

        return bench.Write(bundle.Id, stream => Archive.Write(stream, bundle.Files));
    }

    /// <summary>Refuses bundles that need each other, once what each needs is known.</summary>
    /// <exception cref="UserError">They do.</exception>
    public void RefuseCircles()
    {
        HashSet<BundleSource> cleared = [];
        foreach (var bundle in bundles.Values)
            RefuseCircles(bundle, [], cleared);
    }

    /// <summary>The bundle manifest, the asset index and the dependency table.</summary>
    public IEnumerable<(string Path, Action<Stream> Write)> Tables()
    {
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

        // The client's extraction passes over every file of the list's name, as it writes the list itself.
        if (id == ManifestId || id.StartsWith(Package.UnextractedFolder, StringComparison.Ordinal) ||
            id.Split('/')[^1] == Package.ListName || !storedIds.Add(ComposedNames.Of(id)))
            throw new AssetException($"assets/{folder}", $"the bundle id \"{id}\" is taken or reserved; rename the folder");
        if (Encoding.UTF8.GetByteCount(id.Split('/')[^1]) > MostNameBytes)
        {
            throw new AssetException($"assets/{folder}",
                $"its bundle id ends in a name of more than {MostNameBytes} bytes, longer than a file name may be; shorten it");
        }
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

    private void UnloadAll()
    {
        foreach (var bundle in bundles.Values)
            bundle.Unload();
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
