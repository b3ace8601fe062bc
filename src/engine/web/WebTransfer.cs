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

    // The announced length is the peer's word: memory beyond this is only taken as the bytes arrive.
    private const int LargestReservation = 256 << 20;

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

        var memory = new MemoryStream((int)Math.Min(length, LargestReservation));
        await Copy(source, memory, cancel);
        Body = memory.Length == memory.Capacity ? memory.GetBuffer() : memory.ToArray();
    }

    private async Task Copy(Stream source, Stream target, CancellationToken cancel)
    {
        byte[] chunk = new byte[ChunkSize];
        while (await source.ReadAsync(chunk, cancel) is > 0 and var count)
        {
            if (count > maxBytes - Received)
                throw TooLong();

            Writing(() => target.Write(chunk, 0, count));
            Interlocked.Add(ref received, count);
        }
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
