using Velto.Packer;

namespace Velto.Cli;

/// <summary>A game put on the simulated phone for one run, with a content server if its settings name none.</summary>
internal sealed class Installation : IDisposable
{
    /// <summary>The folder in the cache folder that holds the runs' folders.</summary>
    private const string RunsFolder = "runs";

    /// <summary>The folder in the staging folder that an iOS phone's package is, which the content server does not serve.</summary>
    private const string RawFolder = "Raw";

    private readonly PlayOptions options;
    private readonly GameFolder? folder;
    private readonly PackCache? cache;
    private readonly HeldFolder run;
    private readonly string staging;
    private HeldFolder? roomier;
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
        cache = folder == null ? null : Client.PackCache;

        // The run's own folder, which the next start removes should this run not end in good order. Where the user's
        // cache cannot be written, one in the temporary folder serves, as do those of runs whose cache disk was full.
        HeldFolder.ClearDeadTemporaries();
        try
        {
            run = HeldFolder.Create(Path.Combine(Client.CacheFolder, RunsFolder));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            run = HeldFolder.CreateTemporary();
        }

        staging = Directory.CreateDirectory(Path.Combine(run.Path, "staging")).FullName;
        string packaged = options.Platform == Platform.Android
            ? Package.AddressInside(PackagePath)
            : Path.Combine(staging, RawFolder);
        Folders = new Folders(packaged, options.DataFolder, Directory.CreateDirectory(Path.Combine(run.Path, "cache")).FullName);
    }

    public Folders Folders { get; }

    public IEnumerable<PackedFile> Resources => folder?.Resources ?? package!.Resources;

    private string PackagePath => folder == null ? options.Game : Path.Combine(staging, Package.FileName);

    /// <summary>Packs the content and starts the server: the slow part, which the splash does not need.</summary>
    /// <exception cref="OperationCanceledException">Stopped by <paramref name="stop"/>, between two pieces of the game.</exception>
    /// <param name="serve">False for a run that is over already: its game is checked, but not served.</param>
    public void Complete(CancellationToken stop, bool serve = true)
    {
        stop.ThrowIfCancellationRequested();

        // The server starts while the game is packed, and serves the content tree alone: never the phone's folders or
        // the package.
        if (serve && !(folder?.Settings ?? package!.Settings).NamesContentServer)
            server = Task.Run(() => Readied(new ContentServer(staging, ContentTree.Folders)));
        // Where the cache's disk is full, the run goes on in the temporary folder, as where the cache cannot be made.
        roomier = Staging.Stage(staging, into =>
        {
            // The package is the phone's installed app, which an edit reaches by the hot update, as on a real phone.
            folder?.Pack(into, Client.BindingScripts, Client.StandardAssets, cache, stop, keepInstalledPackage: true);
            using var packed = folder == null ? null : Package.Open(Path.Combine(into, Package.FileName));
            var staged = packed ?? package!;
            if (options.Platform == Platform.IOS)
                staged.UnpackTo(Path.Combine(into, RawFolder));
            if (server != null && folder == null)
                staged.WriteTo(new ContentTree(into));
        });
        package ??= Package.Open(PackagePath);
        if (server != null)
        {
#pragma warning disable RS0030 // The server started while the game was packed, and the game needs its address before it starts.
            Client.UseContentServer(server.GetAwaiter().GetResult().Url);
#pragma warning restore RS0030
        }
    }

    /// <summary>
    /// Asks the new server once, and so readies it and the web client: the first request of a run takes a tenth of a
    /// second that the first frames would otherwise spend at "0" while the start-up asks for the content's version.
    /// </summary>
    private static ContentServer Readied(ContentServer server)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Head, server.Url);
            using var timeLimit = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            using var _ = Http.Client.Send(request, timeLimit.Token);
        }
        catch (Exception error) when (error is HttpRequestException or OperationCanceledException)
        {
            // The game's own requests will tell what is wrong.
        }

        return server;
    }

    public void Dispose()
    {
        // A server that failed to start has nothing to stop, and its error was told by Complete if that was reached.
        if (server != null && ((IAsyncResult)server).AsyncWaitHandle.WaitOne() && server.IsCompletedSuccessfully)
#pragma warning disable RS0030 // The server has started by now: this waits for nothing.
            server.GetAwaiter().GetResult().Dispose();
#pragma warning restore RS0030
        package?.Dispose();
        run.Dispose();
        roomier?.Dispose();
    }
}
