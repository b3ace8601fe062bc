/*
 * Puts the Lua state under stress and checks that it stays usable: errors through nested
 * coroutines and managed frames, endless loops, runaway recursion, failing finalizers and garbage
 * on both heaps. Two tests stop an endless script from a timer's thread while the test's own
 * thread is inside Lua. Several end by running another script or by checking that State.Stack.Top
 * is 0, since a failure must leave nothing behind.
 */
namespace Velto.Scripting.Tests;

public class SafetyTests : ScriptFixture
{
    /// <summary>
    /// descend goes from 5 to 0 through a C# frame and a coroutine at each level, and the error
    /// raised at 0 passes them all. The five finally blocks in Calls.Guarded must run, hence
    /// cleaned is 5, and splitting into two pieces means that the traceback was added once and not
    /// again at each frame. cleaned is global so that the second script can read it.
    /// </summary>
    [Fact]
    public void AnErrorCrossesCoroutinesAndManagedFramesWithOneTraceback()
    {
        string error = LuaError("""
            cleaned = 0
            local function cleanUp() cleaned = cleaned + 1 end
            local function descend(depth)
                if depth == 0 then error("bottom") end
                Calls.Guarded(function() coroutine.wrap(descend)(depth - 1) end, cleanUp)
            end
            descend(5)
            """);

        Assert.Contains("test:4: bottom", error);
        Assert.Equal(2, error.Split("stack traceback:").Length);
        Assert.Equal(5, Lua("return cleaned")[0]);
        Assert.Equal(0, State.Stack.Top);
    }

    // Each holds the thread for ever: plainly, behind a pcall, through a managed frame, in coroutines, of which the
    // interrupt knows only the one that called managed code, and in calls back into Lua that return at once.
    [Theory]
    [InlineData("while true do end", "test:1:")]
    [InlineData("local function spin() while true do end end\nwhile true do pcall(spin) end", "test:2:")]
    [InlineData("Calls.Guarded(function() while true do end end, function() cleaned = true end)", "test:1:")]
    [InlineData("coroutine.wrap(function() Calls.Ask(function() while true do end end) end)()", "test:1:")]
    [InlineData("coroutine.wrap(function()\nwhile true do end end)()", "test:2:")]
    [InlineData("local spin = coroutine.create(function()\n\nwhile true do end end)\nwhile true do coroutine.resume(spin) end", "test:3:")]
    [InlineData("coroutine.wrap(function() Calls.Ask(coroutine.wrap(function()\nwhile true do end end)) end)()", "test:2:")]
    [InlineData("local function quick() return 1 end\nwhile true do Calls.Ask(quick) end", "test:2:")]
    public void AScriptThatNeverReturnsIsStoppedWhereItIsByAnInterruptFromAnotherThread(string code, string where)
    {
        // Fires once, after 200 ms, by when the script should be looping.
        using var interrupt = new Timer(_ => InterruptWhileInLua(), null, 200, Timeout.Infinite);
        string error = LuaError(code);

        Assert.Contains(where + " interrupted\nstack traceback:", error);
        Assert.Equal(2, error.Split("stack traceback:").Length);
        // No hook may stay set, or a later script would be stopped as well. The loop in a new
        // coroutine checks that the interrupt does not linger there either.
        Assert.Equal([null, 3], Lua("return debug.gethook(), 1 + 2"));
        Assert.Equal([3], Lua("return coroutine.wrap(function() for i = 1, 100000 do end return 3 end)()"));
        Assert.Equal(0, State.Stack.Top);
    }

    // What is not running cannot be stopped, nor can what runs later.
    [Fact]
    public void AnInterruptWhileManagedCodeRunsStopsNoScript()
    {
        Assert.False(State.Interrupt());
        Assert.Equal([3], Lua("return 1 + 2"));
        Assert.Equal([3], Lua("return Calls.Ask(function() return 3 end)"));
    }

