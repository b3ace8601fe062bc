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
    private const int Attempts = 5;

    private readonly TempFolder work = new();
    private readonly Process process;

    /// <exception cref="InvalidOperationException">nginx is not installed, or would not start.</exception>
    public Nginx(string folder)
    {
        // The free port may be taken by another process before nginx binds it; then another is tried.
        for (int attempt = 1; ; attempt++)
        {
            int port = FreePort();
            process = Start(folder, port);
            if (WaitUntilListening(port, mayRetry: attempt < Attempts))
            {
                Url = $"http://127.0.0.1:{port}/";
                return;
            }

            process.Dispose();
        }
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

    private Process Start(string folder, int port)
    {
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
        File.Delete(work["error.log"]);
        Directory.CreateDirectory(temporary);

        var start = new ProcessStartInfo(Program, ["-c", work["nginx.conf"], "-p", work.Path, "-e", work["error.log"]])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        try
        {
            return Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception error)
        {
            throw new InvalidOperationException($"{Program} is missing ({error.Message}): the test set-up installs it.", error);
        }
    }

    /// <summary>False if nginx could not bind the port and may try another.</summary>
    private bool WaitUntilListening(int port, bool mayRetry)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            if (process.HasExited)
            {
                string errors = process.StandardError.ReadToEnd();
                string log = File.Exists(work["error.log"]) ? File.ReadAllText(work["error.log"]) : "";
                if (mayRetry && (errors + log).Contains("Address already in use", StringComparison.Ordinal))
                    return false;
                throw new InvalidOperationException($"nginx ended with {process.ExitCode}: {errors}{log}");
            }

            try
            {
                using var probe = new TcpClient();
                probe.Connect(IPAddress.Loopback, port);
                return true;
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
