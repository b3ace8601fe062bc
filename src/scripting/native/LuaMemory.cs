using System.Runtime.InteropServices;

namespace Velto.Scripting;

/// <summary>
/// Lua's allocator while managed code runs on the scripts' thread. Memory that runs out there must not become Lua's
/// error, which would unwind through managed frames: a reserve is let go, a part at a time, to serve that allocation
/// instead, and calls into managed code fail with Lua's own message until the whole reserve can be had again. While Lua
/// runs, its own allocator serves, and memory that runs out is an ordinary Lua error.
/// </summary>
internal sealed unsafe class LuaMemory : IDisposable
{
    /// <summary>Lua's message for memory that has run out.</summary>
    public const string NotEnoughMemory = "not enough memory";

    // Together more than managed code asks for in one call, except for a long string, which is tried first. In parts,
    // so that what one allocation leaves serves the next ones of the same call.
    private const int ReserveParts = 8;
    private const nuint PartSize = 2 << 20;
    private const nuint ReserveSize = ReserveParts * PartSize;
    private const int WordsSearched = 64;

    private readonly nint luaAllocator;
    private readonly nint managedAllocator = (nint)(delegate* unmanaged<nint, void*, nuint, nuint, void*>)&Allocate;

    // Where the state keeps its allocator, which changes at every crossing between Lua and managed code: written
    // directly, as a call to change it would cost a good part of a crossing.
    private readonly nint* allocator;
    private readonly nint[] reserve = new nint[ReserveParts];
    private int partsLeft;

    /// <summary>Gives the state our allocator, with <paramref name="data"/>, and finds where it keeps it.</summary>
    public LuaMemory(nint mainThread, nint data)
    {
        luaAllocator = LuaApi.lua_getallocf(mainThread, null);
        LuaApi.lua_setallocf(mainThread, managedAllocator, data);
        for (var word = (nint*)mainThread; word < (nint*)mainThread + WordsSearched; word++)
        {
            if (word[0] == managedAllocator && word[1] == data)
            {
                allocator = word;
                _ = IsAvailable;
                return;
            }
        }

        throw new NotSupportedException($"{LuaApi.Library} is not a standard build of Lua 5.1.");
    }

    /// <summary>Lets Lua's own allocator serve while Lua runs, and ours while managed code does.</summary>
    public void Serve(bool isLuaRunning) => *allocator = isLuaRunning ? luaAllocator : managedAllocator;

    /// <summary>Whether managed code may go on to ask Lua for memory: the whole reserve is there, or could be had again.</summary>
    public bool IsAvailable => partsLeft == ReserveParts || Restore();

    /// <summary>Whether Lua could have <paramref name="bytes"/> more now, for a request larger than the reserve may serve.</summary>
    public bool Has(nint bytes)
    {
        if ((nuint)bytes < ReserveSize / 2)
            return IsAvailable;

        var trial = malloc((nuint)bytes + PartSize);
        free(trial);
        return trial != null && IsAvailable;
    }

    public void Dispose()
    {
        while (partsLeft > 0)
            free((void*)reserve[--partsLeft]);
    }

    private bool Restore()
    {
        while (partsLeft < ReserveParts && malloc(PartSize) is var part && part != null)
            reserve[partsLeft++] = (nint)part;
        return partsLeft == ReserveParts;
    }

    [UnmanagedCallersOnly]
    private static void* Allocate(nint data, void* block, nuint size, nuint newSize)
    {
        if (newSize == 0)
        {
            free(block);
            return null;
        }

        var moved = realloc(block, newSize);
        return moved != null ? moved : GCHandle<LuaState>.FromIntPtr(data).Target.Memory.Borrow(block, newSize);
    }

    private void* Borrow(void* block, nuint size)
    {
        while (partsLeft > 0)
        {
            free((void*)reserve[--partsLeft]);
            var moved = realloc(block, size);
            if (moved != null)
                return moved;
        }

        // Lua would raise its error through managed frames, which ends the process in a worse way later.
        Environment.FailFast($"Lua's memory ran out while managed code asked it for {size} bytes.");
        return null;
    }

    [DllImport("libc.so.6"), SuppressGCTransition]
    private static extern void* malloc(nuint size);

    [DllImport("libc.so.6"), SuppressGCTransition]
    private static extern void* realloc(void* block, nuint size);

    [DllImport("libc.so.6"), SuppressGCTransition]
    private static extern void free(void* block);
}
