using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

[assembly: DisableRuntimeMarshalling]

namespace Velto.Scripting;

/// <summary>The part of the Lua 5.1 interface that cannot raise an error, which must never cross a managed frame.</summary>
internal static unsafe class LuaApi
{
    public const string Library = "liblua5.1.so.0";
    public const int Registry = -10000;
    public const int Globals = -10002;
    public const int FirstUpvalue = -10003;
    public const int AllResults = -1;

    // These may run Lua code, and through it managed code.
    [DllImport(Library)] public static extern nint luaL_newstate();
    [DllImport(Library)] public static extern void luaL_openlibs(nint thread);
    [DllImport(Library)] public static extern void lua_close(nint thread);
    [DllImport(Library)] public static extern int lua_pcall(nint thread, int arguments, int results, int handler);
    [DllImport(Library)] public static extern int luaL_loadbuffer(nint thread, byte* code, nint length, byte* name);

    // Safe on any thread, as in a signal handler: it only sets what the interpreter reads between instructions.
    [DllImport(Library)] public static extern void lua_sethook(nint thread, nint hook, int mask, int count);

    // Only to stop, restart and count: a collection runs finalizers.
    [DllImport(Library)] public static extern int lua_gc(nint thread, int option, int data);

    // These allocate, and may start a collection, so they are called only inside Collector.Hold. Lua's allocator is
    // managed code while managed code calls them (see LuaMemory), so none of these, nor any other call that allocates,
    // may suppress the transition.
    [DllImport(Library)] public static extern void lua_pushlstring(nint thread, byte* text, nint length);
    [DllImport(Library)] public static extern void lua_createtable(nint thread, int items, int fields);
    [DllImport(Library)] public static extern void* lua_newuserdata(nint thread, nint size);
    [DllImport(Library)] public static extern void lua_pushcclosure(nint thread, nint code, int upvalues);

    // Not for numbers, which these would turn into strings.
    [DllImport(Library), SuppressGCTransition] public static extern byte* lua_tolstring(nint thread, int index, nint* length);
    [DllImport(Library), SuppressGCTransition] public static extern nint lua_objlen(nint thread, int index);

    // The key must be neither nil nor NaN for a write, and must be in the table for a traversal. A write may allocate.
    [DllImport(Library)] public static extern void lua_rawset(nint thread, int table);
    [DllImport(Library)] public static extern void lua_rawseti(nint thread, int table, int key);
    [DllImport(Library)] public static extern int luaL_ref(nint thread, int table);
    [DllImport(Library)] public static extern void luaL_unref(nint thread, int table, int reference);
    [DllImport(Library), SuppressGCTransition] public static extern int lua_next(nint thread, int table);

    // Growing the stack allocates.
    [DllImport(Library)] public static extern int lua_checkstack(nint thread, int slots);

    [DllImport(Library), SuppressGCTransition] public static extern int lua_gettop(nint thread);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_settop(nint thread, int top);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_remove(nint thread, int index);
    [DllImport(Library), SuppressGCTransition] public static extern LuaType lua_type(nint thread, int index);
    [DllImport(Library), SuppressGCTransition] public static extern double lua_tonumber(nint thread, int index);
    [DllImport(Library), SuppressGCTransition] public static extern int lua_toboolean(nint thread, int index);
    [DllImport(Library), SuppressGCTransition] public static extern void* lua_touserdata(nint thread, int index);
    [DllImport(Library), SuppressGCTransition] public static extern nint lua_topointer(nint thread, int index);
    [DllImport(Library), SuppressGCTransition] public static extern nint lua_tothread(nint thread, int index);
    [DllImport(Library), SuppressGCTransition] public static extern int lua_getinfo(nint thread, byte* what, LuaDebug* debug);
    [DllImport(Library), SuppressGCTransition] public static extern byte* lua_getupvalue(nint thread, int function, int upvalue);
    [DllImport(Library), SuppressGCTransition] public static extern nint lua_getallocf(nint thread, nint* data);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_setallocf(nint thread, nint allocator, nint data);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_pushnil(nint thread);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_pushnumber(nint thread, double value);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_pushboolean(nint thread, int value);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_pushlightuserdata(nint thread, nint value);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_pushvalue(nint thread, int index);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_rawget(nint thread, int table);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_rawgeti(nint thread, int table, int key);
    [DllImport(Library), SuppressGCTransition] public static extern int lua_getmetatable(nint thread, int index);
    [DllImport(Library), SuppressGCTransition] public static extern int lua_setmetatable(nint thread, int index);
}

/// <summary>What the interpreter tells a hook of the function that runs; the fields after the place are left out.</summary>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct LuaDebug
{
    public int Event;
    public byte* Name;
    public byte* NameWhat;
    public byte* What;
    public byte* Source;
    public int CurrentLine;
    public int Upvalues;
    public int LineDefined;
    public int LastLineDefined;
    public fixed byte ShortSource[60];
}
