namespace Velto.Packer;

/// <summary>A game as its author keeps it: scripts, assets, resources and settings in a folder.</summary>
public sealed class GameFolder
{
    private const string BootScript = "lua/lua1/LuaInit.lua";
    private const string VariantSuffix = "_b";

    private static readonly string[] ScriptFolders = ["lua1", "lua2", "tessivar_config"];

    private readonly string root;

    /// <exception cref="UserError">The folder is no game.</exception>
    public GameFolder(string root)
    {
        this.root = root;
        if (!File.Exists(Path.Combine(root, BootScript)))
            throw new UserError($"{root} is not a game: a game is a folder that holds {BootScript}.");

        string settings = Path.Combine(root, GameSettings.FileName);
        Settings = new GameSettings(File.Exists(settings) ? File.ReadAllText(settings) : "");
    }

    public GameSettings Settings { get; }

    /// <summary>What the game lays over the built-in resources.</summary>
    public List<PackedFile> Resources => FilesOf("resources");

    /// <summary>Writes package.zip and the content tree into a folder. The same input gives the same bytes.</summary>
    /// <remarks>
    /// Needs a running world, in which every asset is imported before anything is written, unless the cache holds what
    /// they make.
    /// </remarks>
    /// <param name="bindingScripts">The script binding's own Lua files, by their module paths.</param>
    /// <param name="standardAssets">What the client loads by asset path; a game's own file of the same path replaces one.</param>
    /// <param name="cache">Where pieces packed before are found, so that only what changed since is packed again.</param>
    /// <param name="stop">Looked at between pieces; once it is cancelled, what is written is unfinished.</param>
    /// <exception cref="OperationCanceledException">Stopped by <paramref name="stop"/>.</exception>
    public void Pack(string output, IEnumerable<PackedFile> bindingScripts, IEnumerable<PackedFile>? standardAssets = null,
        PackCache? cache = null, CancellationToken stop = default)
    {
        var resources = Resources;
        LayOverBuiltIn(resources);
        var gameAssets = FilesOf("assets");
        standardAssets = [.. standardAssets ?? []];
        IEnumerable<PackedFile> inputs =
        [
            .. Below("resources/", resources), .. Below("assets/", gameAssets), .. Below("standard/", standardAssets),
        ];
        var assetOutputs = Piece(cache, "assets", inputs, () =>
        {
            foreach (var resource in resources)
                BuiltIn.Store.Import(resource.Name);
            stop.ThrowIfCancellationRequested();
            var assets = AnimationBaker.BakeAll([.. gameAssets.UnionBy(standardAssets, file => file.Name)]);
            stop.ThrowIfCancellationRequested();
            return new BundleSet(assets).Outputs().Select(Stoppable);
        });

        var tree = new ContentTree(output);
        tree.WriteContent([.. ScriptPacks(bindingScripts, cache).Concat(assetOutputs).Select(Stoppable)]);
        stop.ThrowIfCancellationRequested();
        tree.WriteTargetVersion(Settings.Version);
        tree.WritePartPackage(FilesOf("partresources", "partresources/"));
        stop.ThrowIfCancellationRequested();
        Package.Write(Path.Combine(output, Package.FileName), Settings, tree, resources);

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

    private IEnumerable<(string Path, Action<Stream> Write)> ScriptPacks(IEnumerable<PackedFile> bindingScripts, PackCache? cache)
    {
        var binding = bindingScripts.Select(file => file with { Name = "Binding/" + file.Name }).ToList();
        var packs = new List<(string Name, List<PackedFile> Files)> { ("Binding", binding) };

        bool hasVariant = Directory.Exists(Path.Combine(root, "lua/lua1" + VariantSuffix));
        var variants = hasVariant ? ScriptFolders.Select(name => name + VariantSuffix) : [];
        packs.AddRange(ScriptFolders.Concat(variants).Select(name => (name, FilesOf($"lua/{name}", $"{name}/"))));
        foreach (var (name, files) in packs)
        {
            string path = $"lua/{name}.bytes";
            foreach (var output in Piece(cache, path, files, () => [(path, stream => ScriptPack.Write(stream, files))]))
                yield return output;
        }

        // The client takes the variant only when a file of this very name is there.
        if (hasVariant)
            yield return ("lua/lua1" + VariantSuffix, _ => { });
    }

    private List<PackedFile> FilesOf(string folder, string prefix = "") =>
        PackedFile.FromFolder(Path.Combine(root, folder), prefix);
}