    [Fact]
    public void AnotherThreadAsksWhileTheScriptsAreKeptInLua()
    {
        // Outside Lua the question is not asked: the result is null and the delegate, which would
        // throw, does not run.
        Assert.Null(State.AskWhileInLua(() => throw new InvalidOperationException("asked outside Lua")));

        bool? kept = null;
        int askedOn = 0, shouts = 0;
        // Held in a variable so that the finally block can remove it; Announced is static and
        // would otherwise go on calling it in later tests.
        Calls.Announce count = _ => Interlocked.Increment(ref shouts);
        Calls.Announced += count;
        // Repeats until the question is really asked, as null means that the script was not in Lua
        // at that moment. The answer is true if shouts stands still for 50 ms, which shows that
        // the script's thread is held.
        using var asker = new Timer(_ =>
        {
            // The script calls managed code all the time, but not while the question is asked.
            while ((kept = State.AskWhileInLua(() =>
            {
                askedOn = Environment.CurrentManagedThreadId;
                int before = Volatile.Read(ref shouts);
                Thread.Sleep(50);
                return Volatile.Read(ref shouts) == before;
            })) == null)
            {
            }

            // The script loops for ever, so without this LuaError would never return.
            InterruptWhileInLua();
        }, null, 100, Timeout.Infinite);

        try
        {
            Assert.Contains("interrupted", LuaError("while true do Calls.Shout() end"));
        }
        finally
        {
            Calls.Announced -= count;
        }

        Assert.True(kept);
        // Had the script made no calls at all, shouts would have stood still for that reason
        // alone.
        Assert.True(shouts > 0);
        Assert.NotEqual(Environment.CurrentManagedThreadId, askedOn);
    }

    /// <summary>
    /// Interrupt returns false when it finds no script running in Lua, so it is tried until it
    /// takes hold. Call this only when a script is sure to be in Lua sooner or later, or it spins
    /// for ever.
    /// </summary>
    private void InterruptWhileInLua()
    {
        while (!State.Interrupt())
        {
        }
    }

    /// <summary>
    /// An error in a callback passes through C# and must still arrive as a message, even when the
    /// error value is a table or nil. The last row tries to yield across a managed frame, which
    /// cannot be suspended.
    /// </summary>
    [Theory]
    [InlineData("Calls.Ask(function() return 'one' end)", "result 1 of a callback must be a 32-bit integer")]
    [InlineData("Calls.Ask(function() error({}) end)", "table: ")]
    [InlineData("Calls.Ask(function() error(nil) end)", "nil")]
    [InlineData("coroutine.wrap(function() Calls.Ask(coroutine.yield) end)()", "attempt to yield")]
    public void ABadCallbackIsAnError(string code, string message) => Assert.Contains(message, LuaError(code));

    // Every level allocates on both sides under an eager collector, so that finalizers fall due at the very limit.
    [Theory]
    [InlineData("Calls.Ask(again)")]
    [InlineData("again()")]
    [InlineData("assert(pcall(again))")]
    [InlineData("coroutine.wrap(function() Calls.Ask(again) end)()")]
    [InlineData("string.gsub('x', 'x', again)")]
    public void RunawayRecursionIsAnError(string step)
    {
        // A pause of 100 starts a new collector cycle as soon as the last one ends. step is the
        // way back into again, so each row nests through another kind of call.
        Lua($"""
            collectgarbage("setpause", 100)
            function again()
                Calls.Double(Calls.Double(Demo.Point.new(1, #Dog.new().Name)))
                {step}
                return 1
            end
            """);
        // Repeated because an overflow must leave the state able to run, overflow and recover once
        // more.
        for (int i = 0; i < 3; i++)
            Assert.Matches("stack overflow|error in error handling", LuaError("again()"));

        GC.Collect();
        Assert.Equal("woof", Lua("return Dog.new():Speak()")[0]);
    }

    /// <summary>
    /// The proxy is dropped at once, and making 50,000 objects from C# drives the collector until
    /// it runs the proxy's finalizer. The error must not stop the script, which did not cause it,
    /// but go to ReportError, and only once.
    /// </summary>
    [Fact]
    public void AFailingFinalizerIsReportedWhenManagedCodeAllocates()
    {
        Lua("""
            local dog = Dog.new()
            dog:Speak()
            getmetatable(newproxy(true)).__gc = function() error("last words") end
            for i = 1, 50000 do Calls.Adopt() end
            """);

        Assert.Contains("last words", Assert.Single(Reported));
    }

