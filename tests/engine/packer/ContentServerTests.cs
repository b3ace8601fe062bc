/*
 * Runs a ContentServer over HTTP against a small folder and checks what comes back for ranges, odd
 * paths, HEAD, reused connections and parallel clients. The constructor writes the files and
 * starts the server, and the tests send their requests to its Url. One test sends the same request
 * to a WebServer over the same folder and compares the two answers as text. Another speaks raw
 * TCP, so that it controls how the requests reach the server.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Velto.Packer;

namespace Velto.Engine.Tests;

/// <summary>What the client and the scripts see of the content server of a game that names none.</summary>
public sealed class ContentServerTests : WorldFixture
{
    private readonly ContentServer server;

    public ContentServerTests()
    {
        Files.Write("served/a/b.txt", "0123456789");
        Files.Write("served/with space/ü.bin", "x");
        // Lies beside the served folder, so a path that climbed out would find a real file. A 404
        // for it therefore shows confinement, not absence.
        Files.Write("secret", "");
        server = new ContentServer(Files["served"]);
    }

    /// <summary>
    /// Both ends of a range are inclusive: 2-4 of the ten bytes gives three. An end past the file
    /// is cut to 9, -3 means the last three, two ranges at once get the whole file, and a start at
    /// 10 gets 416.
    /// </summary>
    [Theory]
    [InlineData(null, 200, "0123456789", null)]
    [InlineData("bytes=7-", 206, "789", "bytes 7-9/10")]
    [InlineData("bytes=2-4", 206, "234", "bytes 2-4/10")]
    [InlineData("bytes=5-99", 206, "56789", "bytes 5-9/10")]
    [InlineData("bytes=-3", 206, "789", "bytes 7-9/10")]
    [InlineData("bytes=0-0,5-6", 200, "0123456789", null)]
    [InlineData("bytes=10-", 416, "", "bytes */10")]
    public async Task AFileIsSentWholeOrInTheRangeAsked(string? range, int status, string body, string? contentRange)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, server.Url + "a/b.txt?v=3");
        if (range != null)
            request.Headers.TryAddWithoutValidation("Range", range);
        using var response = await Http.Client.SendAsync(request);

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal(body, await response.Content.ReadAsStringAsync());
        Assert.Equal(contentRange, response.Content.Headers.ContentRange?.ToString());
        Assert.Equal(body.Length, response.Content.Headers.ContentLength);
        if (status != 416)
            Assert.Equal("application/octet-stream", response.Content.Headers.ContentType?.MediaType);
        Assert.Contains("bytes", response.Headers.AcceptRanges);
    }

    [Theory]
    [InlineData("GET", "a/b.txt", "bytes=3-3")]
    [InlineData("GET", "a/b.txt", "bytes=9-1")]
    [InlineData("GET", "a/b.txt", "bytes=-0")]
    [InlineData("GET", "a/b.txt", "bytes=-20")]
    [InlineData("GET", "a/b.txt", "bytes=x-")]
    [InlineData("GET", "empty", null)]
    [InlineData("GET", "empty", "bytes=0-")]
    [InlineData("HEAD", "a/b.txt", "bytes=4-")]
    [InlineData("HEAD", "missing", null)]
    public async Task TheAnswersAreThoseOfAFullWebServer(string method, string path, string? range)
    {
        Files.Write("served/empty", "");
        using var full = new WebServer(context => WebServer.SendFile(context, Files["served"]));

        Assert.Equal(await Answer(full.Url), await Answer(server.Url));

        async Task<string> Answer(string root)
        {
            var request = new HttpRequestMessage(new HttpMethod(method), root + path);
            // The typed Range header would reject text such as "bytes=x-", so the value is sent
            // unchecked.
            if (range != null)
                request.Headers.TryAddWithoutValidation("Range", range);
            using var response = await Http.Client.SendAsync(request);
            return $"{(int)response.StatusCode} {response.Content.Headers.ContentLength} {response.Content.Headers.ContentRange} "
                   + $"{response.Content.Headers.ContentType} {await response.Content.ReadAsStringAsync()}";
        }
    }

    [Fact]
    public async Task HeadGivesTheLengthWithoutTheBytes()
    {
        using var response = await Http.Client.SendAsync(new HttpRequestMessage(HttpMethod.Head, server.Url + "a/b.txt"));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(10, response.Content.Headers.ContentLength);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    [Theory]
    [InlineData("with%20space/%C3%BC.bin", HttpStatusCode.OK)]
    [InlineData("a//b.txt", HttpStatusCode.OK)]
    [InlineData("a/missing", HttpStatusCode.NotFound)]
    [InlineData("a", HttpStatusCode.NotFound)]
    [InlineData("", HttpStatusCode.NotFound)]
    [InlineData("..%5Csecret", HttpStatusCode.NotFound)]
    [InlineData("%2E%2E/secret", HttpStatusCode.NotFound)]
    public async Task PathsAreDecodedAndConfinedToTheFolder(string path, HttpStatusCode status)
    {
        using var response = await Http.Client.GetAsync(server.Url + path);

        Assert.Equal(status, response.StatusCode);
        // The length must be stated even for an empty answer; a missing header would read as null
        // and fail here.
        if (status == HttpStatusCode.NotFound)
            Assert.Equal(0, response.Content.Headers.ContentLength);
    }

    [Fact]
    public async Task OneConnectionCarriesManyRequests()
    {
        var url = new Uri(server.Url);
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, url.Port);
        var stream = client.GetStream();
        string request = $"GET /a/b.txt HTTP/1.1\r\nHost: {url.Authority}\r\nRange: bytes=8-\r\n\r\n";
        // Both requests go out in one write, so the second may arrive together with the first and
        // must not be lost.
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request + request));

        string answers = "";
        var buffer = new byte[4096];
        // TCP may deliver the answers in any pieces. Each complete one ends in a blank line and
        // "89", so two of them split the text into three parts.
        while (answers.Split("\r\n\r\n89").Length < 3)
        {
            int read = await stream.ReadAsync(buffer);
            // Zero means the server closed the connection; without this check the loop would never
            // end.
            Assert.NotEqual(0, read);
            answers += Encoding.ASCII.GetString(buffer, 0, read);
        }

        Assert.StartsWith("HTTP/1.1 206", answers);
    }

    [Fact]
    public async Task ManyClientsAreAnsweredAtOnce()
    {
        // WhenAll runs through the lazy sequence first, so all twenty requests are started before
        // any is awaited.
        var bodies = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => Http.Client.GetStringAsync(server.Url + "a/b.txt")));

        Assert.All(bodies, body => Assert.Equal("0123456789", body));
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }
}
