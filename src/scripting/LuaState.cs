using System.Runtime.InteropServices;
using System.Text;
using static Velto.Scripting.LuaApi;

namespace Velto.Scripting;

/// <summary>A Lua 5.1 interpreter with the exported classes in it, to be used from one thread.</summary>
public sealed unsafe class LuaState : IDisposable
{
    private const int RuntimeError = 2;
    private const int EveryCount = 8;

    private static LuaState? watched;

    private readonly List<GCHandle<HostFunction>> hostFunctions = [];
    private readonly LuaTable core;
    private readonly int collectorStep;
    private nint mainThread;

    // Hooks are set from other threads, and must not be set on a closed state.
    private readonly Lock hooks = new();
    private bool isInterrupted;
    private Func<bool>? watch;

    /// <exception cref="DllNotFoundException">Lua is not installed.</exception>
    public LuaState()
    {
        NativeModule.LoadInterpreter();
        CurrentThread = mainThread = luaL_newstate();
        luaL_openlibs(mainThread);
        Collector = new Collector(mainThread);

        // Making a table is what gives the collector its turn.
        Load(Stack, "local _ = {}"u8, "=collector");
        collectorStep = Stack.PopReference();
        Load(Stack, "return ..."u8, "=traceback");
        ErrorHandler = Stack.PopReference();

        Objects = new ObjectTable(Stack);
        Classes = new ClassTable(this);
        Globals = (LuaTable)References.Get(Stack, LuaApi.Globals);

        using var source = new StreamReader(typeof(LuaState).Assembly.GetManifestResourceStream("Core.lua")!);
        core = (LuaTable)Compile(source.ReadToEnd(), "=binding").Call(
            new HostFunction(this, "require", ReadScript, results: 1),
            new HostFunction(this, "print", stack => Write(stack, Print), results: 0),
            new HostFunction(this, "report", stack => Write(stack, ReportError), results: 0),
            new HostFunction(this, "class", Classes.BindOnFirstUse, results: 0),
            new HostFunction(this, "tostring", ObjectTable.Format, results: 1),
            new HostFunction(this, "collect", Objects.Release, results: 0),
            new HostFunction(this, "interrupted", TakeInterrupt, results: 1))[0]!;
        Stack.Push(Core("traceback"));
        ErrorHandler = Stack.PopReference();
    }

    /// <summary>Where the binding's own scripts are installed; a game carries them as a pack.</summary>
    public static string BindingFolder => Path.Combine(AppContext.BaseDirectory, "lua");

    /// <summary>Finds the source for <c>require</c>, given the module's name with "/" between folders.</summary>
    public Func<string, byte[]?> FileReader { get; set; } = _ => null;

    /// <summary>Receives each line of the scripts' <c>print</c>.</summary>
    public Action<string> Print { get; set; } = Console.WriteLine;

    /// <summary>Receives the errors that have no caller to go to: those of beat listeners and finalizers.</summary>
    public Action<string> ReportError { get; set; } = Console.Error.WriteLine;

    public LuaTable Globals { get; }

    internal nint CurrentThread { get; set; }

    internal Collector Collector { get; }

    internal ObjectTable Objects { get; }

    internal ReferenceTable References { get; } = new();

    internal ClassTable Classes { get; }

    /// <summary>A hook that raises the value on top of the stack. Lua calls it, so the error crosses no managed frame.</summary>
    private static nint Raise => field != 0 ? field : field = NativeModule.Interpreter("lua_error");

    /// <summary>The registry reference of the function that adds the traceback to an error.</summary>
    internal int ErrorHandler { get; }

    internal LuaStack Stack =>
        CurrentThread != 0 ? new(this, CurrentThread) : throw new ObjectDisposedException(nameof(LuaState));

    /// <summary>Gives classes their global names. Their members are bound when a script first uses them.</summary>
    public void Export(IEnumerable<ScriptClass> classes) => Classes.Declare(classes);

    /// <summary>Runs the binding's own scripts, which <see cref="FileReader"/> must be able to find.</summary>
    public void Start() => Run("require 'Binding'", "start");

    /// <summary>Runs Lua text and returns its results.</summary>
    /// <exception cref="LuaException">The text does not compile, or raises an error.</exception>
    public object?[] Run(string code, string chunkName = "chunk") => Compile(code, "=" + chunkName).Call();

    public LuaTable CreateTable()
    {
        var stack = Stack;
        var table = (LuaTable)References.Get(stack, stack.PushTable());
        stack.Pop();
        return table;
    }

    /// <summary>Makes a Lua function of a callback that pushes up to <paramref name="results"/> values.</summary>
    public LuaFunction CreateFunction(string name, LuaCallback body, int results = 1) =>
        (LuaFunction)Core("guard").Call(new HostFunction(this, name, body, results), HostFunction.Variadic, results)[0]!;

    /// <summary>The function under a global name or a dotted path such as "Shop.Open"; null when there is none.</summary>
    public LuaFunction? FindFunction(string path)
    {
        using var call = Core("lookUp").Begin();
        call.Stack.Push(path);
        call.Invoke(results: 1);
        return call.Stack.TypeAt(-1) == LuaType.Function ? call.Result<LuaFunction>(0) : null;
    }

    /// <summary>Lets <c>require</c> open a native module.</summary>
    public void Preload(string name, NativeModule module)
    {
        using var call = Core("preload").Begin();
        call.Stack.Push(name);
        call.Stack.PushNativeFunction(module.Opener);
        call.Invoke(results: 0);
    }

