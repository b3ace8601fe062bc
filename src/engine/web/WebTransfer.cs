using System.IO.Compression;
using System.Net;

namespace Velto.Engine;

/// <summary>The part of a <see cref="WebRequest"/> that runs off the main thread: it fetches the answer.</summary>
/// <param name="maxBytes">The longest answer that is taken; a longer one fails the transfer.</param>
internal sealed class WebTransfer(string? downloadPath, long maxBytes = long.MaxValue)
{
    private const string FileScheme = "file://";
    private const string ArchiveScheme = "jar:file://";
    private const int ChunkSize = 1 << 16;

    private long received;
    private long expected;

    public long Received => Volatile.Read(ref received);

    public float Progress => Volatile.Read(ref expected) is > 0 and var total ? Math.Min(1f, (float)Received / total) : 0f;

    public int StatusCode { get; private set; }

    public string? StatusText { get; private set; }

    public byte[] Body { get; private set; } = [];

    public static bool IsLocal(string url) =>
        url.StartsWith(FileScheme, StringComparison.Ordinal) || url.StartsWith(ArchiveScheme, StringComparison.Ordinal);

    /// <summary>Reads a file or an archive's entry. What follows the scheme is a plain path, with nothing escaped.</summary>
    public async Task Read(string url, CancellationToken cancel)
    {
        if (url.StartsWith(FileScheme, StringComparison.Ordinal))
        {
            using FileStream file = File.OpenRead(url[FileScheme.Length..]);
            await Receive(file, file.Length, cancel);
        }
        else
        {
            int split = url.LastIndexOf("!/", StringComparison.Ordinal);
            if (split < 0)
                throw new UriFormatException($"The address {url} has no \"!/\" between the archive and the entry.");

            string archivePath = url[ArchiveScheme.Length..split];
            string entryName = url[(split + 2)..];
            using ZipArchive archive = ZipFile.OpenRead(archivePath);
            ZipArchiveEntry entry = archive.GetEntry(entryName)
                ?? throw new FileNotFoundException($"{archivePath} holds no {entryName}.");
            using Stream content = entry.Open();
            await Receive(content, entry.Length, cancel);
        }

        StatusCode = (int)HttpStatusCode.OK;
    }

    public async Task Fetch(HttpRequestMessage message, CancellationToken cancel)
    {
        using HttpResponseMessage response =
            await Http.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel);
        StatusCode = (int)response.StatusCode;
        StatusText = $"HTTP/{response.Version} {StatusCode} {response.ReasonPhrase}";
        // The client follows redirects itself, and hands one back only when it gives up: no answer came.
        if (StatusCode is >= 300 and < 400 && response.Headers.Location is { } location)
        {
            throw new HttpRequestException(HttpRequestError.Unknown,
                $"The redirect to {location} was not followed: too many redirects, or one from https to http.");
        }

        using Stream content = await response.Content.ReadAsStreamAsync(cancel);
        await Receive(content, response.Content.Headers.ContentLength ?? 0, cancel);
    }

    private async Task Receive(Stream source, long length, CancellationToken cancel)
    {
        Volatile.Write(ref expected, length);
        if (length > maxBytes)
            throw TooLong();

        if (downloadPath != null)
        {
            using FileStream file = Writing(() =>
            {
                SafeFiles.CreateFolderFor(downloadPath);
                return File.Create(downloadPath);
            });
            await Copy(source, file, cancel);
            return;
        }

        var memory = new MemoryStream((int)Math.Min(length, ChunkSize));
        await Copy(source, memory, cancel, length);
        Body = memory.Length == memory.Capacity ? memory.GetBuffer() : memory.ToArray();
    }

    /// <param name="announced">The length that the answer claims, when it goes to memory; otherwise -1.</param>
    private async Task Copy(Stream source, Stream target, CancellationToken cancel, long announced = -1)
    {
        byte[] chunk = new byte[ChunkSize];
        while (await source.ReadAsync(chunk, cancel) is > 0 and var count)
        {
            if (count > maxBytes - Received)
                throw TooLong();

            if (target is MemoryStream memory)
                MakeRoom(memory, count, announced);
            Writing(() => target.Write(chunk, 0, count));
            Interlocked.Add(ref received, count);
        }
    }

    /// <summary>
    /// Memory for bytes that have arrived, doubling as they come: the announced length is only the peer's word. It is
    /// never passed while the answer keeps to it, so that an honest answer ends in a buffer of exactly its size.
    /// </summary>
    private static void MakeRoom(MemoryStream memory, int more, long announced)
    {
        long needed = memory.Length + more;
        if (needed <= memory.Capacity)
            return;

        long room = Math.Max(needed, 2L * memory.Capacity);
        if (announced >= needed)
            room = Math.Min(room, announced);
        memory.Capacity = (int)Math.Min(room, Array.MaxLength);
    }

    private static T Writing<T>(Func<T> write)
    {
        try
        {
            return write();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new WriteException(error);
        }
    }

    private static void Writing(Action write) => Writing(() =>
    {
        write();
        return 0;
    });

    private InvalidDataException TooLong() => new($"The answer is longer than the {maxBytes} bytes expected.");

    /// <summary>The answer arrived, but could not be written where it belongs.</summary>
    public sealed class WriteException(Exception inner) : IOException(inner.Message, inner);
}
