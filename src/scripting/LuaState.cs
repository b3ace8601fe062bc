using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using static Velto.Scripting.LuaApi;

namespace Velto.Scripting;

/// <summary>A Lua 5.1 interpreter with the exported classes in it, to be used from one thread.</summary>
public sealed unsafe class LuaState : IDisposable
{
    private const int RuntimeError = 2;
    private const int EveryCount = 8;
    private const int NotRaised = int.MaxValue;

    // How often a coroutine looks for an interrupt; it costs a call into managed code each time.
    private const int LookInterval = 10_000;

    private static readonly TimeSpan LockPatience = TimeSpan.FromMilliseconds(50);

    private readonly List<GCHandle<HostFunction>> hostFunctions = [];
    private readonly LuaTable core;
    private readonly int collectorStep;
    private nint mainThread;

    // The interpreter's allocator data, by which a coroutine's hook finds its state.
    private GCHandle<LuaState> self;

    // Hooks are set from other threads, and must not be set on a closed state.
    private readonly Lock hooks = new();
    private bool isInterrupted;

    // The depth of the run of Lua that has raised the interrupt, which goes on to the runs that called it once that one
    // has returned; none, while it has not been raised.
    private int raisedAt = NotRaised;

    // Where a coroutine that Lua resumed was stopped, which the coroutine that resumed it can no longer tell.
    private string? interruptedAt;

    // Counts the scripts' thread's ways into Lua and out of it, so that it is odd while Lua runs. Written by that
    // thread alone, which at each count stops at the gate while another thread keeps it in Lua.
    private int passes;
    private int depth;
    private int runs;
    private bool isGated;
    private bool isAtGate;
    private readonly Lock gate = new();

    /// <exception cref="DllNotFoundException">Lua is not installed.</exception>
    public LuaState()
    {
        NativeModule.LoadInterpreter();
        CurrentThread = mainThread = luaL_newstate();
        self = new GCHandle<LuaState>(this);
        Memory = new LuaMemory(mainThread, GCHandle<LuaState>.ToIntPtr(self));
        luaL_openlibs(mainThread);
        Collector = new Collector(mainThread);

        // Making a table is what gives the collector its turn.
        Load(Stack, "local _ = {}"u8, "=collector");
        collectorStep = Stack.PopReference();
        Load(Stack, "return ..."u8, "=traceback");
        ErrorHandler = Stack.PopReference();
        Stack.PushText(LuaMemory.NotEnoughMemory);
        MemoryError = Stack.PopReference();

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
            new HostFunction(this, "interrupted", TakeInterrupt, results: 1),
            new HostFunction(this, "adopt", Adopt, results: 0))[0]!;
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

    /// <summary>The registry reference of Lua's message for memory that has run out, which takes none to push.</summary>
    internal int MemoryError { get; }

    internal LuaMemory Memory { get; }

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
    /// Counts the scripts' thread's ways into Lua and out of it; odd while Lua runs there, in a script or in one of
    /// Lua's own functions, and even while managed code runs. The same odd count, read twice, means that Lua ran all
    /// the while between. Safe to read from any thread.
    /// </summary>
    public int Passes => Volatile.Read(ref passes);

    /// <summary>
    /// Counts the starts and ends of runs of Lua from managed code, in which Lua may call managed code and that code
    /// Lua again; odd while one goes on. Safe to read from any thread.
    /// </summary>
    public int Runs => Volatile.Read(ref runs);

    /// <summary>
    /// Stops the run of scripts that holds the thread; safe to call from any thread. Its next instruction, in whichever
    /// coroutine runs, raises an error that names where it was, with the traceback, and raises again after each
    /// <c>pcall</c> that catches it. Where managed code runs inside the run, or has caught the error of a call back into
    /// Lua, the Lua that it returns to raises it in turn, until the error leaves the run. A run that ends first takes
    /// the interrupt with it: the interrupt is for the run of scripts that goes on.
    /// </summary>
    /// <returns>Whether the interrupt was set: not while no run of scripts goes on, nor while the state closes.</returns>
    public bool Interrupt()
    {
        if (!hooks.TryEnter(LockPatience))
            return false;
        try
        {
            if (mainThread == 0 || (Runs & 1) == 0)
                return false;

            isInterrupted = true;
            Arm();
            return true;
        }
        finally
        {
            hooks.Exit();
        }
    }

    /// <summary>
    /// Asks <paramref name="question"/> on the calling thread while the scripts' thread is in Lua, or held at the gate
    /// between Lua and managed code, which it reaches at its next way in or out. Until the answer, that thread runs no
    /// managed code, so the question may use what only that thread may use while it does. Where managed code runs,
    /// the question waits a moment for it to return to Lua or to call it.
    /// </summary>
    /// <returns>The answer; null, and nothing asked, where no run of scripts goes on, or managed code ran on.</returns>
    public bool? AskWhileInLua(Func<bool> question)
    {
        if ((Runs & 1) == 0 || !gate.TryEnter(LockPatience))
            return null;
        try
        {
            Volatile.Write(ref isGated, true);

            // The scripts' thread writes its count and then reads the gate with no fence of its own, which costs a
            // call; this makes each of them see the other's write. From here on, it stops at the gate at its next
            // count, so an odd count, or a stop, means that it is not in managed code.
            Interlocked.MemoryBarrierProcessWide();
            bool isOutOfManagedCode = SpinWait.SpinUntil(
                () => (Passes & 1) == 1 || Volatile.Read(ref isAtGate) || (Runs & 1) == 0, LockPatience);
            return isOutOfManagedCode && (Runs & 1) == 1 ? question() : null;
        }
        finally
        {
            Volatile.Write(ref isGated, false);
            gate.Exit();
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

            // Closing runs the scripts' finalizers, which Lua runs with no hooks, so that no interrupt can stop them.
            Enter();
            lua_close(mainThread);
            CurrentThread = mainThread = 0;
            Returned();
        }

        Memory.Dispose();
        self.Dispose();
        foreach (var handle in hostFunctions)
            handle.Dispose();
    }

