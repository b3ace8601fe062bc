namespace Game.Lua;

/// <summary>Where Lua files lie outside the packs, which matters only to a script debugger.</summary>
public static class LuaConst
{
    public const string osDir = "Android";

    /// <summary>On, since the host always lets scripts require "socket.core" and "mime.core".</summary>
    public static bool openLuaSocket = true;

    /// <summary>Whether the debugger's module is also looked for in <see cref="zbsDir"/>.</summary>
    public static bool openLuaDebugger;

    static LuaConst() => GameLoop.Stopped += () => openLuaDebugger = false;

    public static string luaDir => Application.PackageFolder;

    public static string luaResDir => string.Format("{0}/{1}/Lua", Application.DataFolder, osDir);

    public static string zbsDir => luaResDir + "/mobdebug/";

    /// <summary>The folders that are searched for a debugger's module, in order.</summary>
    internal static string[] SearchPath =>
        [luaDir, luaDir + "/Code/Lua/Binding/Lua", luaResDir, .. openLuaDebugger ? [zbsDir] : Array.Empty<string>()];
}
