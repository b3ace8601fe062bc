using System.Diagnostics;
using System.Text;

namespace Velto.Testing;

/// <summary>A fresh world whose frames the test steps by hand. A logged error that the test did not expect fails it.</summary>
public partial class WorldFixture : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly List<(LogLevel Level, string Message)> log = [];

    public WorldFixture() : this(folders => new HeadlessHost(folders))
    {
    }

    protected WorldFixture(Func<Folders, HeadlessHost> createHost)
    {
        // A fixture whose constructor threw was never disposed, and must not fail every test after it.
        GameLoop.Stop();

        Host = createHost(new Folders(NewFolder("package"), NewFolder("data"), NewFolder("cache")));
        TypeCatalog.Register(GetType().Assembly);
        Log.Written += Record;
        Rng.Seed(1);
        GameLoop.Start(Host);
    }

    public HeadlessHost Host { get; }

    /// <summary>Holds the folders "package", "data" and "cache", and anything else that the test writes.</summary>
    public TempFolder Files { get; } = new();

    public static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            GameLoop.Step();
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / Host.FrameSeconds - 1e-6));

    /// <summary>Steps until something that depends on another thread, socket or process has happened.</summary>
    public void StepUntil(Func<bool> condition)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(waited.Elapsed < Patience, "It never happened. The log:\n" + string.Join('\n', Logged()));
            Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>The managed bytes that this thread allocates in <paramref name="work"/>, once it has warmed up.</summary>
    public static long AllocatedBy(Action work)
    {
        work();
        work();
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public static void MovePointer(Vector2 to) => Feed(new InputEvent.PointerMoved(to));

    public static void Press(Vector2 at, int button = 0) =>
        Feed(new InputEvent.PointerMoved(at), new InputEvent.ButtonChanged(button, true));

    public static void Release(int button = 0) => Feed(new InputEvent.ButtonChanged(button, false));

    public static void Click(Vector2 at, int button = 0)
    {
        Press(at, button);
        Release(button);
    }

    public static void Drag(Vector2 from, Vector2 to, int frames = 10, bool release = true)
    {
        Press(from);
        for (int i = 1; i <= frames; i++)
            MovePointer(Vector2.Lerp(from, to, (float)i / frames));
        if (release)
            Release();
    }

    public static void TurnWheel(float notches) => Feed(new InputEvent.WheelTurned(new Vector2(0, notches)));

    public static void SetKey(Key key, bool down) => Feed(new InputEvent.KeyChanged(key, down));

    public static void TapKey(Key key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }

    public static void TypeText(string text) => Feed(new InputEvent.TextTyped(text));

    /// <summary>Lays a file over the built-in resources.</summary>
    public static void AddResource(string path, string text) => AddResource(path, Encoding.UTF8.GetBytes(text));

    public static void AddResource(string path, byte[] bytes) => BuiltIn.Store.AddFile(path, () => bytes);

    /// <summary>A living copy of the template that <paramref name="json"/> describes.</summary>
    public static EngineObject Spawn(string json, Transform? parent = null)
    {
        string path = $"Spawned/{Guid.NewGuid():N}/Spawned.prefab";
        AddResource(path, json);
        return ((Template)BuiltIn.Store.Import(path)[0]).Instantiate(parent);
    }

    /// <summary>The lines logged so far, of one level or of all.</summary>
    public List<string> Logged(LogLevel? level = null)
    {
        lock (log)
            return [.. log.Where(line => level is null || line.Level == level).Select(line => line.Message)];
    }

    /// <summary>Asserts that errors holding <paramref name="text"/> were logged, and takes them out of the log.</summary>
    public void ExpectError(string text)
    {
        lock (log)
        {
            int found = log.RemoveAll(line => line.Level == LogLevel.Error && line.Message.Contains(text));
            Assert.True(found > 0, $"No error holds \"{text}\". The log:\n" + string.Join('\n', Logged()));
        }
    }

    public void ClearLog()
    {
        lock (log)
            log.Clear();
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, found {actual}.");

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        AssertNear(new Vector3(expected, 0), new Vector3(actual, 0), tolerance);

    public virtual void Dispose()
    {
        GameLoop.Stop();
        glWindow?.Dispose();
        Log.Written -= Record;
        (Host as IDisposable)?.Dispose();
        Files.Dispose();
        GC.SuppressFinalize(this);

        var errors = Logged(LogLevel.Error);
        Assert.True(errors.Count == 0, "Unexpected errors:\n" + string.Join('\n', errors.Take(10)));
    }

    /// <summary>Delivers events and runs the frame that sees them.</summary>
    private static void Feed(params ReadOnlySpan<InputEvent> events)
    {
        foreach (var happened in events)
            Input.Enqueue(happened);
        Step();
    }

    private string NewFolder(string name) => Directory.CreateDirectory(Files[name]).FullName;

    private void Record(LogLevel level, string message)
    {
        lock (log)
            log.Add((level, message));
    }
}
