/*
 * Loads real files through the resource manager, from the data folder or from a local content
 * server, and checks the resulting state, object and files on disk. The constructor fills the data
 * folder; Serve moves files to the server, so a later load has to download them. A state of Saved
 * means that a download was also written to the data folder, while LoadedSuccess means that the
 * object is there but nothing was saved by that load. Describe turns the different result types
 * into text, so one table can cover them.
 */
using System.Text;
using VeltoBase.Res;
using VeltoBase.Res.Op;

namespace Velto.Client.Tests;

public class LoaderTests : ResourceFixture
{
    public LoaderTests()
    {
        foreach (string id in new[] { "a b.dat", "a.txt", "a.lua", "a.dat" })
        {
            // The text is not ASCII, so a loader that decodes with the wrong encoding gives a
            // different string.
            Files.Write("data/" + id, "文本");
        }

        Files.Write("data/a.png", Png);
        Files.Write("data/a.wav", Media.Wav(0.5, Math.Sin));
    }

    /// <summary>
    /// A null loader leaves the choice to the manager, which goes by the id: .txt gives text, .dat
    /// bytes, .png a sprite. The id with a space also has to survive being put into a web address.
    /// </summary>
    [Theory]
    [InlineData("a.txt", null, true, "text 文本")]
    [InlineData("a.dat", null, true, "bytes 文本")]
    [InlineData("a.png", null, true, "sprite 3")]
    [InlineData("a.wav", null, true, "sound 0.5")]
    [InlineData("art.ab", null, true, "bundle with Icon")]
    [InlineData("art.ab", typeof(ABWebLoader), true, "bundle")]
    [InlineData("a b.dat", typeof(TxtWebLoader), true, "text 文本")]
    [InlineData("a.lua", null, false, "bytes 文本")]
    [InlineData("a.dat", typeof(TxtSyncLoader), false, "text 文本")]
    [InlineData("a.dat", typeof(ByteAsyncLocalLoader), false, "bytes 文本")]
    [InlineData("a.dat", typeof(TxtAsyncLocalLoader), false, "text 文本")]
    [InlineData("art.ab", typeof(ABSyncLoader), false, "bundle")]
    [InlineData("art.ab", typeof(ABAssetSyncLoader), false, "bundle with Icon")]
    [InlineData("art.ab", typeof(ABSceneAsyncLocalLoader), false, "bundle")]
    public void EachLoaderReadsTheDataFolderAndMostTheWeb(string id, Type? loader, bool downloads, string expected)
    {
        ResData data = LoadToEnd(id, loader);
        Assert.Equal((ResState.LoadedSuccess, expected), (data.state, Describe(data.obj)));
        if (!downloads)
        {
            return;
        }

        // Without this the record would still hold its first result and the second load would not
        // have to read anything.
        data.Clear();
        Serve(id);
        // The tuple is evaluated from left to right, so the load has ended before data.obj is
        // read. This relies on the manager reusing the same record for the id.
        Assert.Equal((ResState.Saved, expected), (LoadToEnd(id, loader).state, Describe(data.obj)));
        Assert.Equal(File.ReadAllBytes(Files["served/" + id]), File.ReadAllBytes(Files["data/" + id]));
    }

    [Theory]
    [InlineData("bad.png", false)]
    [InlineData("bad.wav", true)]
    [InlineData("bad.ab", false)]
    [InlineData("bad.ab", true)]
    public void ADamagedFileFailsItsLoadAndIsNotKept(string id, bool served)
    {
        // The first 60 bytes of a bundle are a truncated bundle and no picture or sound at all. A
        // download that cannot be read must leave nothing behind, whereas a file that was already
        // in the data folder stays there.
        Files.Write("data/" + id, File.ReadAllBytes(Files["data/art.ab"])[..60]);
        Serve(served ? [id] : []);
        Assert.Equal(ResState.LoadError, LoadToEnd(id).state);
        ExpectError(id);
        Assert.Equal(!served, File.Exists(Files["data/" + id]));
    }

    [Theory]
    [InlineData("missing.txt")]
    [InlineData("missing.ab")]
    [InlineData("../secret.txt")]
    public void ASynchronousLoadFailsOnWhatIsNotInTheDataFolder(string id)
    {
        // This file exists one level above the data folder, so the load of ../secret.txt must fail
        // because of its path and not because nothing is there.
        Files.Write("secret.txt", "secret");
        Assert.Equal(ResState.LoadError, Res.Load(id, isSync: true)!.state);
        ExpectError(id);
    }

    [Fact]
    public void ASweptPictureLeavesTheDeviceButCanStillBeShown()
    {
        var device = new ForgettingGraphics();
        Host.Graphics = device;
        // The device is replaced before this load so that it sees the whole life of the picture.
        var picture = (Sprite)LoadToEnd("a.png").obj!;
        Mesh quad = picture.Mesh;
        Sweep();

        // Superset allows the device to forget other resources too; only the texture and its mesh
        // are required.
        Assert.Superset(new HashSet<object> { picture.Texture, quad }, device.Forgotten);
        Assert.True(picture.IsAlive && picture.Texture is { IsAlive: true, IsReadable: true });
    }

