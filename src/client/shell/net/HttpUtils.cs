using System.Collections;

namespace NetC;

/// <summary>The end of a text request. An HTTP error is a status of 400 or above, and still has its text.</summary>
public delegate void HttpTextCallback(bool isNetworkdError, bool isHttpError, string text);

/// <summary>The end of a byte request.</summary>
public delegate void HttpBufferCallback(bool isNetworkdError, bool isHttpError, byte[] buffer);

/// <summary>HTTP requests for scripts, with time-outs in seconds. Text requests report only while it is active.</summary>
public class HttpUtils : Behaviour
{
    static HttpUtils() => GameLoop.Stopped += static () => Instance = null;

    /// <summary>Where the scripts keep the one that they attached.</summary>
    public static HttpUtils? Instance { get; set; }

    public void Get(string? url, int timeout, HttpTextCallback? callback)
    {
        if (!string.IsNullOrEmpty(url))
            StartRoutine(Fetch(WebRequest.Get(url), timeout, callback));
    }

    /// <summary>Posts a form whose <paramref name="body"/> holds keys and values in turn.</summary>
    public void Post(string? url, int timeout, string[]? body, HttpTextCallback? callback)
    {
        if (string.IsNullOrEmpty(url) || body is null or [] || body.Length % 2 != 0)
            return;

        var fields = new OrderedDictionary<string, string>(Pairs(body));
        StartRoutine(Fetch(WebRequest.PostFields(url, fields), timeout, callback));
    }

    public void PostJson(string? url, int timeout, string? jsonStr, HttpTextCallback? callback) =>
        PostHeader(url, timeout, jsonStr, [], callback);

    /// <summary>Posts JSON; <paramref name="header"/> holds names and values in turn.</summary>
    public void PostHeader(string? url, int timeout, string? jsonStr, string[] header, HttpTextCallback? callback)
    {
        if (!string.IsNullOrEmpty(url))
            StartRoutine(Fetch(WithHeaders(WebRequest.PostJson(url, jsonStr), header), timeout, callback));
    }

    /// <summary>Posts bytes, and reports even if this object is gone by then.</summary>
    public void PostBinary(
        string? url, int timeout, byte[]? raw, string[] header, string? contentType, HttpBufferCallback callback)
    {
        if (string.IsNullOrEmpty(url))
            return;

        ArgumentNullException.ThrowIfNull(callback);
        var request = WithHeaders(WebRequest.Post(url, raw, contentType), header);
        request.Timeout = timeout;
        request.Send().Completed += _ => callback(request.IsNetworkError, request.IsHttpError, request.Bytes);
    }

    private static IEnumerator Fetch(WebRequest request, int timeout, HttpTextCallback? callback)
    {
        request.Timeout = timeout;
        yield return request.Send();
        callback?.Invoke(request.IsNetworkError, request.IsHttpError, request.Text);
    }

    private static WebRequest WithHeaders(WebRequest request, string[] header)
    {
        ArgumentNullException.ThrowIfNull(header);
        foreach (var (name, value) in Pairs(header))
            request.SetHeader(name, value);
        return request;
    }

    private static IEnumerable<KeyValuePair<string, string>> Pairs(string[] texts) =>
        Enumerable.Range(0, texts.Length / 2).Select(i => KeyValuePair.Create(texts[2 * i], texts[2 * i + 1]));
}
