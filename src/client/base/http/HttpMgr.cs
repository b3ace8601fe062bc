/*
 * Builds GET, form and JSON requests and passes them to DoReq, which sets the timeout, sends them
 * and reports to the callback as text. A callback may be null, in which case the outcome is
 * dropped.
 */
using System.Globalization;

namespace VeltoBase.Net;

/// <summary>Sends simple HTTP requests. Each reports once, with its status code, body and error (null on success).</summary>
public class HttpMgr
{
    private const int TimeoutSeconds = 5;

    public virtual void Get(string? url, Action<string?, string?, string?>? endFunc) =>
        DoReq(string.IsNullOrEmpty(url) ? null : WebRequest.Get(url), endFunc);

    public virtual void Post(string? url, string? postData, Action<string?, string?, string?>? endFunc) =>
        DoReq(string.IsNullOrEmpty(url) ? null : WebRequest.PostForm(url, postData), endFunc);

    public virtual void PostJson(string? url, string? postData, Action<string?, string?, string?>? endFunc) =>
        DoReq(WebRequest.PostJson(url, postData), endFunc);

    public virtual void DoReq(WebRequest? request, Action<string?, string?, string?>? endFunc)
    {
        if (request == null)
        {
            // Runs before DoReq returns, so the caller's state must be ready by then. A null
            // status code marks a request that was not sent.
            endFunc?.Invoke(null, null, "req is nil.");
            return;
        }

        request.Timeout = TimeoutSeconds;
        request.Send().Completed += _ =>
            endFunc?.Invoke(request.StatusCode.ToString(CultureInfo.InvariantCulture), request.Text, request.Error);
    }
}
