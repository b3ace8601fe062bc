using static Velto.Scripting.LuaApi;

namespace Velto.Scripting;

/// <summary>The managed objects that scripts hold. Each is one userdata, which contains the number of its slot.</summary>
internal sealed unsafe class ObjectTable
{
    private readonly Dictionary<object, int> _slotOf = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<int> _freeSlots = new();

    // A registry reference to the table from slot to userdata, whose values are weak.
    private readonly int _userdata;
    private (object? Value, nint Address)[] _slots = new (object?, nint)[256];
    private int _slotsUsed;

    public ObjectTable(LuaStack stack)
    {
        var table = stack.PushTable();
        var metatable = stack.PushTable();
        stack.PushBytes("__mode"u8);
        stack.PushBytes("v"u8);
        stack.PopIntoField(metatable);
        lua_setmetatable(stack.Thread, table);
        _userdata = stack.PopReference();
    }

    public int Count => _slotsUsed - _freeSlots.Count;

    /// <summary>The object at a position; null for any other value, other libraries' userdata included.</summary>
    public object? Find(LuaStack stack, int index)
    {
        var slot = SlotAt(stack, index);
        return slot < 0 ? null : _slots[slot].Value;
    }

    public void Push(LuaStack stack, object value)
    {
        stack.PushReference(_userdata);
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

        var value = _slots[slot].Value!;
        if (_slotOf.TryGetValue(value, out var current) && current == slot)
            _slotOf.Remove(value);

        _slots[slot] = default;
        _freeSlots.Push(slot);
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

        return (uint)*payload < (uint)_slots.Length && _slots[*payload].Address == (nint)payload ? *payload : -1;
    }

    private bool TryPushExisting(LuaStack stack, object value)
    {
        if (!_slotOf.TryGetValue(value, out var slot))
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

        if (!_freeSlots.TryPop(out var slot))
            slot = _slotsUsed++;
        if (slot == _slots.Length)
            Array.Resize(ref _slots, slot * 2);

        *payload = slot;
        _slots[slot] = (value, (nint)payload);
        _slotOf[value] = slot;

        metatable.Push(stack);
        lua_setmetatable(stack.Thread, -2);
        lua_pushvalue(stack.Thread, -1);
        stack.PopIntoItem(-3, slot + 1);
    }
}
