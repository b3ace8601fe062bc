namespace Velto.Scripting;

/// <summary>A script's table, held by managed code and accessed without its metamethods.</summary>
public sealed class LuaTable : LuaReference
{
    internal LuaTable(LuaState state, nint address, int reference) : base(state, address, reference)
    {
    }

    /// <summary>The length of the table's sequence.</summary>
    public int Length
    {
        get
        {
            using var access = new Access(this);
            return access.Stack.LengthOf(access.Table);
        }
    }

    public object? this[object key]
    {
        get => Get<object>(key);
        set
        {
            using var access = new Access(this);
            access.Stack.Push(key);
            access.Stack.Push(value);
            access.Stack.PopIntoField(access.Table);
        }
    }

    /// <summary>The value under a key; nil gives the type's default.</summary>
    public T? Get<T>(object key)
    {
        using var access = new Access(this);
        access.Stack.Push(key);
        LuaApi.lua_rawget(access.Stack.Thread, access.Table);
        return access.Stack.Get<T?>(access.Table + 1, key as string ?? "value", default);
    }

    /// <summary>A copy of the table as an array, list, dictionary or structure.</summary>
    public T To<T>()
    {
        using var access = new Access(this);
        return access.Stack.Get<T>(access.Table, "table");
    }

    private readonly ref struct Access
    {
        public Access(LuaTable table)
        {
            Stack = table.State.Stack;
            Stack.Reserve(12);
            table.Push(Stack);
            Table = Stack.Top;
        }

        public LuaStack Stack { get; }

        public int Table { get; }

        public void Dispose() => Stack.SetTop(Table - 1);
    }
}
