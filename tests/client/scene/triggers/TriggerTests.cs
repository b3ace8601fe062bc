/*
 * Moves creatures through trigger volumes and compares the reports with an expected sequence. The
 * constructor defines Lua helpers: `hear` makes a callback that appends a label and value to
 * `heard`, and `add` puts a component on a new object kept in the global `volume`. Put places a
 * creature and lets time pass, so the order and length of the Put calls form each scenario.
 */
using SceneBase.SceneObjects;

namespace Velto.Client.Tests;

public class TriggerTests : ClientFixture
{
    /// <summary>
    /// Must equal the Lua global `spot`, which places the volumes.
    /// </summary>
    private static readonly Vector3 Spot = new(10, 0, 0);

    private readonly SceneObject hero;

    public TriggerTests()
    {
        Lua("""
            heard, spot = {}, { x = 10, y = 0, z = 0 }
            function hear(label) return function(value) heard[#heard + 1] = label .. (value and ":" .. value or "") end end
            function add(class) volume = Engine.EngineObject.new("Volume") return volume:AddComponent(class) end
            for id = 2001, 2006 do GI.evtMgr:On(id, hear(id)) end
            """);
        GI.soMgr.mainRole = hero = Creature(1);
        hero.AddUComp<CharacterController>();
    }

    private string Heard => Lua<string>("return table.concat(heard, ' ')");

    [Theory]
    [InlineData("TaskChapterTriggerComp", "2001:7 2002:7 2001:7", " 2003:7")]
    [InlineData("GenMonsterTriggerComp", "2004:7 2005:7 2004:7", " 2006:7")]
    public void ADwellStartsAgainOnReturnAndCompletesOnce(string kind, string waiting, string completion)
    {
        Lua($"add(Game.Comp.{kind}):Init(7, 2, spot, 4, 6)");
        // This creature is not the main role, so its entry must leave no report.
        Put(Creature(2), Spot);
        // The volume reaches 3 from its middle along z, so at 3.4 only the body's own width
        // touches it. Along x it reaches 2, and 2.6 is clear of it.
        Put(hero, Spot + new Vector3(0, 0, 3.4f), 1.5);
        Put(hero, Spot + new Vector3(2.6f, 0, 0), 1);
        // The first stay of 1.5 seconds does not count towards the 2 needed, or this 1.9 would
        // already complete it. One more second does, and the volume is then destroyed.
        Put(hero, Spot, 1.9);
        Assert.Equal(waiting, Heard);
        StepSeconds(1);
        Assert.Equal(waiting + completion, Heard);
        Assert.False(Lua<bool>("return volume.IsAlive"));
    }

    [Fact]
    public void ATrapReportsEverySceneObjectAndAMeetingOnlyTheMainRole()
    {
        SetGlobal("trap", Creature(9));
        Lua("""
            add(Game.Comp.TrapTriggerComp):Init(trap, spot, 2, 0)
            trap.evtCtrl:On(2007, hear("in"))
            trap.evtCtrl:On(2008, hear("out"))
            local meeting = add(Game.Comp.Col2MainRoleComp)
            meeting:Init(spot, 5, 0)
            meeting:SetCallback(hear("met"))
            """);
        // A collider without a scene object inside both volumes, which neither may report.
        Spawn("""{ "position": [10, 0, 0], "components": { "BoxCollider": {} } }""");
        var monster = Creature(2);
        Put(monster, Spot);
        Put(hero, Spot - Vector3.UnitX * 4);
        Put(hero, Spot);
        Put(monster, Vector3.Zero);
        // The hero is met before entering the trap because the meeting's 5 reaches further than
        // the trap's 2. The monster was there earlier and causes no meeting.
        Assert.Equal("in:2 met in:1 out:2", Heard);
    }