    internal LuaFunction Core(string name) => core.Get<LuaFunction>(name)!;

    /// <summary>Counts a way into Lua from a host function or back, on the scripts' thread.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Pass()
    {
        Volatile.Write(ref passes, passes + 1);
        if (mainThread != 0)
            Memory.Serve(isLuaRunning: (passes & 1) == 1);
        if (Volatile.Read(ref isGated))
            WaitAtGate();

        // Lua that managed code returns to, or calls, raises an interrupt that a run further in has already raised.
        if (Volatile.Read(ref isInterrupted) && (passes & 1) == 1 && depth < raisedAt)
            RaiseAgain();
    }

    /// <summary>Counts a call into Lua from managed code.</summary>
    internal void Enter()
    {
        if (depth++ == 0)
            Volatile.Write(ref runs, runs + 1);
        Pass();
    }

    /// <summary>Counts the way back from a call into Lua; the end of a run takes along an interrupt that it did not raise.</summary>
    internal void Returned()
    {
        Pass();
        if (--depth != 0)
            return;

        Volatile.Write(ref runs, runs + 1);
        if (Volatile.Read(ref isInterrupted))
            TakeInterrupt(CurrentThread, whole: true);
    }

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
        Enter();
        var status = lua_pcall(stack.Thread, 0, 0, 0);
        Returned();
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

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void WaitAtGate()
    {
        Volatile.Write(ref isAtGate, true);
        lock (gate)
            Volatile.Write(ref isAtGate, false);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RaiseAgain()
    {
        lock (hooks)
        {
            if (!isInterrupted || mainThread == 0)
                return;

            raisedAt = NotRaised;
            Arm();
        }
    }

    /// <summary>
    /// Hooks belong to each coroutine. Another thread sets them on the main one and the one that called managed code;
    /// every other coroutine looks for itself, every so many instructions. The caller holds the lock.
    /// </summary>
    private void SetHooks(nint running, nint hook, int instructions)
    {
        lua_sethook(mainThread, hook, hook == 0 ? 0 : EveryCount, instructions);
        if (running != mainThread && running != 0)
            Rest(running, hook, instructions);
    }

    // A coroutine's hook looks for an interrupt when it has nothing else to do.
    private static void Rest(nint coroutine, nint hook = 0, int instructions = 0)
    {
        if (hook == 0)
            (hook, instructions) = (LookHook, LookInterval);
        lua_sethook(coroutine, hook, EveryCount, instructions);
    }

    private static nint LookHook => (nint)(delegate* unmanaged<nint, LuaDebug*, void>)&Look;

    /// <summary>
    /// Sets the hooks that raise an interrupt: at once, or, in a run that managed code called inside the run, after a
    /// while, since a listener that returns first leaves it to the Lua that called the managed code, which then raises
    /// it where the script loops. The caller holds the lock.
    /// </summary>
    private void Arm()
    {
        if (depth > 1)
            SetHooks(CurrentThread, LookHook, LookInterval);
        else
            SetHooks(CurrentThread, Raise, 1);
    }

    // On a coroutine, while it runs.
    [UnmanagedCallersOnly]
    private static void Look(nint coroutine, LuaDebug* debug)
    {
        nint data;
        lua_getallocf(coroutine, &data);
        var state = GCHandle<LuaState>.FromIntPtr(data).Target;
        if (!Volatile.Read(ref state.isInterrupted) || state.depth >= state.raisedAt)
            return;

        fixed (byte* what = "Sl\0"u8)
            lua_getinfo(coroutine, what, debug);
        if (debug->CurrentLine > 0)
            state.interruptedAt ??= $"{Marshal.PtrToStringUTF8((nint)debug->ShortSource)}:{debug->CurrentLine}: ";
        lua_sethook(coroutine, Raise, EveryCount, 1);
    }

    // Called by the error handler, on the coroutine where the error arose, while Lua runs no hooks: false, or the place
    // where a coroutine was stopped, or true where the running function tells it. A run that another run called leaves
    // the interrupt to its caller's Lua.
    private int TakeInterrupt(LuaStack stack)
    {
        var place = interruptedAt;
        bool was = TakeInterrupt(stack.Thread, whole: depth <= 1);
        if (was && place != null)
            stack.Push(place);
        else
            stack.Push(was);
        return 1;
    }

    private bool TakeInterrupt(nint running, bool whole)
    {
        lock (hooks)
        {
            bool was = isInterrupted && (whole || depth < raisedAt);
            if (!was)
                return false;

            (isInterrupted, interruptedAt, raisedAt) = (!whole, null, whole ? NotRaised : depth);
            if (mainThread != 0)
                SetHooks(running, 0, 0);
            return true;
        }
    }

    // Each coroutine that the scripts make, as soon as it is made: its thread, or the function that resumes it.
    private int Adopt(LuaStack stack)
    {
        nint coroutine = lua_tothread(stack.Thread, 1);
        if (coroutine == 0 && lua_getupvalue(stack.Thread, 1, 1) != null)
        {
            coroutine = lua_tothread(stack.Thread, -1);
            stack.Pop();
        }

        if (coroutine != 0)
            Rest(coroutine);
        return 0;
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
