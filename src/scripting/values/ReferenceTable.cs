using System.Collections.Concurrent;
using static Velto.Scripting.LuaApi;

namespace Velto.Scripting;

/// <summary>The Lua values that managed code holds, by address, so that one value always gives the same reference.</summary>
internal sealed class ReferenceTable
{
    private readonly Dictionary<nint, (WeakReference<LuaReference> Holder, int Reference)> held = [];
    private readonly ConcurrentQueue<(nint Address, int Reference)> dropped = new();

    public int Count => held.Count;

    public LuaReference Get(LuaStack stack, int index)
    {
        var address = lua_topointer(stack.Thread, index);
        if (held.TryGetValue(address, out var entry) && entry.Holder.TryGetTarget(out var existing))
            return existing;

        stack.Reserve(4);
        ReleaseDropped(stack);
        lua_pushvalue(stack.Thread, index);
        var reference = stack.PopReference();
        var holder = stack.TypeAt(index) switch
        {
            LuaType.Function => new LuaFunction(stack.State, address, reference),
            LuaType.Table => new LuaTable(stack.State, address, reference),
            _ => new LuaReference(stack.State, address, reference),
        };
        held[address] = (new WeakReference<LuaReference>(holder), reference);
        return holder;
    }

    /// <summary>Called by finalizers, whose thread must not touch Lua.</summary>
    public void Drop(nint address, int reference) => dropped.Enqueue((address, reference));

    public void ReleaseDropped(LuaStack stack)
    {
        while (dropped.TryDequeue(out var gone))
        {
            luaL_unref(stack.Thread, Registry, gone.Reference);

            // The value may have been handed over again, under a new reference, since its holder died.
            if (held.TryGetValue(gone.Address, out var entry) && entry.Reference == gone.Reference)
                held.Remove(gone.Address);
        }
    }
}
