using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

namespace Velto.Client.Tests;

public class HttpUtilsTests : ClientFixture
{
    private readonly WebApplication server;

    public HttpUtilsTests()
    {
        var builder = WebApplication.CreateEmptyBuilder(new());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(options => options.Listen(IPAddress.Loopback, 0));
        server = builder.Build();
        server.Run(async context =>
        {
            var request = context.Request;
            string body = await new StreamReader(request.Body).ReadToEndAsync();
            if (request.Path == "/loop")
            {
                context.Response.Redirect("/loop");
                return;
            }

            context.Response.StatusCode = request.Path == "/absent" ? 404 : 200;
            await context.Response.WriteAsync($"{request.Method}|{request.ContentType}|{request.Headers["Key"]}|{body}");
        });
        Task.Run(() => server.StartAsync()).Wait();

        Lua($"""
            url, answers = "{server.Urls.Single()}", 0
            NetC.HttpUtils.Instance = Engine.EngineObject.new("Http"):AddComponent(NetC.HttpUtils)
            http = NetC.HttpUtils.Instance
            function done(networkError, httpError, text)
                answers, answer = answers + 1, tostring(networkError) .. " " .. tostring(httpError) .. " " .. text
            end
            """);
    }

    public override void Dispose()
    {
        base.Dispose();
        ((IDisposable)server).Dispose();
    }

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
        using var silent = new Peer();
        Lua($"http:Get('http://127.0.0.1:{silent.Port}/', 1, done)");
        Assert.Equal("true false ", Answer());
    }

    [Fact]
    public void MalformedCallsSendNothingAndOnlyByteRequestsOutliveTheObject()
    {
        LuaError("http:Post(url, 30, {'a', '1', 'a', '2'}, done)");
        Assert.Contains("X Key", LuaError("http:PostHeader(url, 30, '1', {'X Key', 'k'}, done)"));
        Lua("http:Get('', 30, done) http:Post(url, 30, {'a'}, done) http:Post(url, 30, {}, done)");
        Step(5);
        Lua("http:Get(url, 30, done) http:PostBinary(url, 30, 'x', {}, 'game/raw', done) http.Owner:DestroyNow()");

        Assert.Equal("false false POST|game/raw||x", Answer());
        Step(5);
        Assert.Equal(1, Lua<int>("return answers"));
    }

    private string Answer()
    {
        StepUntil(() => Lua<int>("return answers") > 0);
        return Lua<string>("return answer");
    }
}
