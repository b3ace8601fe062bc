/*
 * These tests send WebRequests to small servers on the local machine, or to files and archives,
 * and check the text, status and error that come back. Run sends a request and steps the world
 * until it is done, for a request completes only while frames run. Failures are of two kinds:
 * IsNetworkError when no usable answer came, and IsHttpError when the server answered with an
 * error status. Tests that need a half-finished request call Send and StepUntil themselves.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Time.Testing;

namespace Velto.Engine.Tests;

public sealed class WebRequestTests : WorldFixture
{
    [Fact]
    public void APostCarriesItsBodyAndHeadersAndCompletesOnTheMainThread()
    {
        using var server = new WebServer(async context =>
        {
            string body = await new StreamReader(context.Request.Body).ReadToEndAsync();
            // Echoes what arrived, so that one string shows the content type, the header and the
            // encoded body.
            await context.Response.WriteAsync($"{context.Request.ContentType} {context.Request.Headers["X-Key"]} {body}");
        });
        var request = WebRequest.PostFields(server.Url, new Dictionary<string, string> { ["a b"] = "1&2", ["c"] = "中" });
        request.SetHeader("X-Key", "k");
        int thread = 0;
        request.Completed += _ => thread = Environment.CurrentManagedThreadId;

        // A space is sent as %20 and not as a plus, the ampersand within a value as %26, and 中 as
        // its three UTF-8 bytes.
        Assert.Equal("application/x-www-form-urlencoded k a%20b=1%262&c=%E4%B8%AD", Run(request).Text);
        Assert.Equal((200, null, Environment.CurrentManagedThreadId), (request.StatusCode, request.Error, thread));
        // A line break in a value would start another header, so it is refused when set, as are
        // names with a space or a letter beyond ASCII.
        Assert.Throws<ArgumentException>(() => request.SetHeader("X-Key", "k\r\nEvil: 1"));
        Assert.Throws<ArgumentException>(() => request.SetHeader("X Key", "k"));
        Assert.Throws<ArgumentException>(() => request.SetHeader("X-Clé", "k"));
    }

    [Fact]
    public void ARedirectIsFollowedButALoopIsANetworkError()
    {
        // /hop leads to /end, and any other path to /loop, which leads to itself.
        using var server = new WebServer(context => context.Request.Path == "/end"
            ? context.Response.WriteAsync("end")
            : Results.Redirect(context.Request.Path == "/hop" ? "/end" : "/loop").ExecuteAsync(context));

        Assert.Equal("end", Run(WebRequest.Get(server.Url + "hop")).Text);
        var loop = Run(WebRequest.Get(server.Url + "loop"));
        Assert.Equal((true, false, ""), (loop.IsNetworkError, loop.IsHttpError, loop.Text));
        Assert.Contains("redirect", loop.Error);
    }

    [Fact]
    public void AClaimedLengthTakesNoMemoryBeforeTheBytesCome()
    {
        using var server = new WebServer(async context =>
        {
            // Each answer claims 2 GiB but sends 10 bytes and then stays open until the client
            // goes.
            context.Response.ContentLength = 2L << 30;
            await context.Response.WriteAsync("0123456789");
            await Task.Delay(Timeout.Infinite, context.RequestAborted);
        });
        long before = GC.GetTotalMemory(forceFullCollection: true);
        var requests = Enumerable.Range(0, 2).Select(_ => WebRequest.Get(server.Url).Send()).ToList();
        StepUntil(() => requests.All(request => request.DownloadedBytes == 10));

        // Two buffers of the claimed length would take 4 GiB; the limit is 64 MiB. There is no
        // lower bound, since the collection may also free older memory.
        Assert.InRange(GC.GetTotalMemory(forceFullCollection: true) - before, long.MinValue, 64 << 20);
        // Aborting ends the handlers' endless wait, which is bound to RequestAborted.
        requests.ForEach(request => request.Abort());
    }

    [Fact]
    public void AnErrorStatusIsAnHttpErrorThatKeepsItsBody()
    {
        using var server = new WebServer(context => Results.Text("gone", statusCode: 404).ExecuteAsync(context));
        var request = Run(WebRequest.Get(server.Url));

        Assert.Equal((true, false, "gone"), (request.IsHttpError, request.IsNetworkError, request.Text));
        Assert.Contains("404", request.Error);
    }

    /// <summary>
    /// No address, a relative one, a scheme that is not supported, a port where nothing listens, a
    /// missing file and a missing archive. None of them makes Send throw: the request ends with
    /// status 0 and an error text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("online/files.txt")]
    [InlineData("ftp://127.0.0.1/a")]
    [InlineData("http://127.0.0.1:1/")]
    [InlineData("file:///no/such/file")]
    [InlineData("jar:file:///no/such.zip!/assets/a")]
    public void WhatCannotBeReachedIsANetworkError(string url)
    {
        var request = Run(WebRequest.Get(url));

        Assert.Equal((true, false, 0), (request.IsNetworkError, request.IsHttpError, request.StatusCode));
        Assert.NotEmpty(request.Error!);
    }

    [Fact]
    public void ACertificateThatNobodyVouchesForIsRefused()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        // Valid from 1970 to 2170, so that a refusal is not due to its dates.
        using var certificate = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256)
            .CreateSelfSigned(DateTimeOffset.UnixEpoch, DateTimeOffset.UnixEpoch.AddYears(200));
        // Port 0 lets the system choose a free port, which LocalEndpoint then names.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // A proper answer follows the handshake, so a client that accepted the certificate would
        // succeed and fail the test. The task is not awaited, because the refused handshake may
        // throw in it.
        _ = Task.Run(async () =>
        {
            using var secured = new SslStream((await listener.AcceptTcpClientAsync()).GetStream());
            await secured.AuthenticateAsServerAsync(certificate);
            await secured.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 0\r\n\r\n"u8.ToArray());
        });

        Assert.Contains("certificate", Run(WebRequest.Get($"https://{listener.LocalEndpoint}/")).Error);
    }

    [Fact]
    public void AStalledAnswerShowsItsProgressAndThenTimesOut()
    {
        using var server = new WebServer(async context =>
        {
            context.Response.ContentLength = 4;
            await context.Response.WriteAsync("a");
            await Task.Delay(Timeout.Infinite, context.RequestAborted);
        });
        var clock = new FakeTimeProvider();
        // The clock is replaced before Send, so that the timeout is measured by it.
        Host.Clock = clock;
        var request = new WebRequest(server.Url) { Timeout = 2 }.Send();

        // One byte of the four announced. The wait runs on real frames, while the fake clock
        // stands still.
        StepUntil(() => request.Progress == 0.25f);
        clock.Advance(TimeSpan.FromSeconds(1.999));
        Step();
        Assert.False(request.IsDone);
        // Now exactly 2 seconds have passed, the request's Timeout.
        clock.Advance(TimeSpan.FromSeconds(0.001));
        StepUntil(() => request.IsDone);

        // The byte that had come is not handed out as text.
        Assert.Equal((true, "Request timeout", ""), (request.IsNetworkError, request.Error, request.Text));
    }

    [Fact]
    public void FilesAndArchiveEntriesAreReadIntoMemoryOrAFile()
    {
        // The name holds a space, a # and a %, and goes into the address unescaped. The leading
        // byte order mark is not part of Text.
        string file = Files.Write("in/a #1%.txt", "\uFEFFhello");
        ZipFile.CreateFromDirectory(Files["in"], Files["p.zip"]);

        Assert.Equal("hello", Run(WebRequest.Get("file://" + file)).Text);
        // With a DownloadPath the bytes go to the file and Bytes stays empty.
        Assert.Empty(Run(new WebRequest($"jar:file://{Files["p.zip"]}!/a #1%.txt") { DownloadPath = Files["out/b"] }).Bytes);
        Assert.Equal("hello", File.ReadAllText(Files["out/b"]));
    }

    private WebRequest Run(WebRequest request)
    {
        // Send never completes a request at once, even one that is bound to fail, so a caller can
        // still attach to it.
        Assert.False(request.Send().IsDone);
        StepUntil(() => request.IsDone);
        return request;
    }
}
