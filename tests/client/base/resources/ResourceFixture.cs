/*
 * Builds and boots a small packed game for the resource tests, then loads its two index files,
 * without which the manager could not tell which bundle holds an asset or what it depends on. The
 * game files have to be added before Boot. Tests load through Res and step frames with the helpers
 * here.
 */
using Game.Res;
using Velto.Packer;
using VeltoBase.Res;

namespace Velto.Client.Tests;

/// <summary>A packed game with a panel in one bundle and its picture in another, which a test may move to a server.</summary>
public abstract class ResourceFixture : ClientFixture
{
    protected const string Panel = "Ui/Panel.prefab";

    private ContentServer? server;

    protected ResourceFixture()
    {
        AddGameFile("assets/Art/Icon.png", Png);
        AddGameFile("assets/" + Panel, """{ "components": { "Image": { "Sprite": "Art/Icon.png" } } }""");
        Boot();
        Res.SetAbContains(Res.PreLoad(GameConst.AbContainsAssets));
        Res.SetPrefabDepends(Res.PreLoad(GameConst.PrefabDependsFileName));
    }

    protected static GResMgr Res => GI.resMgr;

    /// <summary>
    /// The width of 3 is what tests look for in the loaded sprite.
    /// </summary>
    protected static byte[] Png
    {
        get
        {
            var texture = new Texture(3, 2);
            byte[] file = texture.EncodePng();
            texture.DestroyNow();
            return file;
        }
    }

    public override void Dispose()
    {
        server?.Dispose();
        base.Dispose();
    }

    /// <summary>Moves files from the data folder to the content server.</summary>
    protected void Serve(params string[] ids)
    {
        // Created on first use, so a test that never calls this has no server and loads only local
        // files.
        server ??= new ContentServer(Files["served"]);
        Res.loadCtrl.webPathBase = server.Url;
        foreach (string id in ids)
        {
            Files.Write("served/" + id, File.ReadAllBytes(Files["data/" + id]));
            File.Delete(Files["data/" + id]);
        }
    }

    protected ResData LoadToEnd(string id, Type? loader = null)
    {
        ResData data = Res.Load(id, loader: loader)!;
        // Also waits for a download to be written, so callers can check the disk.
        StepUntil(() => !data.isLoading && !data.isSaving);
        return data;
    }

    protected ResData LoadText(string text)
    {
        // A new id for each call keeps an earlier record from answering, and PreLoad protects the
        // text from the sweep.
        string id = $"{Guid.NewGuid():N}.txt";
        Files.Write("data/" + id, text);
        return Res.PreLoad(id)!;
    }

    protected void Sweep() => StepSeconds(1.1);
}
