using static Velto.Scripting.LuaApi;

namespace Velto.Scripting;

/// <summary>Keeps Lua's collector from running under a managed frame, where a failing finalizer would be fatal.</summary>
/// <remarks>
/// Stopping and restarting the collector through the interface forgets its pause, so that every string handed to a script
/// would pay for a collection step. The threshold that those two calls write is therefore saved and restored directly.
/// </remarks>
internal readonly unsafe struct Collector
{
    private const int Stop = 0;
    private const int Restart = 1;
    private const int CountKilobytes = 3;
    private const int CountRemainder = 4;
    private const int WordsSearched = 64;

    private readonly nuint* threshold;

    /// <summary>Finds the threshold, and the count of bytes in use after it, by what stop and restart do to it.</summary>
    public Collector(nint mainThread)
    {
        var inUse = (nuint)(lua_gc(mainThread, CountKilobytes, 0) * 1024 + lua_gc(mainThread, CountRemainder, 0));
        for (var word = (nuint*)mainThread; word < (nuint*)mainThread + WordsSearched; word++)
        {
            if (word[1] != inUse)
                continue;

            lua_gc(mainThread, Stop, 0);
            var stopped = word[0] > nuint.MaxValue / 2;
            lua_gc(mainThread, Restart, 0);
            if (stopped && word[0] == inUse)
            {
                threshold = word;
                return;
            }
        }

        throw new NotSupportedException($"{Library} is not a standard build of Lua 5.1.");
    }

    /// <summary>
    /// Suspends collection for one allocation of about <paramref name="bytes"/>, after doing in a protected call any step
    /// that is due.
    /// </summary>
    /// <exception cref="LuaException">Memory has run out.</exception>
    public Suspension Hold(LuaStack stack, nint bytes = 0)
    {
        if (!stack.State.Memory.Has(bytes))
            throw new LuaException(LuaMemory.NotEnoughMemory);
        if (threshold[1] >= threshold[0])
            stack.State.StepCollector(stack);

        return new Suspension(threshold);
    }

    public readonly ref struct Suspension
    {
        private readonly nuint* threshold;
        private readonly nuint saved;

        public Suspension(nuint* threshold)
        {
            this.threshold = threshold;
            saved = *threshold;
            *threshold = nuint.MaxValue;
        }

        public void Resume() => *threshold = saved;
    }
}
