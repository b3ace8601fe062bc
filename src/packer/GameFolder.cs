using System.Security.Cryptography;

namespace Velto.Packer;

/// <summary>A game as its author keeps it: scripts, assets, resources and settings in a folder.</summary>
public sealed class GameFolder
{
    private const string BootScript = "lua/lua1/LuaInit.lua";
    private const string VariantSuffix = "_b";

    /// <summary>Where pieces are made in the folder that a pack is written in, which is none of the pack.</summary>
    private const string WorkbenchFolder = "made";

    // A file that is saved again and again while it is packed ends packing after this many tries.
    private const int MostAttempts = 3;

    private static readonly string[] ScriptFolderNames = ["lua1", "lua2", "tessivar_config"];

    private readonly string root;

    /// <exception cref="UserError">The folder is no game.</exception>
    public GameFolder(string root)
    {
        this.root = root;
        if (!File.Exists(Path.Combine(root, BootScript)))
            throw new UserError($"{root} is not a game: a game is a folder that holds {BootScript}.");

        // Checked as every other file of the game is: a pipe would never end, nor a link to a device.
        var settings = PackedFile.FromFileIn(root, GameSettings.FileName);
        if (settings != null && new FileInfo(Path.Combine(root, GameSettings.FileName)).Length > GameSettings.MostBytes)
        {
            throw new AssetException(Path.Combine(root, GameSettings.FileName),
                $"it holds more than {GameSettings.MostBytes} bytes, where settings are a few lines of key=value");
        }

        using var reader = settings == null ? null : new StreamReader(settings.Open());
        Settings = new GameSettings(reader?.ReadToEnd() ?? "");
    }

    public GameSettings Settings { get; }

    /// <summary>What the game lays over the built-in resources.</summary>
    public List<PackedFile> Resources => FilesOf("resources");

