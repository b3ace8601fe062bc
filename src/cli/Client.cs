using System.Reflection;
using Velto.Packer;

namespace Velto.Cli;

/// <summary>What the two commands need to know of the client.</summary>
internal static class Client
{
    public const string FirstScene = "GameInit";

    public static IEnumerable<PackedFile> BindingScripts => PackedFile.FromFolder(Path.Combine(AppContext.BaseDirectory, "lua"));

    /// <summary>Starts a world in which content can name the client's components.</summary>
    public static void Start(IHost host)
    {
        TypeCatalog.Register(Assembly.Load("Velto.Client"));
        GameLoop.Start(host);
    }

    public static void UseContentServer(string url) => Log.Info(url);
}