    [Fact]
    public void APieceIsReadInEachFrame()
    {
        int polls = 0;
        Files.Write("data/long.dat", new byte[3000]);
        ResData data = Res.Load("long.dat", null, false, typeof(ByteAsyncLocalLoader), (_, _, _) => polls++)!;
        Step(5);
        // Three progress calls for 3000 bytes show that the read is split up, and the two spare
        // frames show that the calls stop once it ends.
        Assert.Equal((3, 3000), (polls, ((byte[])data.obj!).Length));
    }

    /// <summary>
    /// The first id needs new directories. The next three cannot be written: a directory has the
    /// name, the path leaves the data folder, or a file stands where a directory is needed. Their
    /// download still succeeds, so they end as LoadedSuccess. The last has nothing to download.
    /// </summary>
    [Theory]
    [InlineData("deep/er/a.txt", ResState.Saved)]
    [InlineData("blocked.txt", ResState.LoadedSuccess)]
    [InlineData("../escaped.txt", ResState.LoadedSuccess)]
    [InlineData("taken/a.txt", ResState.LoadedSuccess)]
    [InlineData("missing.txt", ResState.LoadError)]
    public void ASaveAlwaysCallsBackOnceAndLeavesNoLitter(string id, ResState expected)
    {
        Serve("a.txt");
        Directory.CreateDirectory(Files["data/blocked.txt"]);
        Files.Write("data/taken", "another file");
        // Needs the address that Serve has just set. Except for missing.txt, the ids all fetch the
        // same served file, so only the place to save differs.
        Res.SetResCfg(id, Res.loadCtrl.webPathBase + (id == "missing.txt" ? id : "a.txt"), false);
        List<ResState> ends = [];

        // It has to wait for its turn, too.
        Res.loadCtrl.maxLoadingNum = 1;
        Res.Load("a.png");
        Res.Save(id, data => ends.Add(data!.state));
        StepUntil(() => ends.Count > 0);
        // Gives a late second callback time to arrive before the list is compared.
        Sweep();

        Assert.Equal([expected], ends);
        Assert.Equal(expected == ResState.Saved, File.Exists(Files["data/" + id]));
        Assert.Empty(Directory.GetFiles(Files.Path, "*.temp", SearchOption.AllDirectories));
        Assert.DoesNotContain(Directory.GetFiles(Files.Path, "*", SearchOption.AllDirectories), path => path.Contains("/.staging/"));
        Assert.Equal("another file", File.ReadAllText(Files["data/taken"]));
        if (expected != ResState.Saved)
        {
            ExpectError("load error, fullUrl:");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAddressUnderAnIdOfItsOwnIsSavedAndFoundUnderThatId(bool savedUnderItsAddress)
    {
        Serve("a.png");
        string url = Res.loadCtrl.webPathBase + "a.png";
        if (savedUnderItsAddress)
        {
            Assert.Equal(ResState.Saved, LoadToEnd(url).state);
        }

        Res.SetResCfg("alias", url, false);
        ResData alias = LoadToEnd("alias");
        Assert.Equal(ResState.Saved, alias.state);
        alias.Clear();

        // With the served file gone, only a copy saved under the alias can satisfy the next load,
        // even if one was saved under the address before.
        File.Delete(Files["served/a.png"]);
        alias = LoadToEnd("alias");
        Assert.Equal((ResState.LoadedSuccess, "sprite 3"), (alias.state, Describe(alias.obj)));
    }

    [Fact]
    public void AnAddressWithAQueryKeepsItBesideTheCacheBreaker()
    {
        string? query = null;
        using var server = new WebServer(context =>
        {
            query = context.Request.QueryString.Value;
            context.Response.StatusCode = context.Request.Query["token"] == "abc123" ? 200 : 403;
            return context.Response.Body.WriteAsync("文本"u8.ToArray()).AsTask();
        });
        Res.SetResCfg("token.bin", server.Url + "token.bin?token=abc123", false);

        ResData data = LoadToEnd("token.bin");
        // The version has to be joined with an ampersand. A second question mark would become part
        // of the token's value and the server would answer 403.
        Assert.Matches(@"^\?token=abc123&ver=\d+$", query);
        Assert.Equal((ResState.Saved, "bytes 文本"), (data.state, Describe(data.obj)));
    }

    /// <summary>
    /// An unexpected type gives null, which matches no expected text. Single also fails if a bundle
    /// does not hold exactly one sprite.
    /// </summary>
    private static string? Describe(object? result) => result switch
    {
        string text => $"text {text}",
        byte[] bytes => $"bytes {Encoding.UTF8.GetString(bytes)}",
        Sprite sprite => $"sprite {sprite.Rect.Width}",
        AudioClip clip => $"sound {clip.Length}",
        Bundle => "bundle",
        object[] and [Bundle, Asset[] assets] => $"bundle with {assets.OfType<Sprite>().Single().Name}",
        _ => null,
    };

    private sealed class ForgettingGraphics : HeadlessGraphics
    {
        public HashSet<object> Forgotten { get; } = [];

        public override void Forget(object resource) => Forgotten.Add(resource);
    }
}
