/*
 * Packs a game folder inside a headless world that is stopped even if packing throws; the closing
 * message appears only on success. The folder is opened before the world starts.
 */
using Velto.Packer;

namespace Velto.Cli;

/// <summary><c>pack GAME OUT</c>.</summary>
internal static class PackCommand
{
    public static void Run(string game, string output)
    {
        var folder = new GameFolder(game);
        Client.Start(new HeadlessHost(new Folders(game, output, output)));
        try
        {
            folder.Pack(output, Client.BindingScripts, Client.StandardAssets);
        }
        finally
        {
            GameLoop.Stop();
        }

        ConsoleLog.WriteOutput($"Wrote {Path.Combine(output, Package.FileName)}. Serve {output} as cdn_root.");
    }
}
