using static Velto.Scripting.LuaApi;

namespace Velto.Scripting;

/// <summary>The managed objects that scripts hold. Each is one userdata, which contains the number of its slot.</summary>
internal sealed unsafe class ObjectTable
{
    private readonly Dictionary<object, int> slotOf = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<int> freeSlots = new();

    // A registry reference to the table from slot to userdata, whose values are weak.
    private readonly int userdata;
    private (object? Value, nint Address)[] slots = new (object?, nint)[256];
    private int slotsUsed;

    public ObjectTable(LuaStack stack)
    {
        var table = stack.PushTable();
        var metatable = stack.PushTable();
        stack.PushBytes("__mode"u8);
        stack.PushBytes("v"u8);
        stack.PopIntoField(metatable);
        lua_setmetatable(stack.Thread, table);
        userdata = stack.PopReference();
    }

    public int Count => slotsUsed - freeSlots.Count;

    /// <summary>The object at a position; null for any other value, other libraries' userdata included.</summary>
    public object? Find(LuaStack stack, int index)
    {
        var slot = SlotAt(stack, index);
        return slot < 0 ? null : slots[slot].Value;
    }

    public void Push(LuaStack stack, object value)
    {
        stack.PushReference(userdata);
        if (!TryPushExisting(stack, value))
            PushNew(stack, value);

        lua_remove(stack.Thread, -2);
    }

    /// <summary>The finalizer of every userdata.</summary>
    public int Release(LuaStack stack)
    {
        var slot = SlotAt(stack, 1);
        if (slot < 0)
            return 0;

        var value = slots[slot].Value!;
        if (slotOf.TryGetValue(value, out var current) && current == slot)
            slotOf.Remove(value);

        slots[slot] = default;
        freeSlots.Push(slot);
        return 0;
    }

    public static int Format(LuaStack stack)
    {
        stack.Push(stack.Self<object>().ToString() ?? "");
        return 1;
    }

    private int SlotAt(LuaStack stack, int index)
    {
        var payload = (int*)lua_touserdata(stack.Thread, index);
        if (payload == null || lua_objlen(stack.Thread, index) != sizeof(int))
            return -1;

        return (uint)*payload < (uint)slots.Length && slots[*payload].Address == (nint)payload ? *payload : -1;
    }

    private bool TryPushExisting(LuaStack stack, object value)
    {
        if (!slotOf.TryGetValue(value, out var slot))
            return false;

        stack.PushItem(-1, slot + 1);
        if (!stack.IsNil(-1))
            return true;

        // The userdata is dead but not finalized. Its slot stays taken until then, and the object gets another.
        stack.Pop();
        return false;
    }

    private void PushNew(LuaStack stack, object value)
    {
        var metatable = stack.State.Classes.MetatableOf(value.GetType());
        var hold = stack.State.Collector.Hold(stack);
        var payload = (int*)lua_newuserdata(stack.Thread, sizeof(int));
        hold.Resume();

        if (!freeSlots.TryPop(out var slot))
            slot = slotsUsed++;
        if (slot == slots.Length)
            Array.Resize(ref slots, slot * 2);

        *payload = slot;
        slots[slot] = (value, (nint)payload);
        slotOf[value] = slot;

        metatable.Push(stack);
        lua_setmetatable(stack.Thread, -2);
        lua_pushvalue(stack.Thread, -1);
        stack.PopIntoItem(-3, slot + 1);
    }
}
