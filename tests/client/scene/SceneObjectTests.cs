/*
 * Checks the pooled scene objects and what they hold: model bodies with bundle references,
 * components, timers and places in the area index. Objects come from GI.soMgr.GetFreeObj and go
 * back through RecycleObj, which has to give up or park all they hold. References reads a bundle's
 * count, so a test can see whether a body was released. Model makes an object whose body is loaded
 * before it returns.
 */
using Game.Comp;
using SceneBase.SceneObjects;
using VeltoBase.Res;

namespace Velto.Client.Tests;

public sealed class SceneObjectTests : ClientFixture
{
    private const string Knight = "Knights/Knight.prefab";
    private const string Archer = "Archers/Archer.prefab";

    public SceneObjectTests()
    {
        AddGameFile("assets/" + Knight, """{ "children": [{ "name": "Arm", "children": [{ "name": "Hand" }] }] }""");
        AddGameFile("assets/" + Archer, "{}");
        Boot();
    }

    [Fact]
    public void AModelLoadsByPathAndIsAnnouncedOnceItIsInPlace()
    {
        // Layer, position and body offset are set before there is a body, so the handler shows
        // that they were applied, down to the nested Hand, by the time the event fires: x = 10, y
        // = 0 + 2, layer 9.
        Lua($$"""
            so = GI.soMgr:GetFreeObj(SceneBase.SceneObjects.ModelObject)
            so.layer = 9
            so:SetPos(10, 0, 0)
            so:SetMainBodyOffectPos(0, 2, 0)
            so.evtCtrl:On(1001, function(who)
                local hand = who:FindChildTransform("Hand")
                seen = { hand.Position.x, hand.Position.y, hand.Owner.Layer, who:GetState() }
            end)
            so:SetModelUrl("{{Knight}}", false)
            """);
        StepUntil(() => Lua<bool>("return seen ~= nil"));

        Assert.Equal([10, 2, 9, (int)SceneObjectState.LoadEnd], Lua("return unpack(seen)"));
        Lua("GI.soMgr:RecycleObj(so)");
        // Without needRecycleRes the body and its reference go at once with the recycled object.
        Assert.Equal(0, References(Knight));
    }

    [Fact]
    public void AParkedBodyKeepsItsReferenceUntilItIsReusedOrAMinuteHasPassed()
    {
        var first = Model(Knight, park: true);
        var body = first.mainBody!;
        GI.soMgr.RecycleObj(first);
        Step();
        // The parked body is alive but inactive and still counts as one reference, which keeps its
        // bundle loaded.
        Assert.Equal((true, false, 1), (body.IsAlive, body.ActiveSelf, References(Knight)));

        var second = Model(Knight, park: true);
        Assert.Equal((body, true, 1), (second.mainBody, body.ActiveInHierarchy, References(Knight)));

        // Switching to the archer parks the knight's body a second time, so its minute starts
        // again here.
        second.SetModelUrl(Archer, isSync: true);
        // Longer frames cover the minute in about 240 steps. The body must still live after 54.5
        // seconds and be gone after 60.5.
        Host.FrameSeconds = 0.25;
        StepSeconds(54.5);
        Assert.True(body.IsAlive);
        StepSeconds(6);
        Assert.Equal((false, 0, 1), (body.IsAlive, References(Knight), References(Archer)));
    }

    [Fact]
    public void OnlyTheLastRequestOfALivingObjectGetsItsBody()
    {
        var dropped = GI.soMgr.GetFreeObj<ModelObject>();
        var undecided = GI.soMgr.GetFreeObj<ModelObject>();
        dropped.SetModelUrl(Knight);
        undecided.SetModelUrl(Knight);
        // A second request overrides the first before either has loaded, so the knight must not
        // arrive later and replace the archer.
        undecided.SetModelUrl(Archer);
        GI.soMgr.RecycleObj(dropped);

        StepUntil(() => undecided.mainBody is not null);
        // Leaves time for an outdated load to finish, which would show as a wrong body or a
        // reference not given back.
        Step(10);
        Assert.Equal(("Archer", null), (undecided.mainBody!.Name, dropped.mainBody));
        Assert.Equal((0, 1), (References(Knight), References(Archer)));
    }

