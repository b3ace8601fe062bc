/*
 * Calls HttpUtils from Lua against a local web server that echoes what it got as method|content
 * type|Key header|body. The Lua function done counts the answers and joins the two error flags and
 * the text into one string, which Answer waits for and returns. One string therefore shows both
 * what the server received and what the script was told.
 */
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Time.Testing;

namespace Velto.Client.Tests;

public class HttpUtilsTests : ClientFixture
{
    private readonly WebServer server = new(static async context =>
    {
        var request = context.Request;
        string body = await new StreamReader(request.Body).ReadToEndAsync();
        // Redirects to itself without end, so the client has to give up; the test expects a
        // network error with no text.
        if (request.Path == "/loop")
        {
            context.Response.Redirect("/loop");
            return;
        }

        context.Response.StatusCode = request.Path == "/absent" ? 404 : 200;
        await context.Response.WriteAsync($"{request.Method}|{request.ContentType}|{request.Headers["Key"]}|{body}");
    });

    public HttpUtilsTests()
    {
        Lua($"""
            url, answers = "{server.Url.TrimEnd('/')}", 0
            NetC.HttpUtils.Instance = Engine.EngineObject.new("Http"):AddComponent(NetC.HttpUtils)
            http = NetC.HttpUtils.Instance
            function done(networkError, httpError, text)
                answers, answer = answers + 1, tostring(networkError) .. " " .. tostring(httpError) .. " " .. text
            end
            """);
    }

    public override void Dispose()
    {
        // The client is taken down before the server, so no request is left facing a vanished
        // server.
        base.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// Form fields come as a flat list of keys and values: 'b', '1&amp;2', 'a', '3' becomes
    /// b=1%262&amp;a=3, in the given order. A last header name without a value, such as 'Odd', is
    /// ignored. A 404 sets only the HTTP flag and keeps its text.
    /// </summary>
    [Theory]
    [InlineData("Get(url .. '/absent', 30, done)", "false true GET|||")]
    [InlineData("Get(url .. '/loop', 30, done)", "true false ")]
    [InlineData("Post(url, 30, {'b', '1&2', 'a', '3'}, done)", "false false POST|application/x-www-form-urlencoded||b=1%262&a=3")]
    [InlineData("PostJson(url, 30, '\"金\"', done)", "false false POST|application/json||\"金\"")]
    [InlineData("PostHeader(url, 30, '1', {'Key', 'k', 'Odd'}, done)", "false false POST|application/json|k|1")]
    [InlineData("PostBinary(url, 30, 'a\\0b', {'Key', 'k'}, 'game/raw', done)", "false false POST|game/raw|k|a\0b")]
    [InlineData("PostHeader(url, 30, '1', {'Key', 'café 金'}, done)", "false false POST|application/json|café 金|1")]
    [InlineData("PostBinary(url, 30, 'x', {'Key', 'café'}, 'game/raw', done)", "false false POST|game/raw|café|x")]
    public void ARequestReachesTheServerAndItsAnswerTheScript(string call, string expected)
    {
        Lua("http:" + call);
        Assert.Equal(expected, Answer());
    }

    [Fact]
    public void SilenceEndsAsANetworkError()
    {
        // The connection is made but never answered, so only the time-out can end the request.
        using var silent = new Peer();
        var clock = new FakeTimeProvider();
        Host.Clock = clock;
        Lua($"http:Get('http://127.0.0.1:{silent.Port}/', 1, done)");
        Step(5);
        // While the fake clock stands still, the frames that pass must not end the request.
        Assert.Equal(0, Lua<int>("return answers"));

        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("true false ", Answer());
    }

    [Fact]
    public void MalformedCallsSendNothingAndOnlyByteRequestsOutliveTheObject()
    {
        // A repeated form key and a header name with a space raise Lua errors; an empty address
        // and a list without a complete pair are passed over in silence.
        LuaError("http:Post(url, 30, {'a', '1', 'a', '2'}, done)");
        Assert.Contains("X Key", LuaError("http:PostHeader(url, 30, '1', {'X Key', 'k'}, done)"));
        Lua("http:Get('', 30, done) http:Post(url, 30, {'a'}, done) http:Post(url, 30, {}, done)");
        Step(5);
        // Destroying the owner drops the pending Get, while the PostBinary still gets its answer.
        Lua("http:Get(url, 30, done) http:PostBinary(url, 30, 'x', {}, 'game/raw', done) http.Owner:DestroyNow()");

        Assert.Equal("false false POST|game/raw||x", Answer());
        // Further frames give a stray answer time to arrive before the count is checked.
        Step(5);
        Assert.Equal(1, Lua<int>("return answers"));
    }

    private string Answer()
    {
        StepUntil(() => Lua<int>("return answers") > 0);
        return Lua<string>("return answer");
    }
}
