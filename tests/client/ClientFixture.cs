using System.Text;
using Velto.Packer;
using Velto.Scripting;

namespace Velto.Testing;

/// <summary>
/// A world in which the client runs a game. A test adds the game's files, if it needs any, and then calls
/// <see cref="Boot"/> or simply runs Lua. The game is packed and installed as start-up would leave it.
/// </summary>
public class ClientFixture : WorldFixture
{
    private const string BootScript = "lua/lua1/LuaInit.lua";

    private bool isBooted;

    public ClientFixture() => Prepare();

    protected ClientFixture(Func<Folders, HeadlessHost> createHost) : base(createHost) => Prepare();

    /// <summary>Adds a file by its path in the game folder, such as "assets/Role/Hero.prefab".</summary>
    public void AddGameFile(string path, string text) => AddGameFile(path, Encoding.UTF8.GetBytes(text));

    public void AddGameFile(string path, byte[] bytes)
    {
        Assert.False(isBooted, "The game is already packed: add its files before booting or running Lua.");
        string target = Files["game/" + path];
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllBytes(target, bytes);
    }

    /// <summary>Installs and starts the game, and installs its asset index. Later calls do nothing.</summary>
    /// <param name="installed">Runs between installing and starting, for a test that changes the data folder.</param>
    public void Boot(Action? installed = null)
    {
        if (isBooted)
            return;

        isBooted = true;
        Install();
        installed?.Invoke();

        var start = new EngineObject("GameStart");
        start.KeepAcrossScenes();
        start.AddComponent<GameStart>();

        // What a game's boot script does before it loads an asset.
        GI.resMgr.SetAbContains(GI.resMgr.Load(GameConst.AbContainsAssets, null, isSync: true));
        GI.resMgr.SetPrefabDepends(GI.resMgr.Load(GameConst.PrefabDependsFileName, null, isSync: true));
    }

    /// <summary>Runs Lua text and returns its results; a whole number is an int, any other a double.</summary>
    public object?[] Lua(string code)
    {
        Boot();
        return GI.luaMgr.lua.Run(code, "test");
    }

    /// <summary>The first result of Lua text, converted as an argument of that type would be.</summary>
    public T Lua<T>(string code)
    {
        var results = (LuaTable)Lua($"return {{ (function() {code}\nend)() }}")[0]!;
        return results.Get<T>(1)!;
    }

    /// <summary>The message of the error that Lua text must raise.</summary>
    public string LuaError(string code) => Assert.Throws<LuaException>(() => Lua(code)).Message;

    /// <summary>Hands a value to the scripts as a global.</summary>
    public void SetGlobal(string name, object? value)
    {
        Boot();
        GI.luaMgr.lua.Globals[name] = value;
    }

    private void Prepare()
    {
        TypeCatalog.Register(typeof(GI).Assembly);
        AddGameFile(BootScript, "");
    }

    private void Install()
    {
        string output = Files["packed"];
        var standardAssets = PackedFile.FromFolder(Path.Combine(AppContext.BaseDirectory, "assets"));
        new GameFolder(Files["game"]).Pack(output, PackedFile.FromFolder(LuaState.BindingFolder), standardAssets);
        foreach (var file in PackedFile.FromFolder(new ContentTree(output).ContentFolder))
        {
            string target = Path.Combine(Application.DataFolder, file.Name);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(target, file.ReadAllBytes());
        }

        if (File.Exists(Files["game/" + GameConst.GameValsFileName]))
            GameConst.SetGameVals(File.ReadAllText(Files["game/" + GameConst.GameValsFileName]));
    }
}
