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

    /// <summary>What playing a game folder packed before; it lies beside the program, which it was packed by.</summary>
    public static PackCache PackCache => new(Path.Combine(AppContext.BaseDirectory, PackCache.FolderName),
        Path.Combine(AppContext.BaseDirectory, PlayCommand.StartupProfile));

    /// <summary>Starts a world in which content can name the client's components.</summary>
    public static void Start(IHost host)
    {
        TypeCatalog.Register(typeof(GameConst).Assembly);
        GameLoop.Start(host);
    }

    public static void UseContentServer(string url) => GameConst.gameVals["cdn_root"] = url;
}
