using System.IO.Compression;
using System.Text.Json.Nodes;
using Velto.Packer;
using Velto.Scripting;

namespace Velto.Client.Tests;

/// <summary>An installed package and its content server; the client starts from its first scene.</summary>
public class StartUpFixture : WorldFixture
{
    protected const string Content = "server/online/android/update_all/";

    public StartUpFixture()
    {
        TypeCatalog.Register(typeof(GI).Assembly);
        Server = new RecordingServer(Files["server"]);
        Files.Write("game/GameVals.txt", $"cdn_root={Server.Url}");
        Publish(("lua1/LuaInit", "version = 1"));
        File.Copy(Files["server/package.zip"], Files["package.zip"]);
        Host.Folders = Host.Folders with { Package = Package.AddressInside(Files["package.zip"]) };
    }

    protected RecordingServer Server { get; }

    protected static bool IsBooted => GI.luaMgr != null;

    protected static bool IsBoxOpen => EngineObject.Find("MessageNode") != null;

    public override void Dispose()
    {
        Server.Dispose();
        base.Dispose();
    }

    protected static object? Lua(string code) => GI.luaMgr.lua.Run(code, "test").FirstOrDefault();

    protected static void AddEntry(string zip, string name)
    {
        using var archive = ZipFile.Open(zip, ZipArchiveMode.Update);
        archive.CreateEntry(name);
    }

    /// <summary>Changes scripts on the server; the installed package stays as it is.</summary>
    protected void Publish(params (string Module, string Code)[] scripts)
    {
        foreach (var (module, code) in scripts)
            Files.Write($"game/lua/{module}.lua", code);
        new GameFolder(Files["game"]).Pack(Files["server"], PackedFile.FromFolder(LuaState.BindingFolder));
    }

    /// <summary>Starts the client afresh on the same data folder, and steps until the condition holds or it has booted.</summary>
    protected void Launch(Func<bool>? until = null)
    {
        GameLoop.Stop();
        Host.Device = new SimulatedPhone();
        Host.FrameSeconds = 0.1;
        GameLoop.Start(Host);
        Scenes.Load("GameInit");
        StepUntil(until ?? (() => IsBooted));
    }

    /// <summary>
    /// Starts the client afresh on the same data folder, with the installed package's settings, the interface root and
    /// none of start-up, so that a test drives one step alone on the behaviour that this answers.
    /// </summary>
    protected Behaviour LaunchBare()
    {
        GameLoop.Stop();
        Host.Device = new SimulatedPhone();
        Host.FrameSeconds = 0.1;
        GameLoop.Start(Host);
        using (var package = ZipFile.OpenRead(Files["package.zip"]))
        using (var settings = new StreamReader(package.GetEntry("assets/" + GameConst.GameValsFileName)!.Open()))
            GameConst.SetGameVals(settings.ReadToEnd());
        Loom.Initialize();

        // The first scene's interface root, for the panels that steps show.
        BuiltIn.Load<Template>("UI/UIRoot.prefab")!.Instantiate();
        return new EngineObject("Steps").AddComponent<StepRunner>();
    }

    /// <summary>Every file that the local list vouches for, that is every entry not marked 0, is on disk as listed.</summary>
    protected void AssertListMatchesDisk()
    {
        foreach (string line in File.ReadLines(Files["data/files.txt"]).Skip(1).Where(line => line.Length > 0))
        {
            string[] fields = line.Split('|', StringSplitOptions.TrimEntries);
            if (fields[1] != "0")
                Assert.Equal((fields[0], fields[1].ToLowerInvariant()), (fields[0], MD5Helper.md5ByFile(Files["data/" + fields[0]])));
        }
    }

    /// <summary>The results that the funnel was given for a step.</summary>
    protected string[] Results(int step) =>
    [
        .. File.ReadLines(Files["data/analytics.jsonl"]).Select(line => JsonNode.Parse(line)!["properties"]!)
            .Where(properties => (int?)properties["step_id"] == step).Select(properties => (string)properties["result"]!),
    ];

    private sealed class StepRunner : Behaviour;
}
