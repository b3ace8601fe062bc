using Velto.Scripting;

namespace Game.Lua;

/// <summary>Owns the one Lua state: it chooses the scripts' variant, finds their files in the packs and boots them.</summary>
public class LuaMgr
{
    public const string TAG = "lua_abtest_index";

    /// <summary>What each variant appends to the names of its folders.</summary>
    public static readonly IReadOnlyList<string> IDX_2_CODE = ["", "_b", "_c"];

    /// <summary>The folders that exist once for each variant, in the order they are loaded.</summary>
    internal static readonly string[] VariantFolders = ["tessivar_config", "lua1", "lua2"];

    private const string DebuggerModule = "emmy_core";

    public int abTestIndex;

    private readonly LuaState _luaState =
        WithLuaInstalled(() => new LuaState { FileReader = ReadFile, Print = Log.Info, ReportError = Log.Error });

    [NotScripted]
    public LuaMgr()
    {
    }

    [NotScripted]
    public LuaState lua => _luaState;

    [NotScripted]
    public void Init()
    {
        abTestIndex = ChooseVariant();
        GI.Log("lua abTestIndex:" + abTestIndex);

        lua.Export(ScriptExports.Classes);
        WithLuaInstalled(OpenModules);
        Export2Lua.Export(lua);
    }

    [NotScripted]
    public void DoLuaInit()
    {
        lua.Start();
        LuaBeats.Attach(lua, GI.timerMgr);
        try
        {
            lua.Run("require 'lua1/LuaInit'", "LuaMgr.cs");
        }
        catch (LuaException error)
        {
            // The game goes on, as after any script error, under a page that says why it has not started.
            Log.Error(error.Message);
            ErrorPanel.Show(error.Message);
        }
    }

    /// <summary>The source of a module, or null when no pack holds it.</summary>
    public byte[]? CustomLoader(string fileName)
    {
        string name = WithExtension(fileName);
        bool isGameScript =
            name.StartsWith("lua", StringComparison.Ordinal) || name.StartsWith("tessivar_config", StringComparison.Ordinal);
        return GI.resMgr.GetFileBytes(isGameScript ? ReplaceABTest("lua/" + name) : "lua/Binding/" + name);
    }

    /// <summary>The path of a script in the chosen variant.</summary>
    public string ReplaceABTest(string path) =>
        abTestIndex != 0 && VariantFolders.FirstOrDefault(path.Contains) is { } folder
            ? path.Replace(folder, folder + IDX_2_CODE[abTestIndex])
            : path;

    public void LuaGC() => lua.Collect();

    public LuaTable CreateTable() => lua.CreateTable();

    /// <summary>Calls a global function and returns its results; null when there is no such function.</summary>
    public object?[]? CallFunction(string funcName, params object?[] args)
    {
        if (lua.FindFunction(funcName) is { } function)
            return function.Call(args);

        GI.LogWarn($"There is no Lua function \"{funcName}\".");
        return null;
    }

    private static int ChooseVariant()
    {
        if (!GameConst.OpenABTest)
            return 0;
        if (!GI.util.HasKey(TAG))
            GI.util.SetInt32(TAG, Rng.RangeInt(0, 2));

        // The marker has the name of the variant's pack without its ending.
        return GI.util.GetInt32(TAG) == 1 && GI.resMgr.loadCtrl.IsDataFileExist("lua/lua1_b") ? 1 : 0;
    }

    private static string WithExtension(string name) => name.EndsWith(".lua", StringComparison.Ordinal) ? name : name + ".lua";

    private static byte[]? ReadFile(string name)
    {
        if (!name.Contains(DebuggerModule))
            return GI.luaMgr.CustomLoader(name);

        string? path = LuaConst.SearchPath.Select(folder => $"{folder}/{WithExtension(name)}").FirstOrDefault(File.Exists);
        return path is null ? null : File.ReadAllBytes(path);
    }

    private static LuaState WithLuaInstalled(Func<LuaState> load)
    {
        try
        {
            return load();
        }
        catch (DllNotFoundException missing)
        {
            throw new UserError(missing.Message);
        }
    }

    private LuaState OpenModules()
    {
        lua.Preload("lpeg", NativeModule.LPeg);
        lua.Run("lpeg = require 'lpeg'");
        lua.Open(CodecModule.Class);
        lua.Open(Lz4Module.Class);

        LuaConst.openLuaSocket = true;
        lua.Preload("socket.core", NativeModule.SocketCore);
        lua.Preload("mime.core", NativeModule.MimeCore);
        return lua;
    }
}
