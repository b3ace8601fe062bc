using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Velto.Testing;

/// <summary>
/// A common static web server, nginx, serving a folder on a free loopback port: the one that the content server is
/// measured against. It runs as a child of this process, in the foreground, and is ended with it.
/// </summary>
public sealed class Nginx : IDisposable
{
    private readonly TempFolder work = new();
    private readonly Process process;

    /// <exception cref="InvalidOperationException">nginx is not installed, or would not start.</exception>
    public Nginx(string folder)
    {
        int port = FreePort();
        string temporary = work["temporary"];
        // One process that does the work itself, as the user who started it, so that it reads what the test wrote.
        string config = $$"""
            daemon off;
            master_process off;
            error_log {{work["error.log"]}};
            pid {{work["nginx.pid"]}};
            events {}
            http {
                access_log off;
                client_body_temp_path {{temporary}}/body;
                proxy_temp_path {{temporary}}/proxy;
                fastcgi_temp_path {{temporary}}/fastcgi;
                uwsgi_temp_path {{temporary}}/uwsgi;
                scgi_temp_path {{temporary}}/scgi;
                types {}
                default_type application/octet-stream;
                server {
                    listen 127.0.0.1:{{port}};
                    root {{Path.GetFullPath(folder)}};
                }
            }
            """;
        work.Write("nginx.conf", config);
        Directory.CreateDirectory(temporary);

        var start = new ProcessStartInfo(Program, ["-c", work["nginx.conf"], "-p", work.Path, "-e", work["error.log"]])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception error)
        {
            throw new InvalidOperationException($"{Program} is missing ({error.Message}): the test set-up installs it.", error);
        }

        Url = $"http://127.0.0.1:{port}/";
        WaitUntilListening(port);
    }

    /// <summary>The address of the root, ending in a slash.</summary>
    public string Url { get; }

    private static string Program => File.Exists("/usr/sbin/nginx") ? "/usr/sbin/nginx" : "nginx";

    public void Dispose()
    {
        if (!process.HasExited)
            process.Kill();
        process.WaitForExit();
        process.Dispose();
        work.Dispose();
    }

    private void WaitUntilListening(int port)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            if (process.HasExited)
            {
                string log = File.Exists(work["error.log"]) ? File.ReadAllText(work["error.log"]) : "";
                throw new InvalidOperationException($"nginx ended with {process.ExitCode}: {process.StandardError.ReadToEnd()}{log}");
            }

            try
            {
                using var probe = new TcpClient();
                probe.Connect(IPAddress.Loopback, port);
                return;
            }
            catch (SocketException) when (waited.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(10);
            }
        }
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
