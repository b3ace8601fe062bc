/*
 * These tests start a ContentServer on a temporary folder and question it over real connections.
 * Where the exact bytes matter, Exchange writes a raw request and reads until the server closes,
 * and Summary boils the answers down to what a client acts on. A large table sends the same
 * requests to a common web server and expects equal summaries, and a small one lists the accepted
 * differences. Other tests go through the HTTP client, or hold sockets open to check connection
 * limits and timeouts. The constructor lays out the folder and the server for each test.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Velto.Packer.Tests;

/// <summary>What the client and the scripts see of the content server of a game that names none.</summary>
public sealed class ContentServerTests : WorldFixture
{
    private readonly ContentServer server;

    public ContentServerTests()
    {
        Files.Write("served/a/b.txt", "0123456789");
        Files.Write("served/with space/ü.bin", "x");
        // Lies beside the served folder, not in it: a path that escapes the folder would find it
        // and give 200 instead of 404.
        Files.Write("secret", "");
        server = new ContentServer(Files["served"]);
    }

    /// <summary>
    /// The file has 10 bytes, numbered 0 to 9. An end past the last byte is clipped to 9, "-3"
    /// means the last three and so begins at 7, and a start of 10 lies past the end and gives 416
    /// with the file's length. Two parts are answered with the whole file.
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
        // The query is not part of the file's name.
        var request = new HttpRequestMessage(HttpMethod.Get, server.Url + "a/b.txt?v=3");
        if (range != null)
            request.Headers.TryAddWithoutValidation("Range", range);
        using var response = await Http.Client.SendAsync(request);

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal(body, await response.Content.ReadAsStringAsync());
        Assert.Equal(contentRange, response.Content.Headers.ContentRange?.ToString());
        // The body is ASCII, so its length in characters is its length in bytes.
        Assert.Equal(body.Length, response.Content.Headers.ContentLength);
        if (status != 416)
            Assert.Equal("application/octet-stream", response.Content.Headers.ContentType?.MediaType);
        Assert.Contains("bytes", response.Headers.AcceptRanges);
    }

    /// <summary>What ends a request's head in the table below: the server closes the connection after its answer.</summary>
    private const string End = "Host: x\r\nConnection: close\r\n\r\n";

    /// <summary>
    /// The request line alone. Headers may follow it directly, and End supplies the Host header and
    /// the blank line.
    /// </summary>
    private const string Get = "GET /a/b.txt HTTP/1.1\r\n";

    /// <summary>
    /// Each row is sent byte for byte to both servers, so a row needs no expected answer of its
    /// own. Names in braces are filled in below, from the file's time and tag. Rows of HEAD
    /// requests pass true for head, because their answers announce a length that no bytes follow. A
    /// row with two requests expects two answers, which shows where the server thinks the first
    /// body ends: in the chunked one, the five bytes "GET /" are body and not a request.
    /// </summary>
    [Theory]
    [InlineData(Get + End)]
    [InlineData("GET /missing HTTP/1.1\r\n" + End)]
    [InlineData("GET /empty HTTP/1.1\r\n" + End)]
    [InlineData("HEAD /a/b.txt HTTP/1.1\r\nRange: bytes=4-\r\n" + End, true)]
    [InlineData("HEAD /missing HTTP/1.1\r\n" + End, true)]
    // Ranges: one part, clipped to the file; malformed, overflowing or lying past the end: 416; another unit: ignored.
    [InlineData(Get + "Range: bytes=3-3\r\n" + End)]
    [InlineData(Get + "Range: bytes=5-99\r\n" + End)]
    [InlineData(Get + "Range: bytes=-20\r\n" + End)]
    [InlineData(Get + "Range: bytes= 2 - 4 \r\n" + End)]
    [InlineData(Get + "Range: BYTES=1-2\r\n" + End)]
    [InlineData(Get + "Range: bytes=5-2,0-1\r\n" + End)]
    [InlineData(Get + "Range: bytes=20-,0-1\r\n" + End)]
    [InlineData(Get + "Range: bytes=0-9,0-1\r\n" + End)]
    [InlineData(Get + "Range: bytes=0-9223372036854775807\r\n" + End)]
    [InlineData(Get + "Range: bytes=10-\r\n" + End)]
    [InlineData(Get + "Range: bytes=-0\r\n" + End)]
    [InlineData(Get + "Range: bytes=9-1\r\n" + End)]
    [InlineData(Get + "Range: bytes=x-\r\n" + End)]
    [InlineData(Get + "Range: bytes=-\r\n" + End)]
    [InlineData(Get + "Range: bytes=+1-2\r\n" + End)]
    [InlineData(Get + "Range: bytes=1-2,\r\n" + End)]
    [InlineData(Get + "Range: bytes=1-2,,3-4\r\n" + End)]
    [InlineData(Get + "Range: bytes=20-30,40-\r\n" + End)]
    [InlineData(Get + "Range: bytes=99999999999999999999-\r\n" + End)]
    [InlineData(Get + "Range: bytes=0-99999999999999999999\r\n" + End)]
    [InlineData(Get + "Range: bytes=-99999999999999999999\r\n" + End)]
    [InlineData(Get + "Range: items=0-1\r\n" + End)]
    [InlineData("GET /empty HTTP/1.1\r\nRange: bytes=0-\r\n" + End)]
    [InlineData("GET /empty HTTP/1.1\r\nRange: bytes=-5\r\n" + End)]
    [InlineData("GET /empty HTTP/1.1\r\nRange: bytes=1-2\r\n" + End)]
    // A range only of the version that the client has: its tag, or its exact time.
    [InlineData(Get + "Range: bytes=2-4\r\nIf-Range: {date}\r\n" + End)]
    [InlineData(Get + "Range: bytes=2-4\r\nIf-Range: {tag}\r\n" + End)]
    [InlineData(Get + "Range: bytes=2-4\r\nIf-Range: Mon, 01 Jan 2001 00:00:00 GMT\r\n" + End)]
    [InlineData(Get + "Range: bytes=2-4\r\nIf-Range: Tue, 01 Jan 2099 00:00:00 GMT\r\n" + End)]
    [InlineData(Get + "Range: bytes=2-4\r\nIf-Range: \"1-a\"\r\n" + End)]
    [InlineData(Get + "Range: bytes=2-4\r\nIf-Range: W/{tag}\r\n" + End)]
    [InlineData(Get + "Range: bytes=2-4\r\nIf-Range: yesterday\r\n" + End)]
    [InlineData(Get + "Range: bytes=2-4\r\nIf-Range: {rfc850}\r\n" + End)]
    [InlineData(Get + "Range: bytes=2-4\r\nIf-Range: {asctime}\r\n" + End)]
    [InlineData(Get + "Range: bytes=2-4\r\nIf-Range: Thursday, 01-Jan-26 03:04:05 GMT\r\n" + End)]
    // Conditions on the version: one that fails refuses a download, so that a resumed one is not spliced from two.
    [InlineData(Get + "Range: bytes=2-4\r\nIf-Match: \"1-a\", {tag}\r\n" + End)]
    [InlineData(Get + "Range: bytes=2-4\r\nIf-Match: \"1-a\"\r\n" + End)]
    [InlineData(Get + "Range: bytes=20-\r\nIf-Match: W/{tag}\r\n" + End)]
    [InlineData(Get + "If-Match: *\r\n" + End)]
    [InlineData("GET /missing HTTP/1.1\r\nIf-Match: \"1-a\"\r\n" + End)]
    [InlineData(Get + "Range: bytes=2-4\r\nIf-Unmodified-Since: {date}\r\n" + End)]
    [InlineData(Get + "Range: bytes=2-4\r\nIf-Unmodified-Since: Mon, 01 Jan 2001 00:00:00 GMT\r\n" + End)]
    [InlineData(Get + "If-Unmodified-Since: {asctime}\r\nIf-Match: \"1-a\"\r\n" + End)]
    [InlineData(Get + "If-Unmodified-Since: yesterday\r\n" + End)]
    // A client whose copy is current is told so, by its tag, weak or not, or by the file's exact time.
    [InlineData(Get + "If-None-Match: {tag}\r\n" + End)]
    [InlineData(Get + "Range: bytes=2-4\r\nIf-None-Match: \"1-a\", W/{tag}\r\n" + End)]
    [InlineData("HEAD /a/b.txt HTTP/1.1\r\nIf-None-Match: *\r\n" + End, true)]
    [InlineData(Get + "If-None-Match: \"1-a\"\r\n" + End)]
    [InlineData(Get + "If-None-Match: {tag}\r\nIf-Match: \"1-a\"\r\n" + End)]
    [InlineData(Get + "If-Modified-Since: {date}\r\n" + End)]
    [InlineData(Get + "If-Modified-Since: {rfc850}\r\n" + End)]
    [InlineData(Get + "If-Modified-Since: {asctime}\r\n" + End)]
    [InlineData(Get + "If-Modified-Since: Tue, 01 Jan 2099 00:00:00 GMT\r\n" + End)]
    [InlineData(Get + "If-Modified-Since: yesterday\r\n" + End)]
    [InlineData(Get + "If-None-Match: {tag}\r\nIf-Modified-Since: Mon, 01 Jan 2001 00:00:00 GMT\r\n" + End)]
    // Methods: GET and HEAD alone.
    [InlineData("POST /a/b.txt HTTP/1.1\r\nContent-Length: 0\r\n" + End)]
    [InlineData("PUT /a/b.txt HTTP/1.1\r\nContent-Length: 1\r\n" + End + "x")]
    [InlineData("DELETE /a/b.txt HTTP/1.1\r\n" + End)]
    [InlineData("OPTIONS /a/b.txt HTTP/1.1\r\n" + End)]
    [InlineData("TRACE /a/b.txt HTTP/1.1\r\n" + End)]
    [InlineData("PATCH /a/b.txt HTTP/1.1\r\n" + End)]
    [InlineData("BREW /a/b.txt HTTP/1.1\r\n" + End)]
    [InlineData("BREW /missing HTTP/1.1\r\n" + End)]
    // Bodies are read past, and never taken for the next request; a head that cannot be read is refused.
    [InlineData(Get + "Host: x\r\nTransfer-Encoding: chunked\r\n\r\n5\r\nGET /\r\n0\r\n\r\n" + Get + "Range: bytes=8-\r\n" + End)]
    [InlineData(Get + "Host: x\r\nContent-Length: 4\r\n\r\nGET " + Get + "Range: bytes=8-\r\n" + End)]
    [InlineData(Get + "Content-Length: 1\r\nContent-Length: 2\r\n" + End + "ab")]
    [InlineData(Get + "Content-Length: 1\r\nContent-Length: 1\r\n" + End + "a")]
    [InlineData(Get + "Content-Length: -1\r\n" + End)]
    [InlineData(Get + "Content-Length: 2000000\r\n" + End)]
    [InlineData(Get + "Expect: 100-continue\r\nContent-Length: 3\r\n" + End)]
    [InlineData("GET /a/b.txt HTTP/1.1\r\n\r\n")]
    [InlineData("GET /a/b.txt HTTP/1.1\nHost: x\nConnection: close\n\n")]
    [InlineData("GET /a/b.txt HTTP/1.0\r\n\r\n")]
    [InlineData("GET /a/b.txt HTTP/2.0\r\n" + End)]
    [InlineData("GET /{long} HTTP/1.1\r\n" + End)]
    // Paths: decoded, and naming regular files alone.
    [InlineData("GET /a//b.txt HTTP/1.1\r\n" + End)]
    [InlineData("GET /a/./b.txt HTTP/1.1\r\n" + End)]
    [InlineData("GET /a/../a/b.txt HTTP/1.1\r\n" + End)]
    [InlineData("GET /a%2fb.txt HTTP/1.1\r\n" + End)]
    [InlineData("GET /a%252Fb.txt HTTP/1.1\r\n" + End)]
    [InlineData("GET /x%252Fy HTTP/1.1\r\n" + End)]
    [InlineData("GET /a%2F..%2Fa%2F.%2Fb.txt HTTP/1.1\r\n" + End)]
    [InlineData("GET /with%20space/%C3%BC.bin?v=1 HTTP/1.1\r\n" + End)]
    [InlineData("GET http://x/a/b.txt HTTP/1.1\r\n" + End)]
    [InlineData("GET /a/b.txt/ HTTP/1.1\r\n" + End)]
    [InlineData("GET /a/b.txt/. HTTP/1.1\r\n" + End)]
    [InlineData("GET /pipe HTTP/1.1\r\n" + End)]
    public async Task TheAnswersAreThoseOfACommonWebServer(string request, bool head = false)
    {
        Files.Write("served/empty", "");
        // The name itself holds a percent sign. "/x%252Fy" decoded once is "x%2Fy" and finds this
        // file; decoded twice it would ask for "x/y".
        Files.Write("served/x%2Fy", "named with an escape");
        // A named pipe, readable and writable by its owner (0600). Opening one for reading
        // normally blocks until somebody writes, so a server that does not look at the kind of
        // file would hang on it.
        Assert.Equal(0, Mkfifo(Files["served/pipe"], 0b110_000_000));
        // Whole seconds, because the dates in HTTP headers carry no fraction, and a match must be
        // exact.
        var modified = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(Files["served/a/b.txt"], modified);
        // The tag is the file's time in Unix seconds and its length, both in hexadecimal: here
        // "695735a5-a", the a being 10 bytes. Both servers must build tags this way for the rows
        // with {tag} to agree. The long name of 9,000 characters tests the limit on a request
        // line.
        request = request.Replace("{date}", modified.ToString("r", CultureInfo.InvariantCulture))
            .Replace("{rfc850}", modified.ToString("dddd, dd-MMM-yy HH:mm:ss 'GMT'", CultureInfo.InvariantCulture))
            .Replace("{asctime}", string.Create(CultureInfo.InvariantCulture, $"{modified:ddd MMM} {modified.Day,2} {modified:T yyyy}"))
            .Replace("{tag}", $"\"{new DateTimeOffset(modified).ToUnixTimeSeconds():x}-a\"")
            .Replace("{long}", new string('a', 9000));
        // Started after the files are in place, on the same folder as the server under test, so
        // that both see the same times and lengths.
        using var common = new Nginx(Files["served"]);

        // The common server's answer is the expected value.
        string expected = Summary(await Exchange(common.Url, request), head);
        Assert.Equal(expected, Summary(await Exchange(server.Url, request), head));
        // Two servers that both sent something unreadable would agree, so the expected summary is
        // also checked for that mark.
        Assert.DoesNotContain("unanswered", expected);
    }

    /// <summary>Where the answers differ from those of the common server, and why they may.</summary>
    [Theory]
    // Several parts would need a multipart answer, which no client of ours asks for: the whole file serves as well.
    [InlineData(Get + "Range: bytes=0-0,5-6\r\n" + End, "200 application/octet-stream 10  0123456789")]
    // Methods are named in capitals; another is none of GET and HEAD, and is refused as the others are.
    [InlineData("get /a/b.txt HTTP/1.1\r\n" + End, "405 ")]
    // A request of 1991, with no version and no headers, is refused and not answered with bare bytes.
    [InlineData("GET /a/b.txt\r\n", "400 ")]
    // Too many headers: refused by a status that says so, not by 400.
    [InlineData(Get + "{headers}" + End, "431 ")]
    public async Task WhereTheAnswersDifferTheyStillAnswer(string request, string answer)
    {
        // Ten headers of 4,000 characters each, some 40,000 bytes in all.
        request = request.Replace("{headers}", string.Concat(Enumerable.Range(0, 10).Select(i => $"X-{i}: {new string('a', 4000)}\r\n")));

        Assert.Equal(answer, Summary(await Exchange(server.Url, request), head: false));
    }

    [Fact]
    public async Task HeadGivesTheLengthWithoutTheBytes()
    {
        // The length comes from the Content-Length header, which a HEAD answer carries as a GET
        // would, though no bytes follow.
        using var response = await Http.Client.SendAsync(new HttpRequestMessage(HttpMethod.Head, server.Url + "a/b.txt"));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(10, response.Content.Headers.ContentLength);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// Escapes are decoded and a doubled slash counts as one. A folder, the root included, is not
    /// listed but missing. Neither an escaped backslash nor escaped dots lead to the file beside
    /// the folder.
    /// </summary>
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
        // Both requests go out in one write, so the server has the second in hand before it has
        // answered the first, and must not drop it with the rest of its buffer.
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request + request));

        string answers = "";
        var buffer = new byte[4096];
        // The range from 8 gives the body "89", straight after the blank line that ends a head.
        // Two such places split the text into three pieces, so the loop ends when both answers are
        // in, however the bytes were divided among the reads.
        while (answers.Split("\r\n\r\n89").Length < 3)
        {
            int read = await stream.ReadAsync(buffer);
            // Zero bytes mean that the server has closed the connection, which it must not do
            // between the two.
            Assert.NotEqual(0, read);
            answers += Encoding.ASCII.GetString(buffer, 0, read);
        }

        Assert.StartsWith("HTTP/1.1 206", answers);
    }

    [Fact]
    public async Task OnlyTheNamedFoldersAreServed()
    {
        Files.Write("staging/online/android/update_all/files.txt", "list");
        Files.Write("staging/PartPackTest/zipfiles.txt", "parts");
        Files.Write("staging/package.zip", "package");
        Files.Write("staging/cache/shareShot.png", "picture");
        Files.Write("staging/Raw/x", "raw");
        // With ContentTree.Folders only certain folders below the root are open. Here "online" and
        // "PartPackTest" are, while a file in the root and the folders "cache" and "Raw" are not.
        using var tree = new ContentServer(Files["staging"], ContentTree.Folders);

        Assert.Equal("list", await Http.Client.GetStringAsync(tree.Url + "online/android/update_all/files.txt"));
        Assert.Equal("parts", await Http.Client.GetStringAsync(tree.Url + "PartPackTest/zipfiles.txt"));
        // The client resolves a plain ".." itself before it sends, but leaves an escaped slash as
        // it is, so "online/..%2Fcache" reaches the server and has to be refused there. The check
        // of the folder must therefore come after decoding.
        foreach (string path in (string[])["package.zip", "cache/shareShot.png", "Raw/x", "online/../cache/shareShot.png",
                     "online/..%2Fcache/shareShot.png", "%2E%2E/staging/package.zip"])
        {
            using var response = await Http.Client.GetAsync(tree.Url + path);
            Assert.True(response.StatusCode == HttpStatusCode.NotFound, path);
        }
    }

    [Fact]
    public async Task AConnectionBeyondTheCapWaitsWhileEveryPlaceIsAnswered()
    {
        // Far more than the system's buffers hold, so that an answer that is not read is still being sent.
        Files.Write("served/large", new string('x', 32 << 20));
        using var capped = new ContentServer(Files["served"], limits: new ServerLimits { Connections = 2 });
        int port = new Uri(capped.Url).Port;
        var clients = new List<TcpClient>();
        try
        {
            var buffer = new byte[4096];
            foreach (string path in (string[])["large", "large", "a/b.txt"])
            {
                clients.Add(new TcpClient());
                await clients[^1].ConnectAsync(IPAddress.Loopback, port);
                await clients[^1].GetStream().WriteAsync(Encoding.ASCII.GetBytes($"GET /{path} HTTP/1.1\r\nHost: x\r\n\r\n"));
                if (path == "large")
                    Assert.True(await clients[^1].GetStream().ReadAsync(buffer) > 0);
            }

            // Left pending while the test goes on. The buffer is free for it, since the earlier
            // reads have ended.
            var third = clients[2].GetStream().ReadAsync(buffer).AsTask();
            // Half a second in which an answer would have come if the cap of 2 did not hold.
            await Task.Delay(500);
            Assert.False(third.IsCompleted);

            // Cutting the first client ends its answer and frees a place, which the waiting
            // connection then takes.
            clients[0].Dispose();
            Assert.StartsWith("HTTP/1.1 200", Encoding.ASCII.GetString(buffer, 0, await third.WaitAsync(TimeSpan.FromSeconds(20))));
        }
        finally
        {
            foreach (var client in clients)
                client.Dispose();
        }
    }

    [Fact]
    public async Task SilentSocketsAndHalfSentHeadsGiveWayToAClientThatAsks()
    {
        int port = new Uri(server.Url).Port;
        // Half of these only connect; those with an odd index also send a head that stops in the
        // middle. Neither kind ever makes a whole request.
        var silent = Enumerable.Range(0, 1000).Select(_ => new TcpClient()).ToList();
        try
        {
            // Those that the system's queue cannot take yet retry, as clients do, and one that the server cuts may hear
            // of it while it connects or writes. The wait only guards against a hang.
            var connecting = Task.WhenAll(silent.Select(async (client, i) =>
            {
                try
                {
                    await client.ConnectAsync(IPAddress.Loopback, port);
                    if (i % 2 == 1)
                        await client.GetStream().WriteAsync("GET /a/b.txt HTTP/1.1\r\nHost"u8.ToArray());
                }
                catch (Exception error) when (error is SocketException or IOException)
                {
                }
            }));
            await Task.WhenAny(connecting, Task.Delay(TimeSpan.FromSeconds(20)));

            var answer = Http.Client.GetStringAsync(server.Url + "a/b.txt");
            await Task.WhenAny(answer, Task.Delay(TimeSpan.FromSeconds(20)));
            // Asserted before the await, so that a hang fails with this message instead of
            // blocking the test.
            Assert.True(answer.IsCompletedSuccessfully, "No answer beside 1,000 silent sockets and half-sent heads.");
            Assert.Equal("0123456789", await answer);
        }
        finally
        {
            foreach (var client in silent)
                client.Dispose();
        }
    }

    [Fact]
    public async Task AConnectionKeptAliveGivesWayOnceItsAnswerIsSent()
    {
        // With a single place, the second client can be served only if the first connection gives
        // it up.
        using var capped = new ContentServer(Files["served"], limits: new ServerLimits { Connections = 1 });
        int port = new Uri(capped.Url).Port;
        using var kept = new TcpClient();
        await kept.ConnectAsync(IPAddress.Loopback, port);
        await kept.GetStream().WriteAsync("GET /a/b.txt HTTP/1.1\r\nHost: x\r\n\r\n"u8.ToArray());
        var first = new MemoryStream();
        var buffer = new byte[4096];
        // Reads to the end of the body: only then has the answer been sent and the connection
        // become idle. It stays open, as HTTP/1.1 does unless told to close.
        while (!Encoding.ASCII.GetString(first.ToArray()).EndsWith("0123456789"))
            first.Write(buffer, 0, await kept.GetStream().ReadAsync(buffer));

        Assert.Equal("0123456789", await Http.Client.GetStringAsync(capped.Url + "a/b.txt").WaitAsync(TimeSpan.FromSeconds(20)));
        // A read of zero bytes is the orderly close by the server, which made room for the other
        // client.
        Assert.Equal(0, await kept.GetStream().ReadAsync(buffer).AsTask().WaitAsync(TimeSpan.FromSeconds(20)));
    }

    [Fact]
    public async Task IdleConnectionsAndHalfSentHeadsAreClosed()
    {
        // Ten clients come for four places, and both timeouts are one second, so the ones that are
        // not displaced soon run out of time.
        using var capped = new ContentServer(Files["served"], limits: new ServerLimits
        {
            Connections = 4,
            IdleTimeout = TimeSpan.FromSeconds(1),
            HeadTimeout = TimeSpan.FromSeconds(1),
        });
        var port = new Uri(capped.Url).Port;
        var idle = new List<TcpClient>();
        for (int i = 0; i < 10; i++)
        {
            var client = new TcpClient();
            await client.ConnectAsync(IPAddress.Loopback, port);
            idle.Add(client);
        }

        // The last, which keeps its place, sends half a head, and is closed as the idle ones are.
        await idle[^1].GetStream().WriteAsync("GET /a/b.txt HTTP/1.1\r\nHost"u8.ToArray());
        var closed = await Task.WhenAll(idle.Select(ClosedByServer));
        Assert.All(closed, Assert.True);
        // The places are free again afterwards, so a new client is served.
        Assert.Equal("0123456789", await Http.Client.GetStringAsync(capped.Url + "a/b.txt"));
        foreach (var client in idle)
            client.Dispose();

        static async Task<bool> ClosedByServer(TcpClient client)
        {
            // If the server does not close within 20 seconds, the read is cancelled. That
            // exception is not caught below, so it fails the test.
            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(20));
            try
            {
                // A server may say why it closes, as with 408 for a head that took too long.
                var buffer = new byte[4096];
                // Bytes that arrive before the close are read and passed over. Zero bytes mean an
                // orderly close, and the IOException below a reset; both count as closed.
                while (await client.GetStream().ReadAsync(buffer, patience.Token) > 0)
                {
                }

                return true;
            }
            catch (IOException)
            {
                return true;
            }
        }
    }

    [Fact]
    public async Task ManyClientsAreAnsweredAtOnce()
    {
        // Twenty requests start before any is awaited, so the client opens several connections
        // side by side.
        var bodies = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => Http.Client.GetStringAsync(server.Url + "a/b.txt")));

        Assert.All(bodies, body => Assert.Equal("0123456789", body));
    }

    public override void Dispose()
    {
        // The server stops before the fixture cleans up, since the folder it serves belongs to the
        // fixture.
        server.Dispose();
        base.Dispose();
    }

    /// <summary>Sends the bytes of a request on a new connection, and reads until the server closes it.</summary>
    private static async Task<string> Exchange(string url, string request)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, new Uri(url).Port);
        var stream = client.GetStream();
        // Latin-1 maps each character to one byte and back, here and when the answer is decoded.
        // Summary depends on it: a Content-Length in bytes is then also a count of characters.
        await stream.WriteAsync(Encoding.Latin1.GetBytes(request));
        // A server that neither closes nor resets the connection within 10 seconds makes the copy
        // throw a cancellation, which is not caught here and fails the test. Requests must
        // therefore be ones after which the server closes.
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var answer = new MemoryStream();
        try
        {
            await stream.CopyToAsync(answer, patience.Token);
        }
        catch (IOException)
        {
            // Reset after its answer, as a server may do to a client that has sent more than it read.
        }

        // Whatever came before a reset is kept, because the copy writes each piece as it arrives.
        return Encoding.Latin1.GetString(answer.ToArray());
    }

    /// <summary>
    /// Each final answer's status, and for a success its type, length, range and bytes. Interim answers, and the bodies
    /// and types of refusals, differ between servers and mean nothing to a client.
    /// </summary>
    private static string Summary(string answers, bool head)
    {
        List<string> summary = [];
        // Each turn reads one answer and moves past it, as several may follow one another on a
        // connection.
        for (int at = 0; at < answers.Length;)
        {
            int end = answers.IndexOf("\r\n\r\n", at, StringComparison.Ordinal);
            // What is left has no complete head or does not start as an answer does, so it is
            // recorded as it stands. This also catches a body that ran longer than its announced
            // length.
            if (end < 0 || !answers.AsSpan(at).StartsWith("HTTP/1."))
            {
                summary.Add("unanswered: " + answers[at..]);
                break;
            }

            string[] lines = answers[at..end].Split("\r\n");
            at = end + 4;
            // In "HTTP/1.1 206 ..." the status takes the three characters from index 9.
            int status = int.Parse(lines[0].AsSpan(9, 3), CultureInfo.InvariantCulture);
            // Names are lowered, since servers may differ in their case. Splitting at the first
            // colon alone keeps the colons within a value, such as those in a time.
            var headers = lines.Skip(1).Select(line => line.Split(':', 2))
                .ToLookup(field => field[0].ToLowerInvariant(), field => field[1].Trim());
            string range = headers["content-range"].FirstOrDefault() ?? "";
            // An interim answer such as 100 has no body, so the next answer begins right after its
            // head.
            if (status < 200)
                continue;
            if (status >= 300)
            {
                summary.Add($"{status} {range}".TrimEnd() + " ");
                // A refusal's body is not measured, so nothing after it is read and it is the last
                // answer in the summary.
                at = answers.Length;
                continue;
            }

            // Single makes a success without exactly one Content-Length throw, and so fail the
            // test.
            int length = int.Parse(headers["content-length"].Single(), CultureInfo.InvariantCulture);
            // A HEAD answer announces a length but sends no bytes. A body that was cut short gives
            // what there is, and then differs from the expected one.
            string body = head ? "" : answers.Substring(at, Math.Min(length, answers.Length - at));
            at += body.Length;
            // Without a range two spaces stand before the body, as in "200
            // application/octet-stream 10  0123456789".
            summary.Add($"{status} {headers["content-type"].Single()} {length} {range} {body}");
        }

        return string.Join(" | ", summary);
    }

    /// <summary>
    /// A call into the C library, which returns 0 on success and -1 on failure, so the caller has
    /// to check the result.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int Mkfifo(string path, int mode);
}
