/*
 * Gives each exported type an empty Lua table at once and its members only when they are needed.
 * Declare files one entry under both the type and the table's address, so it can be found from
 * either. Bind fills an entry, reached from a script through BindOnFirstUse or from managed code
 * through MetatableOf.
 */
using static Velto.Scripting.LuaApi;

namespace Velto.Scripting;

/// <summary>The exported classes of a state, each of which is an empty table until it is first used.</summary>
internal sealed class ClassTable(LuaState state)
{
    private readonly Dictionary<Type, Entry> byType = [];
    private readonly Dictionary<nint, Entry> byAddress = [];
    /// <summary>
    /// Keyed by the exact type asked for, fallbacks included, so a class declared later does not
    /// change an answer already given.
    /// </summary>
    private readonly Dictionary<Type, LuaTable> metatables = [];

    public int BoundCount => byType.Values.Count(entry => entry.Metatable != null);

    public void Declare(IEnumerable<ScriptClass> classes)
    {
        var declare = state.Core("declare");
        // The filter runs between insertions, so a type listed twice in one call is declared once,
        // under its first name.
        foreach (var exported in classes.Where(exported => !byType.ContainsKey(exported.Type)))
        {
            using var call = declare.Begin();
            call.Stack.Push(exported.Name);
            call.Invoke(results: 1);
            var entry = new Entry(exported, call.Result<LuaTable>(0)!);
            // The address stays a valid key because the entry holds the table, which keeps Lua
            // from collecting it.
            byType[exported.Type] = byAddress[lua_topointer(call.Stack.Thread, -1)] = entry;
        }
    }

    public string NameOf(Type type) => byType.TryGetValue(type, out var entry) ? entry.Class.Name : type.Name;

    /// <summary>The type whose class table is at a position, if it is one.</summary>
    public Type? TypeAt(LuaStack stack, int index) =>
        byAddress.GetValueOrDefault(lua_topointer(stack.Thread, index))?.Class.Type;

    public LuaTable? TableOf(Type type) => byType.GetValueOrDefault(type)?.Table;

    /// <summary>The metatable for values of a type: that of its nearest exported class, else of an exported interface.</summary>
    public LuaTable MetatableOf(Type type)
    {
        if (metatables.TryGetValue(type, out var metatable))
            return metatable;

        // With C : B : A and only A declared, C gets A's metatable; interfaces count only when no
        // ancestor is declared.
        var entry = Nearest(type) ?? type.GetInterfaces().Select(byType.GetValueOrDefault).FirstOrDefault(found => found != null);
        return metatables[type] = entry != null
            ? Bind(entry)
            : (LuaTable)state.Core("opaque").Call(type.Name, IsTable(type))[0]!;
    }

    public int BindOnFirstUse(LuaStack stack)
    {
        Bind(byType[stack.Get<Type>(1, "class")]);
        return 0;
    }

    private static bool IsTable(Type type) => type.IsValueType && LuaConverter.For(type).MakesTables;

    private Entry? Nearest(Type? type) => type == null ? null : byType.GetValueOrDefault(type) ?? Nearest(type.BaseType);

    private LuaTable Bind(Entry entry)
    {
        if (entry.Metatable != null)
            return entry.Metatable;

        var (name, type, describe) = entry.Class;
        // The search starts at the base type, since from the type itself it would find this same
        // entry.
        var parent = Nearest(type.BaseType);
        if (parent != null)
            Bind(parent);

        var builder = new ClassBuilder(state, name);
        describe(builder);
        // An overload set is complete only after describe returns, and define needs it among the
        // members.
        builder.AddOverloads();
        var metatable = state.Core("define").Call(entry.Table, parent?.Table, builder.Members, IsTable(type))[0];
        return entry.Metatable = (LuaTable)metatable!;
    }

    private sealed class Entry(ScriptClass exported, LuaTable table)
    {
        public ScriptClass Class => exported;

        public LuaTable Table => table;

        public LuaTable? Metatable { get; set; }
    }
}
