using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velto.Packer;

/// <summary>
/// A web server that only this machine can reach, for a folder of files; it answers range requests. It knows no more
/// of HTTP/1.1 than a downloading client needs, and so costs little to start.
/// </summary>
public sealed class ContentServer : IDisposable
{
    private const int MaxHeaderBytes = 16 * 1024;

    private readonly string folder;
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stopping = new();
    private readonly ConcurrentDictionary<Socket, byte> connections = [];

    /// <summary>Serves <paramref name="folder"/> on the given port, or on a free one.</summary>
    public ContentServer(string folder, int port = 0)
    {
        this.folder = folder;
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        Url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
        _ = AcceptAll();
    }

    /// <summary>The address of the root, ending in a slash.</summary>
    public string Url { get; }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
        foreach (var connection in connections.Keys)
            connection.Dispose();
    }

    private async Task AcceptAll()
    {
        try
        {
            while (true)
            {
                var connection = await listener.AcceptSocketAsync(stopping.Token);
                connections[connection] = 0;
                _ = Serve(connection);
            }
        }
        catch (Exception error) when (error is OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // Stopped.
        }
    }

    /// <summary>Answers the requests of one connection in turn, until the client or the server closes it.</summary>
    private async Task Serve(Socket connection)
    {
        var buffer = new byte[MaxHeaderBytes];
        int filled = 0;
        try
        {
            using var stream = new NetworkStream(connection, ownsSocket: true);
            while (true)
            {
                int end;
                while ((end = buffer.AsSpan(0, filled).IndexOf("\r\n\r\n"u8)) < 0)
                {
                    int read = filled < buffer.Length ? await stream.ReadAsync(buffer.AsMemory(filled), stopping.Token) : 0;
                    if (read == 0)
                        return;
                    filled += read;
                }

                var request = Request.Parse(Encoding.Latin1.GetString(buffer, 0, end));
                filled = await SkipBody(stream, buffer, end + 4, filled, request?.ContentLength ?? 0);
                if (request == null)
                {
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(Head(400, "Bad Request", 0, close: true)), stopping.Token);
                    return;
                }

                await Answer(stream, request);
                if (request.Close)
                    return;
            }
        }
        catch (Exception error) when (error is IOException or OperationCanceledException or ObjectDisposedException
                                          or SocketException)
        {
            // The client went away, or the server stops.
        }
        finally
        {
            connections.TryRemove(connection, out _);
            connection.Dispose();
        }
    }

    /// <summary>Drops the body of a request, and moves what follows it to the front of the buffer.</summary>
    private async Task<int> SkipBody(NetworkStream stream, byte[] buffer, int start, int filled, long length)
    {
        long inBuffer = Math.Min(length, filled - start);
        start += (int)inBuffer;
        for (long left = length - inBuffer; left > 0;)
        {
            int read = await stream.ReadAsync(buffer.AsMemory(0, (int)Math.Min(left, buffer.Length)), stopping.Token);
            if (read == 0)
                throw new IOException("The request ended inside its body.");
            left -= read;
        }

        buffer.AsSpan(start, filled - start).CopyTo(buffer);
        return filled - start;
    }

    private async Task Answer(NetworkStream stream, Request request)
    {
        FileStream? file = null;
        try
        {
            string? path = SafeFiles.TryConfine(folder, request.Path.TrimStart('/'));
            if (path != null && File.Exists(path))
                file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Gone or unreadable: not found, as for a path that never was.
        }

        if (file == null)
        {
            // As a full web server does, a HEAD that finds nothing gives no length.
            long? nothing = request.Method == "HEAD" ? null : 0;
            await stream.WriteAsync(Encoding.ASCII.GetBytes(Head(404, "Not Found", nothing, request.Close)), stopping.Token);
            return;
        }

        await using (file)
        {
            long size = file.Length;
            string fileHeaders = "Content-Type: application/octet-stream\r\nAccept-Ranges: bytes\r\nLast-Modified: "
                                 + File.GetLastWriteTimeUtc(file.Name).ToString("r", CultureInfo.InvariantCulture) + "\r\n";
            var (status, start, length) = ByteRange.Choose(request.Range, size);
            string head = status switch
            {
                206 => Head(206, "Partial Content", length, request.Close,
                    fileHeaders + $"Content-Range: bytes {start}-{start + length - 1}/{size}\r\n"),
                416 => Head(416, "Range Not Satisfiable", 0, request.Close, fileHeaders + $"Content-Range: bytes */{size}\r\n"),
                _ => Head(200, "OK", length, request.Close, fileHeaders),
            };
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stopping.Token);
            if (request.Method == "HEAD" || length == 0)
                return;

            file.Position = start;
            var chunk = new byte[Math.Min(length, 64 * 1024)];
            for (long left = length; left > 0;)
            {
                int read = await file.ReadAsync(chunk.AsMemory(0, (int)Math.Min(left, chunk.Length)), stopping.Token);
                if (read == 0)
                    throw new IOException($"{file.Name} became shorter while it was sent.");
                await stream.WriteAsync(chunk.AsMemory(0, read), stopping.Token);
                left -= read;
            }
        }
    }

    private static string Head(int status, string reason, long? length, bool close, string headers = "") =>
        $"HTTP/1.1 {status} {reason}\r\n" + (length is { } bytes ? $"Content-Length: {bytes}\r\n" : "") + headers
        + (close ? "Connection: close\r\n" : "") + "\r\n";

    /// <summary>The parts of a request's head that the answer depends on.</summary>
    private sealed record Request(string Method, string Path, string? Range, long ContentLength, bool Close)
    {
        /// <summary>The request, or null if its head is malformed.</summary>
        public static Request? Parse(string head)
        {
            string[] lines = head.Split("\r\n");
            string[] first = lines[0].Split(' ');
            if (first is not [var method, var target, var version] || !version.StartsWith("HTTP/1.", StringComparison.Ordinal))
                return null;

            string? range = null, connection = null;
            long contentLength = 0;
            foreach (string line in lines.AsSpan(1))
            {
                int colon = line.IndexOf(':');
                if (colon <= 0)
                    return null;
                string name = line[..colon].Trim(), value = line[(colon + 1)..].Trim();
                if (name.Equals("Range", StringComparison.OrdinalIgnoreCase))
                    range = value;
                else if (name.Equals("Connection", StringComparison.OrdinalIgnoreCase))
                    connection = value;
                else if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)
                         && !long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out contentLength))
                    return null;
            }

            // The address may be absolute, and only its path names a file.
            int query = target.IndexOfAny(['?', '#']);
            string path = query < 0 ? target : target[..query];
            if (Uri.TryCreate(path, UriKind.Absolute, out var absolute) && absolute.Scheme.StartsWith("http", StringComparison.Ordinal))
                path = absolute.AbsolutePath;

            bool close = connection?.Contains("close", StringComparison.OrdinalIgnoreCase) == true
                         || (version == "HTTP/1.0" && connection?.Contains("keep-alive", StringComparison.OrdinalIgnoreCase) != true);
            return new Request(method, Uri.UnescapeDataString(path), range, contentLength, close);
        }
    }
}
