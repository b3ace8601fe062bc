using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Velto.Packer;

namespace Velto.Testing;

/// <summary>A web server on this machine that answers each request as the test says.</summary>
public sealed class WebServer : IDisposable
{
    private readonly WebApplication application;

    public WebServer(RequestDelegate answer, int port = 0)
    {
        WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, port));
        builder.Services.AddSingleton<IHostLifetime, GuestLifetime>();
        builder.Services.Configure<HostOptions>(options => options.ShutdownTimeout = TimeSpan.Zero);
        application = builder.Build();
        application.Run(answer);
        application.Start();
        Url = application.Urls.Single() + "/";
    }

    /// <summary>The address of the root, ending in a slash.</summary>
    public string Url { get; }

    /// <summary>Answers a request with the file that its path names in <paramref name="folder"/>, or with 404.</summary>
    public static Task SendFile(HttpContext context, string folder)
    {
        string? path = SafeFiles.TryConfine(folder, context.Request.Path.Value!.TrimStart('/'));
        IResult result = File.Exists(path) ? Results.File(path, enableRangeProcessing: true) : Results.NotFound();
        return result.ExecuteAsync(context);
    }

    public void Dispose() => ((IDisposable)application).Dispose();
}
