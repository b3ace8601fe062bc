/*
 * Plays a headless game and fetches from its content server, first from the game's own script and
 * then from the test process. Both take the server's address from cdn_root, which only the running
 * script can read. In the flood test the script prints that address, the test does its work, and a
 * stop file, polled by the script, tells the game to quit.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Velto.Program.Tests;

/// <summary>What <c>play</c>'s own content server hands to a client on this machine, and what it withstands.</summary>
public sealed class ContentServingTests : ProgramFixture
{
    [Theory]
    [InlineData("android")]
    [InlineData("ios")]
    public void OnlyTheContentTreeIsServed(string device)
    {
        // Each answer lowers left whatever its code, so the game quits after the third, and a 404
        // cannot leave it running.
        WriteScript("""
            local root = GameConst.GetGameVals("cdn_root")
            local paths = { "online/TargetVersion.txt", "package.zip", "Raw/GameVals.txt" }
            local left = #paths
            for _, path in ipairs(paths) do
                GI.httpMgr:Get(root .. path, function(code)
                    print(path .. " " .. tostring(code))
                    left = left - 1
                    if left == 0 then Engine.Application.Quit() end
                end)
            end
            """);

        var run = PlayHeadless("--device", device).Succeeds();

        Assert.Contains("online/TargetVersion.txt 200", run.Lines);
        Assert.Contains("package.zip 404", run.Lines);
        Assert.Contains("Raw/GameVals.txt 404", run.Lines);
    }

    [Fact]
    public async Task AFloodOfIdleConnectionsStopsNeitherTheServerNorTheGame()
    {
        const string Serving = "serving ";
        string stop = Files["stop"];
        WriteScript($$"""
            print("{{Serving}}" .. GameConst.GetGameVals("cdn_root"))
            UpdateBeat:Add(function()
                local file = io.open("{{stop}}")
                if file then file:close() Engine.Application.Quit() end
            end)
            """);
        var run = PlayHeadless();
        run.WaitFor(Serving + "http");
        // Cuts the eight characters of the prefix, leaving the root, to which paths are appended
        // directly.
        string url = run.Lines.First(line => line.StartsWith(Serving))[Serving.Length..];
        run.LimitDescriptors(1000);

        // More connections than the process may hold descriptors, each left idle.
        List<TcpClient> flood = [];
        for (int i = 0; i < 1500; i++)
        {
            var client = new TcpClient();
            flood.Add(client);
            // A connection that is neither accepted nor refused would wait long, so two seconds
            // without success end the flood, possibly short of 1500.
            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            try
            {
                await client.ConnectAsync(IPAddress.Loopback, new Uri(url).Port, patience.Token);
            }
            catch (Exception error) when (error is SocketException or OperationCanceledException)
            {
                break;
            }
        }

        await Task.Delay(TimeSpan.FromSeconds(1));
        foreach (var client in flood)
            client.Dispose();

        // Served again once the server has seen them close.
        using var http = new HttpClient();
        string? version = null;
        // The time is checked only between attempts, and only an HttpRequestException is retried.
        // If none succeeds, version stays null and the assertion below fails.
        for (var waited = Stopwatch.StartNew(); version == null && waited.Elapsed < TimeSpan.FromSeconds(20);)
        {
            try
            {
                version = await http.GetStringAsync(url + "online/TargetVersion.txt");
            }
            catch (HttpRequestException)
            {
                await Task.Delay(100);
            }
        }

        Assert.Contains("android_version=", version);
        // Written only after the fetch, since the game must still be running to answer it.
        File.WriteAllText(stop, "");
        run.Succeeds();
    }
}
