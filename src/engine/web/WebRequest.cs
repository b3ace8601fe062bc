using System.Buffers;
using System.Text;

namespace Velto.Engine;

/// <summary>A request for an http, https, file:// or jar:file:// address, which completes on the main thread.</summary>
public sealed class WebRequest(string? url, string method = "GET") : Operation
{
    private const string FormType = "application/x-www-form-urlencoded";

    private static readonly SearchValues<char> NameCharacters =
        SearchValues.Create("!#$%&'*+-.^_`|~0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz");

    private readonly Dictionary<string, string> headers = new(StringComparer.OrdinalIgnoreCase);
    private CancellationTokenSource cancellation = new();
    private WebTransfer? transfer;

    public string Url { get; } = url ?? "";

    public string Method { get; } = method;

    /// <summary>The whole request's time limit in real seconds, on the host's clock; 0 is no limit.</summary>
    public int Timeout { get; set; }

    public byte[]? Body { get; set; }

    /// <summary>When set, the answer is streamed into this file instead of <see cref="Bytes"/>.</summary>
    public string? DownloadPath { get; set; }

    /// <summary>The longest answer that is taken, in bytes; a longer one is a network error once this much has come.</summary>
    public long MaxBytes { get; set; } = long.MaxValue;

    public override float Progress => IsDone ? 1f : transfer?.Progress ?? 0f;

    public long DownloadedBytes => transfer?.Received ?? 0;

    /// <summary>The answer's status; 0 while there is none.</summary>
    public int StatusCode { get; private set; }

    /// <summary>No whole answer came: a bad address, a missing file, a refused or broken connection, the time limit.</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>The answer could not be written to <see cref="DownloadPath"/>; it is also a network error.</summary>
    public bool IsWriteError { get; private set; }

    /// <summary>The server answered with a status of 400 or above.</summary>
    public bool IsHttpError => !IsNetworkError && StatusCode >= 400;

    /// <summary>What went wrong, for either kind of error; otherwise null.</summary>
    public string? Error { get; private set; }

    /// <summary>The answer's body, empty until the request is done.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The answer's body as UTF-8 text, without a byte-order mark.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');

    public static WebRequest Get(string? url) => new(url);

    public static WebRequest Post(string? url, byte[]? body, string? contentType)
    {
        var request = new WebRequest(url, "POST") { Body = body ?? [] };
        request.SetHeader("Content-Type", string.IsNullOrEmpty(contentType) ? "application/octet-stream" : contentType);
        return request;
    }

    public static WebRequest PostJson(string? url, string? json) =>
        Post(url, Encoding.UTF8.GetBytes(json ?? ""), "application/json");

    /// <summary>Posts a form that is already encoded, such as "a=1&amp;b=2".</summary>
    public static WebRequest PostForm(string? url, string? form) => Post(url, Encoding.UTF8.GetBytes(form ?? ""), FormType);

    public static WebRequest PostFields(string? url, IEnumerable<KeyValuePair<string, string>> fields) =>
        PostForm(url, string.Join('&', fields.Select(field => $"{Escape(field.Key)}={Escape(field.Value)}")));

    /// <summary>Sets a request header, replacing an earlier one of that name. Its value is sent as UTF-8.</summary>
    /// <exception cref="ArgumentException">The name is not a plain word, or the value holds a line break.</exception>
    public void SetHeader(string name, string value)
    {
        if (name.Length == 0 || name.AsSpan().ContainsAnyExcept(NameCharacters))
            throw new ArgumentException($"The header name \"{name}\" may hold only ASCII letters, digits and !#$%&'*+-.^_`|~.");
        if (value.AsSpan().ContainsAny("\r\n\0"))
            throw new ArgumentException($"The header \"{name}\" holds a line break or a zero byte.");

        headers[name] = value;
    }

    /// <summary>Starts the request. Every failure, a bad address included, is reported by its completion.</summary>
    public WebRequest Send()
    {
        if (transfer != null)
            throw new InvalidOperationException($"The request for {Url} was already sent.");

        var started = transfer = new WebTransfer(DownloadPath, MaxBytes);
        if (Timeout > 0)
            cancellation = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Min(Timeout, int.MaxValue / 1000)), Time.Clock);

        BackgroundWork.Run(stopping => Transfer(started, stopping), failure => Finish(started, failure));
        return this;
    }

    /// <summary>Ends a running request at once, as a network error.</summary>
    public void Abort()
    {
        if (transfer != null)
        {
            cancellation.Cancel();
            Finish(transfer, new IOException("Request aborted"));
        }
    }

    private static string Escape(string? text) => Uri.EscapeDataString(text ?? "");

    private async Task Transfer(WebTransfer started, CancellationToken stopping)
    {
        using CancellationTokenRegistration _ = stopping.Register(cancellation.Cancel);
        if (WebTransfer.IsLocal(Url))
        {
            await started.Read(Url, cancellation.Token);
            return;
        }

        using HttpRequestMessage message = BuildMessage();
        await started.Fetch(message, cancellation.Token);
    }

    private HttpRequestMessage BuildMessage()
    {
        if (Http.ParseAddress(Url) is not { } address)
            throw new UriFormatException($"\"{Url}\" is not an http, https, file:// or jar:file:// address.");

        var message = new HttpRequestMessage(new HttpMethod(Method), address);
        message.Content = Body == null ? null : new ByteArrayContent(Body);
        foreach ((string name, string value) in headers)
        {
            if (!message.Headers.TryAddWithoutValidation(name, value))
                message.Content?.Headers.TryAddWithoutValidation(name, value);
        }

        return message;
    }

    private void Finish(WebTransfer ended, Exception? failure)
    {
        if (IsDone)
            return;

        StatusCode = ended.StatusCode;
        IsNetworkError = failure != null;
        IsWriteError = failure is WebTransfer.WriteException;
        Bytes = failure == null ? ended.Body : [];
        Error = failure switch
        {
            null => IsHttpError ? ended.StatusText : null,
            OperationCanceledException => "Request timeout",
            HttpRequestException { HttpRequestError: HttpRequestError.SecureConnectionError } =>
                failure.GetBaseException().Message,
            _ => failure.Message,
        };
        Complete();
    }
}
