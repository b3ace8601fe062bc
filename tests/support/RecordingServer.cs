using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;

namespace Velto.Testing;

/// <summary>Serves a folder, notes what is asked for, and lets a test spoil single answers.</summary>
public sealed class RecordingServer : IDisposable
{
    private readonly WebServer server;
    private readonly ConcurrentDictionary<string, ConcurrentQueue<RequestDelegate>> spoiled = [];

    public RecordingServer(string folder) => server = new WebServer(context =>
    {
        string name = Path.GetFileName(context.Request.Path.Value!);
        Requests.Enqueue($"{name} {context.Request.Headers.Range}".Trim());
        if (IsDown)
        {
            context.Abort();
            return Task.CompletedTask;
        }

        return spoiled.GetOrAdd(name, _ => []).TryDequeue(out var answer)
            ? answer(context)
            : WebServer.SendFile(context, folder);
    });

    public string Url => server.Url;

    /// <summary>While set, every connection is dropped.</summary>
    public bool IsDown { get; set; }

    /// <summary>The name of each file that was asked for, followed by the range if there was one.</summary>
    public ConcurrentQueue<string> Requests { get; } = [];

    /// <summary>The requests for anything but a list or the version file.</summary>
    public string[] Downloads => [.. Requests.Where(name => !name.EndsWith(".txt"))];

    /// <summary>Answers the next request for a file of this name in the test's own way.</summary>
    public void AnswerOnce(string name, RequestDelegate answer) => spoiled.GetOrAdd(name, _ => []).Enqueue(answer);

    /// <summary>Sends the first bytes of a file, and drops the connection when <paramref name="until"/> holds.</summary>
    public void BreakOnce(string path, int after, Func<bool> until) => AnswerOnce(Path.GetFileName(path), async context =>
    {
        byte[] bytes = await File.ReadAllBytesAsync(path);
        context.Response.ContentLength = bytes.Length;
        await context.Response.Body.WriteAsync(bytes.AsMemory(0, after));
        while (!until())
            await Task.Delay(5, context.RequestAborted);
        context.Abort();
    });

    public void Dispose() => server.Dispose();
}