    /// <summary>Writes package.zip and the content tree into a folder. The same input gives the same bytes.</summary>
    /// <remarks>
    /// Needs a running world, in which every asset is imported before anything is written, unless the cache holds what
    /// they make. What was packed into the folder before stays whole until the new pack is, and then gives way to it.
    /// </remarks>
    /// <param name="bindingScripts">The script binding's own Lua files, by their module paths.</param>
    /// <param name="standardAssets">What the client loads by asset path; a game's own file of the same path replaces one.</param>
    /// <param name="cache">Where pieces packed before are found, so that only what changed since is packed again.</param>
    /// <param name="stop">Looked at between pieces; once it is cancelled, the folder keeps what it held.</param>
    /// <param name="keepInstalledPackage">
    /// Whether the package stands for an app that the player has installed already, whose content the hot update brings
    /// up to date from the content tree. Then a package taken from the cache may hold older bytes of the content, though
    /// never other settings, resources or names of content files than the tree's; without it, the package is whole.
    /// </param>
    /// <exception cref="UserError">
    /// A file cannot be packed, or cannot be played as it is, or the output lies inside the game; nothing has been written.
    /// </exception>
    /// <exception cref="OperationCanceledException">Stopped by <paramref name="stop"/>.</exception>
    public void Pack(string output, IEnumerable<PackedFile> bindingScripts, IEnumerable<PackedFile>? standardAssets = null,
        PackCache? cache = null, CancellationToken stop = default, bool keepInstalledPackage = false)
    {
        if (PackedFile.IsWithin(output, root))
        {
            throw new AssetException(output,
                $"it lies inside {root}, the game, whose next pack would hold it; pack into a folder outside the game");
        }

        var standard = standardAssets?.ToList() ?? [];
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                PackOnce(output, bindingScripts, standard, cache, stop, keepInstalledPackage);
                return;
            }
            catch (Exception error) when (ChangedWhilePacking.Within(error) is { } changed)
            {
                // Saved while it was packed: packed again as it is now, which the author meant.
                if (attempt == MostAttempts)
                    throw changed;
            }
        }
    }

    /// <summary>Makes a game's resources take the place of the running world's built-in ones of the same path.</summary>
    public static void LayOverBuiltIn(IEnumerable<PackedFile> resources)
    {
        foreach (var resource in resources)
            BuiltIn.Store.AddFile(resource.Name, resource.ReadAllBytes);
    }

    private void PackOnce(string output, IEnumerable<PackedFile> bindingScripts, List<PackedFile> standardAssets,
        PackCache? cache, CancellationToken stop, bool keepInstalledPackage)
    {
        // Every file is found and hashed, and an odd one refused, before anything is made. Whatever is read of a file
        // after that gives the bytes that were hashed, or packing begins again: a piece is made of what its key says.
        var hashes = new InputHashes(cache?.RecordOf(root));
        var listedResources = Resources;
        var resources = hashes.Of(listedResources);
        var gameAssets = hashes.Of(FilesOf("assets"));
        var standard = hashes.Of(standardAssets);
        var scriptPacks = ScriptFolders(bindingScripts).ConvertAll(pack => (pack.Name, hashes.Of(pack.Files)));
        var partFiles = FilesOf("partresources", "partresources/");
        byte[] resourcesHash = HashOf("resources/", resources);
        LayOverBuiltIn(resources);
        try
        {
            var inputs = new Inputs(scriptPacks, resources, resourcesHash, [.. gameAssets.UnionBy(standard, file => file.Name)], partFiles);
            PackOutput.Replace(output, folder => Write(folder, inputs, cache, stop, keepInstalledPackage));
        }
        finally
        {
            // What is read of them later is no more what was packed, but what the author has saved since.
            LayOverBuiltIn(listedResources);
            hashes.Save();
        }
    }

    private void Write(string folder, Inputs inputs, PackCache? cache, CancellationToken stop, bool keepInstalledPackage)
    {
        var (scriptPacks, resources, resourcesHash, assets, partFiles) = inputs;
        var bench = new Workbench(Path.Combine(folder, WorkbenchFolder));
        var content = ScriptPacks(scriptPacks, cache, bench);
        stop.ThrowIfCancellationRequested();

        Piece(cache, cache?.Key("resources", hash => hash.AppendData(resourcesHash)), () =>
        {
            foreach (var resource in resources)
                BuiltIn.Store.Import(resource.Name);
            return [];
        });
        stop.ThrowIfCancellationRequested();

        // What recipes make is hashed as it comes, from memory.
        var baked = new InputHashes(null).Of(AnimationBaker.BakeAll(assets));
        stop.ThrowIfCancellationRequested();
        content.AddRange(Bundles(new BundleSet(baked), resourcesHash, cache, bench, stop));

        var tree = new ContentTree(folder);
        string list = tree.WriteContent(content);
        stop.ThrowIfCancellationRequested();
        tree.WriteTargetVersion(Settings.Version);
        tree.WritePartPackage(partFiles);
        stop.ThrowIfCancellationRequested();

        var package = Piece(cache, cache?.Key(keepInstalledPackage ? "installed package" : "package", hash =>
        {
            // An installed package is kept for what the hot update cannot bring: the settings, the resources, and the
            // names of the content's files, as a file that the tree no longer has stays in a data folder once extracted.
            PackCache.Add(hash, Settings.Text);
            if (keepInstalledPackage)
            {
                foreach (var file in content.OrderBy(file => file.Path, StringComparer.Ordinal))
                    PackCache.Add(hash, file.Path);
            }
            else
            {
                PackCache.Add(hash, list);
            }

            hash.AppendData(resourcesHash);
        }), () => [bench.Write(Package.FileName, stream => Package.Write(stream, Settings, tree, resources), listed: false)]);
        package[0].PlaceAt(Path.Combine(folder, Package.FileName));
    }

    /// <summary>The bundles and their tables, each bundle taken from the cache where what it was made of is unchanged.</summary>
    private static IEnumerable<ContentFile> Bundles(
        BundleSet set, byte[] resourcesHash, PackCache? cache, Workbench bench, CancellationToken stop)
    {
        var made = new List<ContentFile>();
        foreach (var bundle in set.Bundles.Values)
        {
            stop.ThrowIfCancellationRequested();
            if (cache == null)
            {
                made.Add(set.Make(bundle, bench));
                continue;
            }

            string key = cache.Key("bundle", hash =>
            {
                hash.AppendData(bundle.ContentHash);
                hash.AppendData(resourcesHash);
            });
            var (files, _) = cache.Piece(key, notes => bundle.TakeNotes(notes, set.Bundles),
                () => ([set.Make(bundle, bench)], bundle.Notes(set.Bundles)));
            made.AddRange(files);
        }

        set.RefuseCircles();
        made.AddRange(set.Tables().Select(table => bench.Write(table.Path, table.Write)));
        return made;
    }

    private static List<ContentFile> Piece(PackCache? cache, string? key, Func<List<ContentFile>> make) =>
        cache == null || key == null ? make() : cache.Piece(key, _ => true, () => (make(), [])).Files;

    private static byte[] HashOf(string prefix, IEnumerable<PackedFile> files)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var file in files)
        {
            PackCache.Add(hash, prefix + file.Name);
            hash.AppendData(file.Hash!);
        }

        return hash.GetHashAndReset();
    }

    /// <summary>The merged packs to write, by name, and the files of each.</summary>
    private List<(string Name, List<PackedFile> Files)> ScriptFolders(IEnumerable<PackedFile> bindingScripts)
    {
        var binding = bindingScripts.Select(file => file with { Name = "Binding/" + file.Name }).ToList();
        var packs = new List<(string Name, List<PackedFile> Files)> { ("Binding", binding) };
        bool hasVariant = Directory.Exists(Path.Combine(root, "lua/lua1" + VariantSuffix));
        var variants = hasVariant ? ScriptFolderNames.Select(name => name + VariantSuffix) : [];
        packs.AddRange(ScriptFolderNames.Concat(variants).Select(name => (name, FilesOf($"lua/{name}", $"{name}/"))));
        return packs;
    }

    private static List<ContentFile> ScriptPacks(
        List<(string Name, List<PackedFile> Files)> packs, PackCache? cache, Workbench bench)
    {
        var made = new List<ContentFile>();
        foreach (var (name, files) in packs)
        {
            string path = $"lua/{name}.bytes";
            string? key = cache?.Key(path, hash => hash.AppendData(HashOf("", files)));
            made.AddRange(Piece(cache, key, () => [bench.Write(path, stream => ScriptPack.Write(stream, files))]));
        }

        // The client takes the variant only when a file of this very name is there.
        if (packs.Exists(pack => pack.Name == "lua1" + VariantSuffix))
            made.Add(bench.Write("lua/lua1" + VariantSuffix, _ => { }));
        return made;
    }

    /// <summary>What a pack is made of, each file hashed.</summary>
    private sealed record Inputs(List<(string Name, List<PackedFile> Files)> ScriptPacks, List<PackedFile> Resources,
        byte[] ResourcesHash, List<PackedFile> Assets, List<PackedFile> Parts);

    private List<PackedFile> FilesOf(string folder, string prefix = "") =>
        PackedFile.FromFolder(Path.Combine(root, folder), prefix, bound: root);
}
