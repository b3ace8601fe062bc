using System.Buffers;
using System.Globalization;
using System.Net;
using System.Runtime.InteropServices;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Win32.SafeHandles;

namespace Velto.Packer;

/// <summary>
/// A web server that only this machine can reach, for a folder of files: GET and HEAD, with ranges. The web server of
/// the runtime takes care of connections, their limits and time-outs, and of reading requests; this class chooses the
/// answer, as a common static web server would.
/// </summary>
public sealed class ContentServer : IDisposable
{
    private const int ChunkBytes = 64 * 1024;

    private readonly string folder;
    private readonly IReadOnlySet<string>? served;
    private readonly long maxBodyBytes;
    private readonly ConnectionPlaces places;
    private readonly WebApplication application;

    /// <summary>Serves <paramref name="folder"/>, or only those of its folders that <paramref name="only"/> names.</summary>
    public ContentServer(string folder, IEnumerable<string>? only = null, ServerLimits? limits = null)
    {
        this.folder = folder;
        served = only?.ToHashSet(StringComparer.Ordinal);
        limits ??= new ServerLimits();
        maxBodyBytes = limits.MaxBodyBytes;
        places = new ConnectionPlaces(limits.Connections);

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, limits.Port);
            kestrel.AddServerHeader = false;
            kestrel.Limits.KeepAliveTimeout = limits.IdleTimeout;
            kestrel.Limits.RequestHeadersTimeout = limits.HeadTimeout;
            kestrel.Limits.MaxRequestBodySize = limits.MaxBodyBytes;
        });
        // Registered last, and so the one that the server uses.
        builder.Services.AddSingleton<IConnectionListenerFactory>(services =>
            new CappedListenerFactory(ActivatorUtilities.CreateInstance<SocketTransportFactory>(services), places));
        builder.Services.AddSingleton<IHostLifetime, GuestLifetime>();
        builder.Services.Configure<HostOptions>(options => options.ShutdownTimeout = TimeSpan.Zero);
        application = builder.Build();
        application.Run(Answer);
        application.Start();
        Url = application.Urls.Single() + "/";
    }

    /// <summary>The address of the root, ending in a slash.</summary>
    public string Url { get; }

    public void Dispose() => ((IDisposable)application).Dispose();

    private async Task Answer(HttpContext context)
    {
        places.Answering(context);
        var request = context.Request;
        var response = context.Response;
        // Methods are named in capitals: "get" is none of these.
        bool head = request.Method == HttpMethods.Head;
        if (!head && request.Method != HttpMethods.Get)
        {
            response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            response.Headers.Allow = "GET, HEAD";
            response.ContentLength = 0;
            return;
        }

        // Told before the body is received, which the server would otherwise receive only to drop.
        if (request.ContentLength > maxBodyBytes)
        {
            response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            response.ContentLength = 0;
            return;
        }

        await using var file = Open(context.Features.GetRequiredFeature<IHttpRequestFeature>().RawTarget);
        if (file == null)
        {
            response.StatusCode = StatusCodes.Status404NotFound;
            response.ContentLength = 0;
            return;
        }

        long size = file.Length;
        long modified = new DateTimeOffset(File.GetLastWriteTimeUtc(file.SafeFileHandle)).ToUnixTimeSeconds();
        string tag = $"\"{modified:x}-{size:x}\"";
        int verdict = Preconditions.Check(request.Headers, tag, modified);
        if (verdict == StatusCodes.Status412PreconditionFailed)
        {
            response.StatusCode = verdict;
            response.ContentLength = 0;
            return;
        }

        var headers = response.Headers;
        headers.LastModified = DateTimeOffset.FromUnixTimeSeconds(modified).ToString("r", CultureInfo.InvariantCulture);
        headers.ETag = tag;
        if (verdict == StatusCodes.Status304NotModified)
        {
            // No length: a cache would take it for the length of the file.
            response.StatusCode = verdict;
            return;
        }

        headers.ContentType = "application/octet-stream";
        headers.AcceptRanges = "bytes";
        string? range = request.Headers.Range is [{ } only] && Preconditions.AllowsRange(request.Headers.IfRange, tag, modified)
            ? only
            : null;
        var (status, start, length) = ByteRange.Choose(range, size);
        response.StatusCode = status;
        response.ContentLength = length;
        if (status == StatusCodes.Status206PartialContent)
            headers.ContentRange = $"bytes {start}-{start + length - 1}/{size}";
        else if (status == StatusCodes.Status416RangeNotSatisfiable)
            headers.ContentRange = $"bytes */{size}";
        if (head || length == 0)
            return;

        byte[] chunk = ArrayPool<byte>.Shared.Rent((int)Math.Min(length, ChunkBytes));
        try
        {
            for (long sent = 0; sent < length;)
            {
                var part = chunk.AsMemory(0, (int)Math.Min(length - sent, chunk.Length));
                int read = await RandomAccess.ReadAsync(file.SafeFileHandle, part, start + sent, context.RequestAborted);
                if (read == 0)
                {
                    // The file became shorter while it was sent: the client must not take what it got for the whole.
                    context.Abort();
                    return;
                }

                await response.Body.WriteAsync(chunk.AsMemory(0, read), context.RequestAborted);
                sent += read;
            }
        }
        catch (OperationCanceledException)
        {
            // The client went away.
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    /// <summary>The regular file that a request's target names, open for reading, or null.</summary>
    private FileStream? Open(string target)
    {
        if (FilePath(target) is not { } path || SafeFiles.TryConfine(folder, path) is not { } full)
            return null;
        // Asked of the path that dots and decoded slashes lead to, not of the one asked for.
        if (served != null && !served.Contains(Path.GetRelativePath(Path.GetFullPath(folder), full).Split('/')[0]))
            return null;
        return Posix.OpenRegularFile(full);
    }

    /// <summary>
    /// The path of a request's target, decoded once and with its dots resolved, relative to the root; null for a
    /// folder, or for a path that climbs above the root. The runtime's server decodes all but an escaped slash, and so
    /// cannot tell an escaped slash from an escaped escape: its target is read as it was sent.
    /// </summary>
    private static string? FilePath(string target)
    {
        // An absolute address names the root after its host.
        int start = target.StartsWith('/') ? 0 : target.IndexOf("://", StringComparison.Ordinal) is >= 0 and var scheme
            ? target.IndexOf('/', scheme + 3)
            : -1;
        if (start < 0)
            return null;

        int length = target.AsSpan(start).IndexOfAny('?', '#') is >= 0 and var query ? query : target.Length - start;
        string path = Uri.UnescapeDataString(target.Substring(start, length));
        if (path[(path.LastIndexOf('/') + 1)..] is "" or "." or "..")
            return null;

        List<string> names = [];
        foreach (string name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (name == "..")
            {
                if (names.Count == 0)
                    return null;
                names.RemoveAt(names.Count - 1);
            }
            else if (name != ".")
            {
                names.Add(name);
            }
        }

        return string.Join('/', names);
    }
}

/// <summary>What a <see cref="ContentServer"/> allows; the time limits are those of a common web server.</summary>
public sealed record ServerLimits
{
    /// <summary>0 for a free one.</summary>
    public int Port { get; init; }

    /// <summary>
    /// Connections held at once, and one more that waits for a place; those beyond wait to be accepted, and the system
    /// refuses them once its queue is full. One that waits for a request gives its place to a newcomer. At most a
    /// quarter of the descriptors that the process may open: the runtime ends the process when it cannot open one for a
    /// new thread.
    /// </summary>
    public int Connections { get; init; } = (int)Math.Clamp(Posix.DescriptorLimit / 4, 4, 256);

    /// <summary>How long a connection may wait for a request.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(75);

    /// <summary>How long a request may take to send its head.</summary>
    public TimeSpan HeadTimeout { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The largest body that a request may carry: none is used, but each must be received to reach the next request.
    /// </summary>
    public long MaxBodyBytes { get; init; } = 1 << 20;
}

/// <summary>The few calls of the operating system that the runtime does not offer.</summary>
internal static class Posix
{
    private const int ReadOnly = 0, NonBlocking = 0x800, CloseOnExec = 0x80000;
    private const int OpenFilesResource = 7;

    /// <summary>How many descriptors the process may have open at once.</summary>
    public static long DescriptorLimit =>
        getrlimit(OpenFilesResource, out var limit) == 0 ? (long)Math.Min(limit.Soft, long.MaxValue) : 1024;

    /// <summary>
    /// Opens a file only if it is a regular one, without waiting for a writer as opening a named pipe would: null for
    /// anything else, or for what cannot be opened.
    /// </summary>
    public static FileStream? OpenRegularFile(string path)
    {
        var handle = new SafeFileHandle(open(path, ReadOnly | NonBlocking | CloseOnExec), ownsHandle: true);
        if (handle.IsInvalid)
        {
            handle.Dispose();
            return null;
        }

        // A pipe, a socket or a terminal cannot seek; a folder can, but has no bytes.
        var file = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        if (file.CanSeek && !File.GetAttributes(handle).HasFlag(FileAttributes.Directory))
            return file;
        file.Dispose();
        return null;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags);

    [DllImport("libc")]
    private static extern int getrlimit(int resource, out Limit limit);

    [StructLayout(LayoutKind.Sequential)]
    private struct Limit
    {
        public ulong Soft, Hard;
    }
}