    /// <summary>Exports a class as a module: it is a global, and <c>require</c> of its name gives it too.</summary>
    public void Open(ScriptClass module)
    {
        Export([module]);
        Core("provide").Call(module.Name, module.Type);
    }

    /// <summary>
    /// Stops the script that holds the thread; safe to call from any thread. Its next instruction raises an error
    /// that names where it was, with the traceback, and raises again after each <c>pcall</c> that catches it, until
    /// the error reaches managed code. Between calls into Lua, the next call raises it.
    /// </summary>
    public void Interrupt() => Interrupt(CurrentThread);

    /// <summary>
    /// Asks <paramref name="check"/>, on the script's thread and every so many instructions, whether to stop the
    /// script, until it says so or <see cref="StopWatching"/>. Safe to call from any thread; costs nothing until then.
    /// </summary>
    public void Watch(Func<bool> check, int instructions = 100_000)
    {
        lock (hooks)
        {
            if (mainThread == 0 || isInterrupted)
                return;

            (watch, watched) = (check, this);
            SetHooks(CurrentThread, (nint)(delegate* unmanaged<nint, nint, void>)&Poll, instructions);
        }
    }

    public void StopWatching()
    {
        lock (hooks)
        {
            if (watch == null || isInterrupted || mainThread == 0)
                return;

            (watch, watched) = (null, null);
            SetHooks(CurrentThread, 0, 0);
        }
    }

    /// <summary>Lets go of the tables and functions that managed code has dropped. Call it every frame.</summary>
    public void ReleaseDropped() => References.ReleaseDropped(Stack);

    /// <summary>Runs a full collection of the Lua heap.</summary>
    public void Collect()
    {
        ReleaseDropped();
        Core("collect").Call();
    }

    public void Dispose()
    {
        lock (hooks)
        {
            if (mainThread == 0)
                return;

            lua_close(mainThread);
            CurrentThread = mainThread = 0;
            if (watched == this)
                watched = null;
        }

        foreach (var handle in hostFunctions)
            handle.Dispose();
    }

    internal LuaFunction Core(string name) => core.Get<LuaFunction>(name)!;

    internal nint KeepAlive(HostFunction function)
    {
        hostFunctions.Add(new GCHandle<HostFunction>(function));
        return GCHandle<HostFunction>.ToIntPtr(hostFunctions[^1]);
    }

    internal void StepCollector(LuaStack stack)
    {
        if (lua_checkstack(stack.Thread, 2) == 0)
            return;

        stack.PushReference(collectorStep);
        var status = lua_pcall(stack.Thread, 0, 0, 0);
        if (status == 0)
            return;

        // At the limit of recursion the step cannot even start; the script is about to get that error itself.
        var message = status == RuntimeError && stack.TypeAt(-1) == LuaType.String ? stack.TextAt(-1) : null;
        stack.Pop();
        if (message != null && !message.EndsWith("stack overflow", StringComparison.Ordinal))
            ReportError($"error in a finalizer: {message}");
    }

    private LuaFunction Compile(string code, string chunkName)
    {
        var stack = Stack;
        Load(stack, Encoding.UTF8.GetBytes(code), chunkName);
        var function = (LuaFunction)References.Get(stack, stack.Top);
        stack.Pop();
        return function;
    }

    private static void Load(LuaStack stack, ReadOnlySpan<byte> code, string chunkName)
    {
        stack.Reserve(4);
        fixed (byte* start = code, name = Encoding.UTF8.GetBytes(chunkName + '\0'))
        {
            if (luaL_loadbuffer(stack.Thread, start, code.Length, name) != 0)
                throw LuaCall.PopError(stack);
        }
    }

    [UnmanagedCallersOnly]
    private static void Poll(nint thread, nint debug)
    {
        if (watched is not { watch: { } check } state)
            return;

        try
        {
            if (check())
                state.Interrupt(thread);
        }
        catch (Exception exception)
        {
            state.watch = null;
            state.ReportError($"error in a watch of the scripts, which ends it: {exception}");
        }
    }

    private void Interrupt(nint running)
    {
        lock (hooks)
        {
            if (mainThread == 0)
                return;

            isInterrupted = true;
            watch = null;
            SetHooks(running, Raise, 1);
        }
    }

    /// <summary>
    /// Hooks belong to each coroutine: the main one and the one that is running, which a coroutine that it starts
    /// takes after. The caller holds the lock.
    /// </summary>
    private void SetHooks(nint running, nint hook, int instructions)
    {
        int mask = hook == 0 ? 0 : EveryCount;
        lua_sethook(mainThread, hook, mask, instructions);
        if (running != mainThread && running != 0)
            lua_sethook(running, hook, mask, instructions);
    }

    // Called by the error handler, on the coroutine where the error arose, while Lua runs no hooks.
    private int TakeInterrupt(LuaStack stack)
    {
        bool was;
        lock (hooks)
        {
            was = isInterrupted;
            isInterrupted = false;
            if (was)
                SetHooks(stack.Thread, 0, 0);
        }

        stack.Push(was);
        return 1;
    }

    private int ReadScript(LuaStack stack)
    {
        stack.Push(FileReader(stack.Get<string>(1, "name")));
        return 1;
    }

    private static int Write(LuaStack stack, Action<string> sink)
    {
        sink(stack.Get<string>(1, "text"));
        return 0;
    }
}
