using System.Net;
using System.Net.Http.Headers;

/// <summary>Downloads one file, resuming from what is on disk. Its callbacks run on pool threads.</summary>
/// <param name="proFunc">Gets the change in the file's length, which is negative when the file had to start over.</param>
public sealed class HttpRequest(
    string uri, string path, NotiData note, Action<NotiData> endFunc, Action<NotiData, long> proFunc, Action<Exception> errorFunc)
{
    private const int mBufferSize = 4096;
    private const int DefaultTimeout = 30000;

    private readonly Lock starting = new();
    private HttpRequestState? hrs;

    /// <summary>Set it to end the running attempt at its next read.</summary>
    public volatile bool mAsyncDownloadPause;

    /// <summary>The file never grows longer: an attempt ends when it is this long, whatever more the server has.</summary>
    public long MaxLength { get; init; } = long.MaxValue;

    /// <summary>Starts a new attempt, which takes over from the running one.</summary>
    public void StartDownloadAsyn()
    {
        lock (starting)
        {
            HttpRequestState? previous = hrs;
            previous?.Cancellation.Cancel();
            mAsyncDownloadPause = false;
            HttpRequestState attempt = hrs = new HttpRequestState();
            BackgroundWork.Run(stopping => Run(attempt, previous, stopping));
        }
    }

    private async Task Run(HttpRequestState attempt, HttpRequestState? previous, CancellationToken stopping)
    {
        using CancellationTokenRegistration _ = stopping.Register(attempt.Cancellation.Cancel);
        CancellationToken cancel = attempt.Cancellation.Token;
        try
        {
            // Only one attempt at a time may have the file open.
            await (previous?.Ended.Task ?? Task.CompletedTask);
            if (await Download(cancel))
                endFunc(note);
        }
        catch (Exception error)
        {
            if (!cancel.IsCancellationRequested)
                errorFunc(error);
        }
        finally
        {
            attempt.Ended.SetResult();
        }
    }

    /// <summary>
    /// True when the server has nothing more to send, also when its body ended before its length; false when paused.
    /// </summary>
    private async Task<bool> Download(CancellationToken cancel)
    {
        using var file = Writing(() => new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read, bufferSize: 0));
        long offset = file.Seek(0, SeekOrigin.End);
        using HttpResponseMessage response = await Request(offset, cancel);
        if (response.StatusCode == HttpStatusCode.RequestedRangeNotSatisfiable)
            return true;

        response.EnsureSuccessStatusCode();
        long start = response.StatusCode == HttpStatusCode.PartialContent ? response.Content.Headers.ContentRange?.From ?? 0 : 0;
        if (start > offset)
            throw new IOException($"{uri} answered from byte {start} when asked from byte {offset}.");

        note.size = response.Content.Headers.ContentLength ?? -1;
        if (start < offset)
        {
            Writing(() => file.SetLength(start));
            proFunc(note, start - offset);
        }

        using Stream content = await response.Content.ReadAsStreamAsync(cancel);
        byte[] buffer = new byte[mBufferSize];
        while (file.Position < MaxLength && await Read(content, buffer, cancel) is > 0 and var read)
        {
            if (mAsyncDownloadPause)
                return false;

            int count = (int)Math.Min(read, MaxLength - file.Position);
            Writing(() => file.Write(buffer, 0, count));
            note.percent = note.size > 0 ? (float)file.Position / (start + note.size) : 0f;
            proFunc(note, count);
        }

        return true;
    }

    // A body that the server ended before its length is a short file, which the caller can tell from the file's
    // length; only a connection that broke is an error.
    private static async Task<int> Read(Stream content, byte[] buffer, CancellationToken cancel)
    {
        try
        {
            return await content.ReadAsync(buffer, cancel);
        }
        catch (HttpIOException error) when (error.HttpRequestError == HttpRequestError.ResponseEnded)
        {
            return 0;
        }
    }

    private T Writing<T>(Func<T> write)
    {
        try
        {
            return write();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new WriteException($"{path} could not be written: {error.Message}", error);
        }
    }

    private void Writing(Action write) => Writing(() =>
    {
        write();
        return true;
    });

    private async Task<HttpResponseMessage> Request(long offset, CancellationToken cancel)
    {
        while (true)
        {
            using var watchdog = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            watchdog.CancelAfter(DefaultTimeout);
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            message.Headers.Range = offset > 0 ? new RangeHeaderValue(offset, null) : null;
            try
            {
                return await Http.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, watchdog.Token);
            }
            catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
            {
                Log.Info("HttpWebRequest 超时——————————————————————————马上重启下载");
            }
        }
    }

    /// <summary>Passed to the error callback when the file, not the connection, failed.</summary>
    public sealed class WriteException(string message, Exception inner) : IOException(message, inner);

    /// <summary>One attempt: how to abort it, and when it has let go of the file.</summary>
    private sealed class HttpRequestState
    {
        public CancellationTokenSource Cancellation { get; } = new();

        public TaskCompletionSource Ended { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