    [Fact]
    public void AReusedObjectIsAsNewAndCanBeHidden()
    {
        var so = Model(Knight);
        (so.id, so.tag, so.scaleXYZ, so.radius) = (4, "Player", 2, 0.5f);
        so.SetCfgSize(1, 2, 3);
        // The real size is the configured size times the scale: (1, 2, 3) * 2 = (2, 4, 6).
        Assert.Equal((new Vector3(2, 4, 6), -1f), (so.realSize, so.aabb.xMin));
        GI.soMgr.RecycleObj(so);

        Assert.Same(so, GI.soMgr.GetFreeObj<ModelObject>());
        // Id, tag, body and scale are reset, but the configured size outlives the recycling, so
        // the real size is (1, 2, 3) again.
        Assert.Equal((0, null, null, new Vector3(1, 2, 3)), (so.id, so.tag, so.mainBody, so.realSize));
        so.visible = false;
        Assert.False(so.renderObject!.ActiveSelf);
    }

    [Fact]
    public void AreaQueriesMissNothingAndLeaveOutMostOfWhatIsFarAway()
    {
        GI.soMgr.OnSceneLoaded(-100, 100, -100, 100);
        for (int id = 1; id <= 500; id++)
        {
            // Ids start at 1, because AddObjToList refuses 0 and below, as the end of this test
            // shows.
            var so = GI.soMgr.GetFreeObj<SceneObject>();
            (so.id, so.radius) = (id, Rng.Range(0, 2));
            GI.soMgr.AddObjToList(so);
        }

        int candidates = 0;
        for (int round = 0; round < 20; round++)
        {
            // The positions reach 5 units past the bounds given to OnSceneLoaded, so objects
            // outside the area are covered too.
            GI.soMgr.GetSceneObjs().ForEach(so => so.SetPos(Rng.Range(-105, 105), 0, Rng.Range(-105, 105)));
            // The queries follow a step, so that the new positions can reach the index.
            Step();
            var (x, z) = (Rng.Range(-100, 100), Rng.Range(-100, 100));
            int[] found = GI.soMgr.GetObjsInCircle(x, z, 15);
            var touching = GI.soMgr.GetSceneObjs().Where(so => so.aabb.Intersect(AABB.Around(x, z, 15)));
            // The first argument is the superset: a query may return too many ids but must not
            // miss one whose box touches the area.
            Assert.Subset(found.ToHashSet(), touching.Select(so => so.id).ToHashSet());
            candidates += found.Length;
        }

        // A query that returned everything would give 20 * 500 = 10000 candidates; at most two
        // thirds of that are allowed, and at least one, so that the subset check is not empty.
        Assert.InRange(candidates, 1, 20 * 500 * 2 / 3);
        GI.soMgr.AddObjToList(GI.soMgr.GetFreeObj<SceneObject>());
        ExpectError("SoMgr.AddObjToList-error:id<=0");
    }

    [Fact]
    public void ABatchedSlotIsReusedLastFirstAndNeverHandedOutTwice()
    {
        var system = GI.compSystemMgr.walkCompSystem;
        var (a, b) = (system.GetFreeComp(), system.GetFreeComp());
        a.RecycleSelf();
        b.RecycleSelf();
        // Neither a second recycling of b nor a component that the system did not hand out may add
        // a free slot. That leaves 1 on top of 0, and then a new slot 2.
        b.RecycleSelf();
        new WalkComponent().RecycleSelf();

        Assert.Equal([1, 0, 2], Enumerable.Range(0, 3).Select(_ => system.GetFreeComp().indexInSystem));
    }

    [Theory]
    [InlineData("TrackComp")]
    [InlineData("ShakeComp")]
    public void AComponentRecycledWhileAttachedLeavesItsOwner(string type)
    {
        int timers = GI.timerMgr.laterUpdateCtrl.count;
        Lua($"""
            first = GI.soMgr:GetFreeObj(SceneBase.SceneObjects.SceneObject)
            comp = first:AddComponent("comp", Game.Comp.{type})
            comp.running = true
            GI.compSystemMgr:RecycleComp(comp)
            """);
        Step(2);
        // The owner must have dropped the component, and setting running must not leave a timer
        // behind.
        Assert.Equal((true, timers), (Lua<bool>("return first:GetComponent('comp') == nil"), GI.timerMgr.laterUpdateCtrl.count));
        Assert.True(Lua<bool>($"return GI.compSystemMgr:GetFreeComp(Game.Comp.{type}) == comp"));
        // The first request gave the component out again; a second one must get another, or it was
        // pooled twice and would have two owners.
        Assert.False(Lua<bool>($"return GI.compSystemMgr:GetFreeComp(Game.Comp.{type}) == comp"));
    }

