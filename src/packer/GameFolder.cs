namespace Velto.Packer;

/// <summary>A game as its author keeps it: scripts, assets, resources and settings in a folder.</summary>
public sealed class GameFolder
{
    private const string BootScript = "lua/lua1/LuaInit.lua";
    private const string VariantSuffix = "_b";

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
    /// <exception cref="UserError">
    /// A file cannot be packed, or cannot be played as it is, or the output lies inside the game; nothing has been written.
    /// </exception>
    /// <exception cref="OperationCanceledException">Stopped by <paramref name="stop"/>.</exception>
    public void Pack(string output, IEnumerable<PackedFile> bindingScripts, IEnumerable<PackedFile>? standardAssets = null,
        PackCache? cache = null, CancellationToken stop = default)
    {
        if (PackedFile.IsWithin(output, root))
        {
            throw new AssetException(output,
                $"it lies inside {root}, the game, whose next pack would hold it; pack into a folder outside the game");
        }

        // Every file is found, and an odd one refused, before anything is made. With a cache, each is read once, so that
        // a piece is made from the bytes that its key was hashed from, whatever the author saves meanwhile.
        var resources = Held(Resources, cache);
        var gameAssets = Held(FilesOf("assets"), cache);
        var standard = Held([.. standardAssets ?? []], cache);
        var scriptPacks = ScriptFolders(bindingScripts).ConvertAll(pack => (pack.Name, Held(pack.Files, cache)));
        var partFiles = FilesOf("partresources", "partresources/");

        LayOverBuiltIn(resources);
        IEnumerable<PackedFile> inputs =
        [
            .. Below("resources/", resources), .. Below("assets/", gameAssets), .. Below("standard/", standard),
        ];
        var assetOutputs = Piece(cache, "assets", inputs, () =>
        {
            foreach (var resource in resources)
                BuiltIn.Store.Import(resource.Name);
            stop.ThrowIfCancellationRequested();
            var assets = AnimationBaker.BakeAll([.. gameAssets.UnionBy(standard, file => file.Name)]);
            stop.ThrowIfCancellationRequested();
            return new BundleSet(assets).Outputs().Select(Stoppable);
        });
        var content = ScriptPacks(scriptPacks, cache).Concat(assetOutputs).Select(Stoppable).ToList();

        PackOutput.Replace(output, folder =>
        {
            var tree = new ContentTree(folder);
            tree.WriteContent(content);
            stop.ThrowIfCancellationRequested();
            tree.WriteTargetVersion(Settings.Version);
            tree.WritePartPackage(partFiles);
            stop.ThrowIfCancellationRequested();
            Package.Write(Path.Combine(folder, Package.FileName), Settings, tree, resources);
        });

        static IEnumerable<PackedFile> Below(string folder, IEnumerable<PackedFile> files) =>
            files.Select(file => file with { Name = folder + file.Name });

        (string Path, Action<Stream> Write) Stoppable((string Path, Action<Stream> Write) piece)
        {
            return (piece.Path, Write);

            void Write(Stream stream)
            {
                stop.ThrowIfCancellationRequested();
                piece.Write(stream);
            }
        }
    }

    /// <summary>Makes a game's resources take the place of the running world's built-in ones of the same path.</summary>
    public static void LayOverBuiltIn(IEnumerable<PackedFile> resources)
    {
        foreach (var resource in resources)
            BuiltIn.Store.AddFile(resource.Name, resource.ReadAllBytes);
    }

    private static IEnumerable<(string Path, Action<Stream> Write)> Piece(PackCache? cache, string kind,
        IEnumerable<PackedFile> inputs, Func<IEnumerable<(string Path, Action<Stream> Write)>> make) =>
        cache == null ? make() : cache.Piece(kind, inputs, make);

    private static List<PackedFile> Held(List<PackedFile> files, PackCache? cache) =>
        cache == null ? files : files.ConvertAll(file => file.Held());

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

    private IEnumerable<(string Path, Action<Stream> Write)> ScriptPacks(
        List<(string Name, List<PackedFile> Files)> packs, PackCache? cache)
    {
        foreach (var (name, files) in packs)
        {
            string path = $"lua/{name}.bytes";
            foreach (var output in Piece(cache, path, files, () => [(path, stream => ScriptPack.Write(stream, files))]))
                yield return output;
        }

        // The client takes the variant only when a file of this very name is there.
        if (packs.Exists(pack => pack.Name == "lua1" + VariantSuffix))
            yield return ("lua/lua1" + VariantSuffix, _ => { });
    }

    private List<PackedFile> FilesOf(string folder, string prefix = "") =>
        PackedFile.FromFolder(Path.Combine(root, folder), prefix, bound: root);
}
