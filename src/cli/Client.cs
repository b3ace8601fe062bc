using Velto.Packer;
using Velto.Scripting;

namespace Velto.Cli;

/// <summary>What the two commands need to know of the client.</summary>
internal static class Client
{
    public const string FirstScene = "GameInit";

    public static IEnumerable<PackedFile> BindingScripts => PackedFile.FromFolder(LuaState.BindingFolder);

    public static IEnumerable<PackedFile> StandardAssets =>
        PackedFile.FromFolder(Path.Combine(AppContext.BaseDirectory, "assets"));

    /// <summary>
    /// The user's own folder for what runs keep for later runs, and may lose: <c>$XDG_CACHE_HOME/velto</c>, else
    /// <c>~/.cache/velto</c>. The program's folder may be read-only, and shared by several users.
    /// </summary>
    public static string CacheFolder { get; } = Path.Combine(
        Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { } set && Path.IsPathRooted(set)
            ? set
            : Path.Combine(
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
                ".cache"),
        "velto");

    /// <summary>What playing a game folder packed before, with this program or another.</summary>
    public static PackCache PackCache => new(Path.Combine(CacheFolder, PackCache.FolderName));

    /// <summary>Starts a world in which content can name the client's components.</summary>
    public static void Start(IHost host)
    {
        TypeCatalog.Register(typeof(GameConst).Assembly);
        GameLoop.Start(host);
    }

    public static void UseContentServer(string url) => GameConst.gameVals["cdn_root"] = url;
}
