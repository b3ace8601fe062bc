/*
 * Exercises clip playback on one pooled AnimationObject, driven partly from Lua and partly from
 * C#. The constructor leaves the object in the Lua global `hero` and makes its events append text
 * to the global `heard`. Tests give it a body with Load, send play requests, step time, then read
 * clips through State and events through Heard. Heard empties the list as it reads, so the place
 * of each call decides which events the next assertion sees.
 */
using Game.Comp;
using Game.Scene.Ani;
using SceneBase.SceneObjects;

namespace Velto.Client.Tests;

public sealed class ClipAnimationTests : SoldierFixture
{
    private readonly AnimationObject hero;

    public ClipAnimationTests() => hero = Lua<AnimationObject>("""
        hero, heard = GI.soMgr:GetFreeObj(Game.Scene.Ani.AnimationObject), {}
        hero:Init()
        local function note(id, describe) hero.evtCtrl:On(id, function(e) heard[#heard + 1] = describe(e) end) end
        note(1002, function(e) return 'start ' .. e.preAnimName .. '>' .. e.nowAnimName end)
        note(1003, function(e) return 'end ' .. e.nowAnimName end)
        note(1004, function(e) return 'missing ' .. e.playAnimName end)
        note(1005, function(e) return 'change ' .. e.nowAnimName .. ' ' .. e.queueMode end)
        return hero
        """);

    [Fact]
    public void TheLastRequestBeforeTheBodyIsPlayedOnItAndOnTheNext()
    {
        Lua("Game.Scene.Ani.AnimationObject.AddAniIndex2Name(99, 'attack')");
        // No body exists yet, so the later request replaces the earlier one: 'walk' leaves no
        // event, and index 99 resolves to 'attack', which starts with an empty previous name.
        Lua("hero:PlayBackAnimation('walk', 0, 1) hero:PlayLoopAnimationByIndex(99, 0, false, 2)");
        Load();
        Assert.Equal(["start >attack", "change attack 0"], Heard());
        Assert.Equal(1, State("attack").Speed);

        // The new body gets no request of its own; 'attack' has to carry over from the old one and
        // keep looping without an end event.
        Load("RedSoldier");
        StepSeconds(1.5);
        Assert.True(State("attack").IsPlaying);
        Assert.DoesNotContain("end attack", Heard());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AClipThatPlaysOnceAnnouncesItsEndOnEveryFrameAfter(bool restart)
    {
        Load();
        hero.PlayOnceAnimation("death", 0.2f, restart, speed: 2);
        hero.PlayOnceAnimation("dance", 0);
        // At speed 2, 0.45 seconds reach 0.9 in the clip and the next 0.1 reach 1.1, past its end.
        // The model has no 'dance', so that request only reports itself missing and leaves 'death'
        // running.
        StepSeconds(0.45);
        Assert.Equal(["start >death", restart ? "change death 2" : "change death 0", "missing dance"], Heard());

        StepSeconds(0.1);
        // Discards the events so far, so that the two frames below account for exactly two end
        // events while the head stays down.
        Heard();
        Step(2);
        Assert.Equal(["end death", "end death"], Heard());
        Assert.InRange(hero.FindChildTransform("Head")!.Position.Y, 0, 0.5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReversedDeathStandsUp(bool beforeTheBody)
    {
        if (!beforeTheBody)
            Load();
        Lua("hero:PlayBackAnimation('death', 0, 1)");
        if (beforeTheBody)
            Load();

        // Playing backwards starts from the last pose, so the head is near the ground first and
        // above 1.2 once the clip has run back.
        Step(2);
        var head = hero.FindChildTransform("Head")!;
        Assert.InRange(head.Position.Y, 0, 0.5f);
        StepSeconds(1.1);
        Assert.InRange(head.Position.Y, 1.2f, 1.4f);
        Assert.Equal("end death", Heard()[^1]);
    }

    [Fact]
    public void ALockASpeedAndHidingGovernWhatPlays()
    {
        Load();
        Lua("hero:AddComponent('presets', Game.Comp.CreatureAniComp):PlayMoveAnimation()");
        Lua("hero.lockAnimation = true hero:PlayOnceAnimation('death', 0)");
        // The -1 must leave the speed at 0.5: one second then brings 'run' to 0.5, which also
        // shows that the locked hero ignored 'death'.
        Lua("hero.animComp:SetPlayAnimationSpeed(0.5) hero.animComp:SetPlayAnimationSpeed(-1)");
        StepSeconds(1);
        Assert.Equal(0.5f, State("run").Time, 0.01f);

        hero.visible = false;
        hero.visible = true;
        Assert.Equal((0, true, false), (State("run").Time, State("run").IsPlaying, State("stand1").IsPlaying));
    }

    [Fact]
    public void ARecycledObjectLetsGoOfItsParkedBody()
    {
        hero.needRecycleRes = true;
        Load();
        GI.soMgr.RecycleObj(hero);
        Assert.Null(hero.GetAnimation());
        Assert.Null(hero.animComp);

        GI.soMgr.GetFreeObj<SceneObject>().AddComponent<AnimationComp>("wrong")!.PlayAnimation("run", 0, WrapMode.Loop, false, 1);
        ExpectError("only on an AnimationObject");
    }

    [Fact]
    public void ASkinnedBodyFlashesAndItsTrailsCanBeFedAndWiped()
    {
        Load();
        Lua("hero:AddComponent('flash', Game.Comp.DamageFilterComp):Start(1, Engine.Color.Red, 0, 4, false)");
        Assert.Equal(4, hero.mainBody!.GetComponentInChildren<SkinnedRenderer>()!.Material!.GetFloat("_RimPower"));

        // Three numbers append a point to the trail, while the line takes an index first. Clearing
        // empties the trail from 2 to 0 but keeps the line's point, whose z is 6.
        Assert.Equal([2, 0, 6], Lua("""
            local trail, line = hero.mainBody:AddComponent(Engine.TrailRenderer), hero.mainBody:AddComponent(Engine.LineRenderer)
            trail:SetPosition(1, 2, 3) trail:SetPosition(4, 5, 6)
            line.PointCount = 2 line:SetPosition(1, 4, 5, 6)
            local before = trail.PointCount
            hero:ClearRenderers()
            return before, trail.PointCount, line:GetPoint(1).z
            """));
    }

    private void Load(string template = "Soldier")
    {
        hero.SetModelUrl($"{Folder}{template}.prefab", isSync: true);
        Step(2);
    }

    private ClipState State(string clip) => hero.GetAnimation()!.GetState(clip)!;

    /// <summary>
    /// The listeners look `heard` up at each event, so swapping in a new table is enough to start a
    /// fresh list.
    /// </summary>
    private string[] Heard() => Lua<string[]>("local all = heard heard = {} return all");
}
