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
    /// <remarks>Needs a running world, in which every asset is imported before anything is written.</remarks>
    /// <param name="bindingScripts">The script binding's own Lua files, by their module paths.</param>
    /// <param name="standardAssets">What the client loads by asset path; a game's own file of the same path replaces one.</param>
    public void Pack(string output, IEnumerable<PackedFile> bindingScripts, IEnumerable<PackedFile>? standardAssets = null)
    {
        var resources = Resources;
        LayOverBuiltIn(resources);
        foreach (var resource in resources)
            BuiltIn.Store.Import(resource.Name);
        var assets = AnimationBaker.BakeAll([.. FilesOf("assets").UnionBy(standardAssets ?? [], file => file.Name)]);
        var bundles = new BundleSet(assets);

        var tree = new ContentTree(output);
        tree.WriteContent([.. ScriptPacks(bindingScripts), .. bundles.Outputs()]);
        tree.WriteTargetVersion(Settings.Version);
        tree.WritePartPackage(FilesOf("partresources", "partresources/"));
        Package.Write(Path.Combine(output, Package.FileName), Settings, tree, resources);
    }

    /// <summary>Makes a game's resources take the place of the running world's built-in ones of the same path.</summary>
    public static void LayOverBuiltIn(IEnumerable<PackedFile> resources)
    {
        foreach (var resource in resources)
            BuiltIn.Store.AddFile(resource.Name, resource.ReadAllBytes);
    }

    private IEnumerable<(string Path, Action<Stream> Write)> ScriptPacks(IEnumerable<PackedFile> bindingScripts)
    {
        var binding = bindingScripts.Select(file => file with { Name = "Binding/" + file.Name });
        yield return ("lua/Binding.bytes", stream => ScriptPack.Write(stream, binding));

        bool hasVariant = Directory.Exists(Path.Combine(root, "lua/lua1" + VariantSuffix));
        var variants = hasVariant ? ScriptFolders.Select(name => name + VariantSuffix) : [];
        foreach (string name in ScriptFolders.Concat(variants))
            yield return ($"lua/{name}.bytes", stream => ScriptPack.Write(stream, FilesOf($"lua/{name}", $"{name}/")));

        // The client takes the variant only when a file of this very name is there.
        if (hasVariant)
            yield return ("lua/lua1" + VariantSuffix, _ => { });
    }

    private List<PackedFile> FilesOf(string folder, string prefix = "") =>
        PackedFile.FromFolder(Path.Combine(root, folder), prefix);
}