    [Fact]
    public void ABulletReportsCreaturesAndTheGroundUntilItIsStopped()
    {
        Put(Creature(2), Spot);
        // It has the creature layer but no scene object behind it, so passing it gives no hit.
        Spawn("""{ "layer": "Creature", "position": [20, 0, 0], "components": { "BoxCollider": {} } }""");
        Spawn("""{ "layer": "Ground", "position": [30, 0, 0], "components": { "BoxCollider": {} } }""");
        Lua("bullet = add(Game.Comp.BulletColliderComp) bullet:Init(0.2, 0, 0, 5, 0, 0)");
        Lua("bullet:SetCallback(hear('hit'), hear('ground'))");
        // The empty script makes the first pass run as set up; the second repeats the path after
        // Stop and must add nothing.
        foreach (string order in new[] { "", "bullet:Stop()" })
        {
            Lua(order);
            for (int x = 10; x <= 30; x += 10)
            {
                // The volume passes at z -5 while its targets lie at 0; the 5 given to Init
                // bridges that gap.
                Lua($"volume.Transform.Position = {{ x = {x}, y = 0, z = -5 }}");
                Step(3);
            }
        }

        Assert.Equal("hit:2 ground", Heard);
    }

    [Fact]
    public void ABarrierNeedsABoxAndReportsWhereTheMainRoleTouchesIt()
    {
        Lua("barrier = add(Game.Comp.BarrierColliderComp) barrier:Init()");
        // Init without a box logs this error, led by the object's name. Calling it again once the
        // box exists must work.
        ExpectError("Volume:该障碍物体没有设置BoxCollider组件!!!");
        Lua("""
            volume.Transform.Position = { x = 10, y = 1, z = 0 }
            volume:AddComponent(Engine.BoxCollider)
            barrier:Init()
            barrier:SetCallback(function(point) hear("at")(("%.2f"):format(point.x)) end)
            """);
        Put(hero, new Vector3(9.25f, 0, 0));
        Lua("barrier:Stop()");
        Put(hero, Vector3.Zero);
        Put(hero, Spot);
        // The contact is 0.5 ahead of the hero's centre at 9.25. After Stop, walking into the
        // barrier adds no second report.
        Assert.Equal("at:9.75", Heard);
    }

    [Fact]
    public void AFlatTriggerCallsScriptsAndWhatTheSceneWired()
    {
        var listener = Spawn("""
            { "components": { "Counter": {}, "BoxCollider2DEventListener":
                { "m_OnStay": { "calls": [{ "target": ".", "component": "Counter", "method": "Add" }] } } } }
            """);
        SetGlobal("listener", listener.GetComponent<BoxCollider2DEventListener>());
        Lua("listener.onEnter:AddListener(hear('enter')) listener.onExit:AddListener(hear('exit'))");
        var other = Spawn("""{ "components": { "BoxCollider2D": {} } }""");
        Step(5);
        other.Transform.Position = Spot;
        Step(5);
        Assert.Equal("enter exit", Heard);
        // Five frames of overlap give three stay calls, so the count does not follow frames one
        // for one.
        Assert.Equal(3, listener.GetComponent<Counter>()!.Count);
    }

    private static SceneObject Creature(int id)
    {
        var creature = GI.soMgr.GetFreeObj<SceneObject>();
        (creature.id, creature.layer, creature.visible) = (id, (int)GameLayer.Creature, true);
        creature.SetAttachGameObject(Spawn("""{ "components": { "CapsuleCollider": {} } }"""));
        // Registers the creature once its id, layer and body are in place, so that triggers can
        // report it by id.
        GI.soMgr.AddObjToList(creature);
        return creature;
    }

    private void Put(SceneObject who, Vector3 where, double seconds = 0.05)
    {
        who.position = where;
        StepSeconds(seconds);
    }

    /// <summary>
    /// The spawned text refers to this class and to Add by name, so renaming either means changing
    /// that text too.
    /// </summary>
    public sealed class Counter : Behaviour
    {
        public int Count { get; private set; }

        public void Add() => Count++;
    }
}
