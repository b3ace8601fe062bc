using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using static Velto.Scripting.LuaApi;

namespace Velto.Scripting;

/// <summary>The stack of one Lua thread. Positions count from 1, and tables are read and written without metamethods.</summary>
public readonly unsafe partial struct LuaStack
{
    private const int ShortText = 256;

    internal LuaStack(LuaState state, nint thread)
    {
        State = state;
        Thread = thread;
    }

    public LuaState State { get; }

    internal nint Thread { get; }

    internal int Top => lua_gettop(Thread);

    public LuaType TypeAt(int index) => lua_type(Thread, index);

    public bool IsNil(int index) => TypeAt(index) <= LuaType.Nil;

    public void Push<T>(T value) => LuaConverter<T>.Instance.Push(this, value);

    internal void SetTop(int top) => lua_settop(Thread, top);

    internal void Pop(int count = 1) => lua_settop(Thread, -count - 1);

    internal void Reserve(int slots)
    {
        if (lua_checkstack(Thread, slots) == 0)
            throw new InvalidOperationException("too many values, or values nested too deeply");
    }

    internal double NumberAt(int index) => lua_tonumber(Thread, index);

    /// <summary>The bytes of the string at a position, valid while it stays on the stack.</summary>
    internal ReadOnlySpan<byte> BytesAt(int index)
    {
        nint length;
        var bytes = lua_tolstring(Thread, index, &length);
        return new ReadOnlySpan<byte>(bytes, checked((int)length));
    }

    internal string TextAt(int index) => Encoding.UTF8.GetString(BytesAt(index));

    internal int LengthOf(int table) => (int)lua_objlen(Thread, table);

    /// <summary>Whether the value is a table that is empty or has a first element.</summary>
    internal bool IsSequence(int index)
    {
        if (TypeAt(index) != LuaType.Table)
            return false;
        if (LengthOf(index) > 0)
            return true;

        PushNil();
        if (!Next(index))
            return true;

        Pop(2);
        return false;
    }

    /// <summary>Replaces the key on top by the table's next key and value; at the end, by nothing.</summary>
    internal bool Next(int table) => lua_next(Thread, table) != 0;

    internal void PushNil() => lua_pushnil(Thread);

    internal void PushNumber(double value) => lua_pushnumber(Thread, value);

    internal void PushReference(int reference) => lua_rawgeti(Thread, Registry, reference);

    /// <summary>Pops the top value into the registry.</summary>
    internal int PopReference() => luaL_ref(Thread, Registry);

    internal void PushItem(int table, int position) => lua_rawgeti(Thread, table, position);

    internal void PopIntoItem(int table, int position) => lua_rawseti(Thread, table, position);

    internal void PushField(int table, ReadOnlySpan<byte> name)
    {
        PushBytes(name);
        lua_rawget(Thread, table);
    }

    /// <summary>Pops a value and the key under it into a table.</summary>
    internal void PopIntoField(int table)
    {
        var key = TypeAt(-2);
        if (key == LuaType.Nil || (key == LuaType.Number && double.IsNaN(NumberAt(-2))))
            throw new ArgumentException("a table key cannot be nil or NaN");

        lua_rawset(Thread, table);
    }

    public void PushBytes(ReadOnlySpan<byte> bytes)
    {
        fixed (byte* start = bytes.IsEmpty ? "\0"u8 : bytes)
        {
            var hold = State.Collector.Hold(this, bytes.Length);
            lua_pushlstring(Thread, start, bytes.Length);
            hold.Resume();
        }
    }

    [SkipLocalsInit]
    internal void PushText(string text)
    {
        Span<byte> buffer = stackalloc byte[ShortText];
        if (Encoding.UTF8.TryGetBytes(text, buffer, out var length))
        {
            PushBytes(buffer[..length]);
            return;
        }

        var rented = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetByteCount(text));
        PushBytes(rented.AsSpan(0, Encoding.UTF8.GetBytes(text, rented)));
        ArrayPool<byte>.Shared.Return(rented);
    }

    /// <summary>Pushes a new table, leaves room to fill it, and returns its position.</summary>
    internal int PushTable(int items = 0, int fields = 0)
    {
        Reserve(8);
        var hold = State.Collector.Hold(this);
        lua_createtable(Thread, items, fields);
        hold.Resume();
        return Top;
    }

    internal void PushNativeFunction(nint code, int upvalues = 0)
    {
        var hold = State.Collector.Hold(this);
        lua_pushcclosure(Thread, code, upvalues);
        hold.Resume();
    }

    /// <summary>Words for a value in an error message.</summary>
    internal string Describe(int index) => TypeAt(index) switch
    {
        LuaType.None or LuaType.Nil => "nil",
        LuaType.Number => $"the number {NumberAt(index).ToString(CultureInfo.InvariantCulture)}",
        LuaType.Userdata when State.Objects.Find(this, index) is { } value => State.Classes.NameOf(value.GetType()),
        LuaType.Table when State.Classes.TypeAt(this, index) is { } type => $"the class {State.Classes.NameOf(type)}",
        var type => $"a {type.ToString().ToLowerInvariant()}",
    };
}