    // The collector runs a whole cycle at every allocation, and each cycle has a finalizer due, which fails while the
    // wrapper of a member is compiled.
    [Fact]
    public void AFinalizerThatFailsWhileAClassIsFirstBoundIsTheError()
    {
        // The finalizer makes another proxy with the same metatable, which gives the next cycle a
        // finalizer to run. It raises its error only when the traceback shows loadstring, so the
        // last line must be the script's first use of Dog; an earlier one would leave nothing to
        // compile there.
        string error = LuaError("""
            local template = newproxy(true)
            getmetatable(template).__gc = function()
                newproxy(template)
                if debug.traceback():find("'loadstring'") then error("last words") end
            end
            newproxy(template)
            collectgarbage("setpause", 0)
            collectgarbage("setstepmul", 0)
            collectgarbage()
            return Dog.Legs
            """);

        Assert.StartsWith("test:4: last words", error);
    }

    [Fact]
    public void GarbageMadeOnlyByManagedCodeIsCollected()
    {
        double kilobytes = Convert.ToDouble(Lua("""
            local point = { x = 1, y = 1 }
            for i = 1, 100000 do Calls.Double(point) end
            return collectgarbage("count")
            """)[0]);

        // 1000 KB over 100,000 calls leaves about ten bytes for each result, less than a table
        // takes, so the total stays in range only if results are collected along the way.
        Assert.InRange(kilobytes, 0, 1000);
    }

    /// <summary>
    /// Each dog holds a Lua function through its Fed event, so every pair links the two heaps.
    /// alive has weak keys and does not keep them. One pair is handed over first, so that whatever
    /// is created once and kept is already part of the count used as a base.
    /// </summary>
    [Fact]
    public void WhatIsHandedOverAndDroppedLeavesNothingBehind()
    {
        Lua("""
            alive = setmetatable({}, { __mode = "k" })
            function handOver(count)
                for i = 1, count do
                    local dog, listener = Dog.new(), function() return i end
                    dog.Fed:Add(listener)
                    alive[dog], alive[listener] = true, true
                end
            end
            handOver(1)
            """);
        CollectBothSides();
        int references = State.References.Count;

        Lua("handOver(100000)");
        CollectBothSides();

        Assert.Null(Lua("return next(alive)")[0]);
        Assert.Equal(0, State.Objects.Count);
        Assert.InRange(State.References.Count, 0, references + 2);
    }

    /// <summary>
    /// A Bowl's userdata is held only in one of 37 slots and becomes garbage when the slot is
    /// filled again 37 rounds later, while the dog keeps the C# object. After 200 rounds the same
    /// Bowl is handed over anew, perhaps before its old userdata is finalized. The slot checked is
    /// 18 places further on and empty at first; its Bowl must still hold the right number and equal
    /// the one just read.
    /// </summary>
    [Fact]
    public void AnObjectHandedOverWhileItsOldUserdataAwaitsFinalizingStaysValid() => Lua("""
        collectgarbage("setpause", 100)
        local dogs, bowls = {}, {}
        for i = 1, 200 do
            dogs[i] = Dog.new()
            dogs[i].Bowl.Content = i
        end
        for round = 1, 20000 do
            local i, kept = round % 200 + 1, round % 37 + 1
            bowls[kept] = { i, dogs[i].Bowl }
            local other = bowls[(kept + 17) % 37 + 1]
            assert(not other or other[2].Content == other[1] and other[2] == dogs[other[1]].Bowl)
        end
        """);

    /// <summary>
    /// What one side holds for the other is let go only after a collection and its finalizers
    /// there, so a single pass may not be enough for objects that link both heaps.
    /// </summary>
    private void CollectBothSides()
    {
        for (int i = 0; i < 3; i++)
        {
            State.Collect();
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }
}
