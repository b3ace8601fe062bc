using Velto.Packer;

namespace Velto.Cli;

/// <summary>A game put on the simulated phone for one run, with a content server if its settings name none.</summary>
internal sealed class Installation : IDisposable
{
    private readonly PlayOptions options;
    private readonly GameFolder? folder;
    private readonly string staging;
    private Package? package;
    private Task<ContentServer>? server;

    /// <exception cref="UserError">There is no such game.</exception>
    public Installation(PlayOptions options)
    {
        this.options = options;
        if (File.Exists(options.Game))
            package = Package.Open(options.Game);
        else
            folder = new GameFolder(options.Game);

        Directory.CreateDirectory(options.DataFolder);
        staging = Directory.CreateTempSubdirectory("velto-").FullName;
        string packaged = options.Platform == Platform.Android
            ? Package.AddressInside(PackagePath)
            : Path.Combine(staging, "Raw");
        Folders = new Folders(packaged, options.DataFolder, Directory.CreateDirectory(Path.Combine(staging, "cache")).FullName);
    }

    public Folders Folders { get; }

    public IEnumerable<PackedFile> Resources => folder?.Resources ?? package!.Resources;

    private string PackagePath => folder == null ? options.Game : Path.Combine(staging, Package.FileName);

    /// <summary>Packs the content and starts the server: the slow part, which the splash does not need.</summary>
    /// <exception cref="OperationCanceledException">Stopped by <paramref name="stop"/>, between two pieces of the game.</exception>
    public void Complete(CancellationToken stop)
    {
        stop.ThrowIfCancellationRequested();

        // The server starts while the game is packed, and serves the content tree alone: never the phone's folders or
        // the package.
        if (!(folder?.Settings ?? package!.Settings).NamesContentServer)
            server = Task.Run(() => new ContentServer(staging, ContentTree.Folders));
        folder?.Pack(staging, Client.BindingScripts, Client.StandardAssets, Client.PackCache, stop);
        package ??= Package.Open(PackagePath);
        if (options.Platform == Platform.IOS)
            package.UnpackTo(Folders.Package);
        if (server == null)
            return;

        if (folder == null)
            package.WriteTo(new ContentTree(staging));
        Client.UseContentServer(server.GetAwaiter().GetResult().Url);
    }

    public void Dispose()
    {
        // A server that failed to start has nothing to stop, and its error was told by Complete if that was reached.
        if (server != null && ((IAsyncResult)server).AsyncWaitHandle.WaitOne() && server.IsCompletedSuccessfully)
            server.GetAwaiter().GetResult().Dispose();
        package?.Dispose();
        Directory.Delete(staging, recursive: true);
    }
}