    [Fact]
    public void AnObjectThatHasLeftAParentInTheSceneSurvivesSceneLoads()
    {
        AddResource("Empty.scene", "{}");
        var so = Model(Knight);
        // A parent in the scene draws the object into that scene. Once detached it must be out
        // again, or the next load would destroy it.
        so.SetParent(new EngineObject().Transform);
        so.SetParent(null);
        Scenes.Load("Empty");
        Assert.True(so.mainBody.Exists());
    }

    [Fact]
    public void ScriptsUseTheSceneTimersAndQueriesButNotTheInsidesOfASystem()
    {
        Lua("""
            ticks = 0
            function tick() ticks = ticks + 1 end
            key = GI.soMgr:RegisterUpdate(1, function() tick() end, 0, nil)
            GI.soMgr:RegisterLateUpdate(1, tick, 0, nil)
            """);
        Step(3);
        // The update timer is removed by the key it returned, the late one by its function, and
        // the count is read in the same call so that no frame comes between.
        int ticks = Lua<int>("GI.soMgr:UnRegisterUpdate(key); GI.soMgr:UnRegisterLateUpdate(tick); return ticks");
        Step(3);
        // Two timers over three frames give 6 ticks, or 4 if each starts a frame late.
        Assert.InRange(ticks, 4, 6);
        Assert.Equal(ticks, Lua<int>("return ticks"));

        Assert.Equal([1, -2], Lua("""
            local so = GI.soMgr:GetFreeObj(SceneBase.SceneObjects.SceneObject)
            so.id, so.radius = 5, 2
            GI.soMgr:AddObjToList(so)
            return #GI.soMgr:GetObjsInCircle(0, 0, 1), so.aabb.xMin
            """));
        Assert.True(Lua<bool>("return GI.compSystemMgr.walkCompSystem ~= nil"));
        LuaError("GI.compSystemMgr.walkCompSystem:UnRegisterUpdate()");
    }

    [Fact]
    public void MakingAndRecyclingManyObjectsLeavesNothingBehind()
    {
        // The keeper holds a reference throughout, so the bundle stays loaded and its count is the
        // same in both censuses.
        var keeper = Model(Knight);
        Step();
        var before = Census();
        for (int wave = 0; wave < 200; wave++)
        {
            // More at a time than the pool keeps, so that some are given up.
            var made = Enumerable.Range(0, 500).Select(_ => Model(Knight)).ToList();
            foreach (var so in made)
            {
                so.AddComponent<WalkComponent>("walk")!.MoveDirectlyTo(Vector3.One, 1);
                so.AddComponent<ShakeComp>("shake");
                so.AddComponent<DamageFilterComp>("flash");
            }

            // The objects go back with three components still attached, one of them in the middle
            // of a walk, so recycling alone has to clean those up.
            made.ForEach(GI.soMgr.RecycleObj);
            Step();
        }

        Assert.Equal(before, Census());
        Assert.False(GI.soMgr.GetFreeObj<ModelObject>().evtCtrl!.HasEvt(1001));
        Assert.NotNull(keeper.mainBody);

        (int, int, int, int) Census() =>
            (EngineObject.LiveCount, References(Knight), GI.timerMgr.updateCtrl.count, GI.timerMgr.laterUpdateCtrl.count);
    }

    private static ModelObject Model(string url, bool park = false)
    {
        var so = GI.soMgr.GetFreeObj<ModelObject>();
        so.needRecycleRes = park;
        so.SetModelUrl(url, isSync: true);
        return so;
    }

    /// <summary>
    /// The count belongs to the bundle that holds the asset. Knight and Archer lie in different
    /// folders and bundles, so their counts do not mix.
    /// </summary>
    private static int References(string url) =>
        GI.resMgr.GetResData<AbData>(GI.resMgr.GetAbAssetNode(url)!.bundleUrl)!.referCount;
}
