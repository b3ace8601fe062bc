using System.Net;
using System.Text;

namespace Velto.Engine;

/// <summary>What everything that goes to the web shares.</summary>
public static class Http
{
    /// <summary>
    /// The process's one client, so that connections are reused. Each request sets its own time limit. Header values
    /// go as UTF-8, which is ASCII where they are ASCII: the runtime would refuse any other character, and send nothing.
    /// </summary>
    public static HttpClient Client { get; } = new(new SocketsHttpHandler
    {
        Proxy = new DirectLoopback(),
        RequestHeaderEncodingSelector = static (_, _) => Encoding.UTF8,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>The address, if it is a well-formed http or https one; otherwise null.</summary>
    public static Uri? ParseAddress(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out Uri? address) && address.Scheme is "http" or "https" ? address : null;

    /// <summary>The system's proxy, except for this machine's own servers, which a proxy could not reach.</summary>
    private sealed class DirectLoopback : IWebProxy
    {
        public ICredentials? Credentials
        {
            get => HttpClient.DefaultProxy.Credentials;
            set => HttpClient.DefaultProxy.Credentials = value;
        }

        public Uri? GetProxy(Uri destination) => HttpClient.DefaultProxy.GetProxy(destination);

        public bool IsBypassed(Uri host) => host.IsLoopback || HttpClient.DefaultProxy.IsBypassed(host);
    }
}
