/*
 * Tests how the resource manager keeps its records: dependencies between bundles, reference
 * counts, the periodic sweep, the queue of waiting loads, batches and index files. In the
 * fixture's game the panel lies in ui.ab, which needs art.ab for its picture. Tests start loads,
 * step frames until callbacks or flags report the end, then sweep to see what is freed. Calling
 * Serve without ids only points the manager at a server, so a missing file ends in a failed
 * download.
 */
using VeltoBase.Res;

namespace Velto.Client.Tests;

public class RegistryTests : ResourceFixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false, "art.ab")]
    [InlineData(false, "art.ab", "ui.ab")]
    [InlineData(false)]
    public void AnAssetBringsItsDependenciesAndTheLastReferenceFreesThem(bool sync, params string[] served)
    {
        Serve(served);
        Template? panel = sync ? Res.LoadSync<Template>(Panel) : null;
        // Either way the panel is loaded twice, here and by one synchronous load before or after,
        // so it takes two UnLoad calls to free it.
        Res.LoadAsync(Panel, asset => panel = (Template?)asset);
        // A downloaded bundle can be usable before it is written to disk, so the saves are awaited
        // as well.
        StepUntil(() => panel != null && !Res.GetResData("art.ab")!.isSaving && !Res.GetResData("ui.ab")!.isSaving);
        if (!sync)
        {
            Assert.Same(panel, Res.LoadSync(Panel));
        }

        // The texture belongs to art.ab and is reached only through the panel, so it shows whether
        // the dependency lives as long as its owner.
        Texture texture = panel!.Root.GetComponent<Image>()!.Sprite!.Texture;

        Res.UnLoad(Panel);
        Sweep();
        Assert.True(panel.IsAlive && texture.IsAlive);
        Res.UnLoad(Panel);
        Sweep();
        Assert.False(panel.IsAlive || texture.IsAlive);
        Assert.True(Res.GetResData("ui.ab") is { isEmpty: true, isDependedsEmpty: true });
    }

    [Fact]
    public void AScriptLoadsByPathByBatchAndThroughAssetRecords()
    {
        Lua("""
            local res = GI.resMgr
            local bundle = res:GetResData("art.ab", VeltoBase.Res.AbCtrl)
            bundle:GetSubData("Icon", "png"):AddResRefer()
            res:PreLoads({ "files.txt" }, function() batchEnded = true end, VeltoBase.Res.Op.ByteSyncLoader)
            res:LoadAsync("Ui/Panel.prefab", function(panel)
                report = panel.Name .. " " .. bundle:GetSubObj("Icon", "png").Name .. " " .. bundle:ReferInfo()
            end)
            """);
        // The batch and the panel load end independently, so both Lua globals are polled.
        StepUntil(() => Lua<bool>("return batchEnded == true and report ~= nil"));
        Assert.Equal("Panel Icon ab包:art.ab总引用计数:2\nIcon,引用计数:1", Lua<string>("return report"));
        // The panel load has already made a record for ui.ab, and asking for it as AbCtrl is now
        // an error, unlike the script's first request for art.ab.
        Assert.Contains("mult-t:ui.ab", LuaError("GI.resMgr:GetResData('ui.ab', VeltoBase.Res.AbCtrl)"));
    }

    [Fact]
    public void TheTableOverridesTheManifest()
    {
        Res.SetAbManifest(Res.PreLoad("manifest.ab"));
        Assert.Equal(["art.ab"], Res.loadCtrl.GetAbDepends(Res.GetResData("ui.ab")));
        // Lines for the same id add up, a third field is ignored and a line without a separator is
        // skipped. The manifest's art.ab no longer counts for ui.ab.
        Res.SetPrefabDepends(LoadText("ui.ab|x.ab|ignored\r\nno pair\r\nui.ab|y.ab"));
        Assert.Equal(["x.ab", "y.ab"], Res.GetDepends(Res.GetResData("ui.ab")));
    }

    /// <summary>
    /// ui.ab still needs art.ab when the table does not name it, so the first row closes a cycle of
    /// two and the last two rows fail one level down. The second row makes ui.ab depend on itself.
    /// </summary>
    [Theory]
    [InlineData("art.ab|ui.ab", true)]
    [InlineData("ui.ab|ui.ab", false)]
    [InlineData("art.ab|gone.ab", true)]
    [InlineData("art.ab|gone.ab", false)]
    public void ACycleOrAFailedDependencyFailsTheLoad(string table, bool sync)
    {
        Serve();
        Res.SetPrefabDepends(LoadText(table));
        int ends = 0;
        ResData data = Res.Load("ui.ab", _ => ends++, sync)!.AddResRefer();
        StepUntil(() => ends > 0);
        Sweep();
        // The sweep has run, yet the failure stands, the callback has come once, and dropping the
        // caller's own reference leaves none behind.
        Assert.Equal((ResState.LoadError, 1, 0), (data.state, ends, data.RemoveResRefer().referCount));
        ExpectError("load error, id:ui.ab");
        ClearLog();
    }

    [Fact]
    public void ASynchronousLoadWaitsForADependencyThatIsOnItsWay()
    {
        // Starts art.ab without waiting, so the synchronous load of its owner cannot finish at
        // once and becomes ready some frames later.
        Res.Load("art.ab");
        AbData owner = Res.Load<AbData>("ui.ab", isSync: true)!;
        StepUntil(() => owner.isReady);
        Assert.True(owner.GetSubObj<Template>()!.Root.GetComponent<Image>()!.Sprite.Exists());
    }

    [Fact]
    public void TheSweepSparesWhatAWaitingLoadNeeds()
    {
        ResData dependency = Res.Load("art.ab", isSync: true)!;
        // With no loading slots the owner stays in the queue, and its claim is all that protects
        // the dependency from the sweep.
        Res.loadCtrl.maxLoadingNum = 0;
        ResData owner = Res.Load("ui.ab", _ => { })!;
        Sweep();
        Assert.True(dependency.isReady);

        Res.loadCtrl.maxLoadingNum = 1;
        StepUntil(() => owner.isReady);
        Sweep();
        Assert.True(owner.isEmpty && dependency.isEmpty);
    }

    /// <summary>
    /// Clears the load before its first frame and again after one frame. The callback must not
    /// come, and the picture must not be found in the store afterwards.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ClearingARunningLoadLeavesNoBundleOpen(int frames)
    {
        ResData data = Res.Load("art.ab", _ => Assert.Fail("It was cleared."))!;
        Step(frames);
        data.Clear();
        Step(5);
        Assert.True(data.isEmpty);
        Assert.Null(BuiltIn.Store.Resolve("Art/Icon.png", typeof(Sprite), ""));
    }

    [Fact]
    public void AFailureStandsUntilClearedEvenFromItsOwnCallback()
    {
        Serve();
        List<string> heard = [];
        Res.Load("late.txt", data =>
        {
            Files.Write("data/late.txt", "here");
            // The file exists by now, but the record still holds its failure, so this load reports
            // LoadError at once. Only after Clear does the next one read the file.
            Res.Load("late.txt", again => heard.Add($"{again!.state}"));
            data!.Clear();
            data.Load(retried => heard.Add($"{retried!.obj}"));
            // The exception must not keep the second waiting callback from being called.
            throw new InvalidOperationException("careless");
        });
        Res.Load("late.txt", _ => heard.Add("second"));
        StepUntil(() => heard.Count == 3);
        Assert.Equal(["LoadError", "second", "here"], heard);
        ExpectError("careless");
        ExpectError("404");
    }

    [Fact]
    public void WaitingLoadsStartInOrderAndCanBeCancelled()
    {
        List<string> ended = [];
        OnResLoadEnd note = data => ended.Add(data!.id!);
        Res.loadCtrl.maxLoadingNum = 1;
        foreach (string id in new[] { "a.txt", "b.txt", "c.txt", "d.txt", "now.txt" })
        {
            Files.Write("data/" + id, id);
            // a.txt takes the only slot and the others queue up. The synchronous load does not
            // wait for a slot, so now.txt ends first although it is requested last.
            Res.Load(id, note, isSync: id == "now.txt");
        }

        // Cancelling takes the same delegate that was passed to Load.
        Res.GetResData("b.txt")!.CancelLoading(note);
        StepUntil(() => ended.Count == 4);
        Assert.Equal(["now.txt", "a.txt", "c.txt", "d.txt"], ended);
        Assert.True(Res.GetResData("b.txt")!.isEmpty);
    }

    /// <summary>
    /// a.txt already holds the slot, so priorities matter only for the rest, higher ones first.
    /// d.txt and b.txt both get 2, and d.txt wins because it was raised first.
    /// </summary>
    [Fact]
    public void AScriptRaisesTheLoadsThatMustStartFirst()
    {
        foreach (string id in new[] { "a.txt", "b.txt", "c.txt", "d.txt" })
        {
            Files.Write("data/" + id, id);
        }

        Res.loadCtrl.maxLoadingNum = 1;
        Lua("""
            ended = {}
            local function note(data) ended[#ended + 1] = data.id end
            for _, id in ipairs { "a.txt", "b.txt", "c.txt", "d.txt" } do GI.resMgr:Load(id, note) end
            GI.resMgr:GetResData("c.txt").opLoad.priority = 1
            GI.resMgr:GetResData("d.txt").opLoad.priority = 2
            GI.resMgr:GetResData("b.txt").opLoad.priority = 2
            """);
        StepUntil(() => Lua<int>("return #ended") == 4);
        Assert.Equal("a.txt d.txt b.txt c.txt", Lua<string>("return table.concat(ended, ' ')"));
    }

    [Fact]
    public void PreloadsOutliveTheSweepUntilReleased()
    {
        ResData kept = LoadText("kept"), scene = Res.ScenePreLoad("ui.ab", null)!;
        // An ordinary load of a preloaded id must not end its protection from the sweep.
        Res.Load(kept.id);
        Sweep();
        Assert.True(kept.isReady && scene.isReady);

        // Scene preloads are released here at once, without a sweep; the general preload stays
        // until UnPreLoad.
        Res.BeforSceneChange();
        Assert.True(kept.isReady && scene.isEmpty);
        Res.UnPreLoad(kept.id);
        Sweep();
        Assert.True(kept.isEmpty);
    }

    [Fact]
    public void ALongBatchRunsInOrderPastFailuresWithoutNesting()
    {
        Serve();
        // The repeated id is already loaded, so its 100,000 items end immediately. If each one
        // started the next from its own callback, the stack would overflow.
        List<string> ids = [.. Enumerable.Repeat(LoadText("").id!, 100_000), "", "gone.txt", "art.ab"];
        List<string> seen = [];
        (int, int) lastProgress = default;
        bool ended = false;
        Res.StartBatch(
            ids, false, () => ended = true, itemFunc: (data, _) => seen.Add(data?.id ?? ""),
            ingFunc: (_, _, index, total) => lastProgress = (index, total));
        // The repeats and the empty id are done before StartBatch returns; gone.txt has to ask the
        // server first.
        Assert.Equal(100_001, seen.Count);

        StepUntil(() => ended);
        Assert.Equal(ids, seen);
        // The index counts from zero, so the last of 100,003 items is 100,002.
        Assert.Equal((100_002, 100_003), lastProgress);
        ExpectError("gone.txt");
    }

    [Fact]
    public void OnlyMissingStartUpResourcesAreFetched()
    {
        Serve("art.ab");
        Res.SetResCfg("pictures", "art.ab", isSync: true);
        Res.SetResCfg("ui.ab", null, isSync: true);
        bool ended = false;
        Res.InitSyncCfgs(() => ended = true, null);
        StepUntil(() => ended && !Res.GetResData("pictures")!.isSaving);
        // art.ab was only on the server and is saved under its address, not under the id pictures.
        // ui.ab was in the data folder, so it does not even get a record.
        Assert.True(File.Exists(Files["data/art.ab"]) && !Res.ContainsData("ui.ab"));
    }

    [Fact]
    public void ADamagedIndexIsLoggedAndItsLoadsEnd()
    {
        Res.SetAbContains(Res.GetResData("never loaded.txt"));
        ExpectError("is not a loaded text");

        // The leading tab marks an asset of the bundle named above it, and here there is none.
        Res.SetAbContains(LoadText("\tStray.prefab\n"));
        // Starts as something other than null, so a null result proves that the callback ran.
        object? result = this;
        Res.LoadAsync("Stray.prefab", asset => result = asset);
        Assert.Null(result);
        ExpectError("before any bundle");
    }
}
