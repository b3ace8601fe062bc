/*
 * Checks the engine and game classes as scripts see them, by running Lua chunks in the client and
 * reading globals or errors back. A local of one chunk is gone when the next runs, so values
 * needed later, such as timers or counters, are made global. Between chunks the tests step frames
 * to let timers, beats and listeners fire. Assertions inside a chunk fail as Lua errors, and
 * LuaError returns the message where an error is the expected result.
 */
using Game.Lua;

namespace Velto.Client.Tests;

public class EngineFromLuaTests : ClientFixture
{
    [Fact]
    public void EveryExportedClassBinds()
    {
        // The error has to name the class itself, which happens only if the global exists and its
        // member lookup is bound.
        foreach (var exported in ScriptExports.Classes)
            Assert.Contains($"{exported.Name} has no member 'absent'", LuaError($"return {exported.Name}.absent"));
    }

    [Fact]
    public void VectorsAreTablesWithOperators()
    {
        // Plain tables with x, y and z stand in for vectors as operands and as property values.
        // For a = (1, 2, 3), 2 * a - a / 2 is (2, 4, 6) - (0.5, 1, 1.5) = (1.5, 3, 4.5). Two turns
        // of 45 degrees about y carry the z axis onto x, exact only to within rounding.
        Lua("""
            local Vector3 = Engine.Vector3
            local a = Vector3.new(1, 2, 3)
            assert(a + { x = 1, y = 1, z = 1 } == Vector3.new(2, 3, 4))
            assert(2 * a - a / 2 == Vector3.new(1.5, 3, 4.5) and -a == a * -1)
            assert(tostring(a) == "(1, 2, 3)" and Vector3.new(3, 4):Length() == 5 and Vector3.Dot(a, Vector3.UnitY) == 2)
            assert(Engine.Color.new(1, 0, 0).a == 1 and Engine.Vector2.new(1, 2).z == nil)
            assert(Engine.Rect.new(0, 0, 2, 2):Contains({ x = 1, y = 1 }))

            local half = Engine.Rotation.Euler(0, 45, 0)
            assert(math.abs((half * half):Rotate(Vector3.UnitZ).x - 1) < 1e-5)

            local box = Engine.EngineObject.new("Box")
            box.Transform.Position = { x = 4, y = 5, z = 6 }
            assert(box.Transform.Position + a == Vector3.new(5, 7, 9))
            """);
        Assert.Contains("must be numbers", LuaError("Engine.Vector3.new('one')"));
    }

    // A sequence of keys is the keys; a table of a key's fields is one key.
    [Theory]
    [InlineData("Engine.KeyedCurve.new({ k1, k2 })", 2)]
    [InlineData("Engine.KeyedCurve.new({ { time = 0, value = 1 }, { time = 2, value = 5 } })", 2)]
    [InlineData("Engine.KeyedCurve.new(k1, k2)", 2)]
    [InlineData("Engine.KeyedCurve.new({ time = 2, value = 5 })", 1)]
    [InlineData("Engine.KeyedCurve.new(k2)", 1)]
    public void AKeyedCurveTakesItsKeysOrOneSequenceOfThem(string make, int keys)
    {
        Lua($"k1, k2 = Engine.CurveKey.new(0, 1), Engine.CurveKey.new(2, 5) curve = {make}");
        // The curve gives 5 at time 2 in all cases, so the count of keys is what tells one key
        // from two.
        Assert.Equal((keys, 5f), (Lua<int>("return #curve.Keys"), Lua<float>("return curve:Evaluate(2)")));
    }

    [Fact]
    public void ADestroyedObjectOnlySaysThatItIsGone()
    {
        // Questions about existence, and tostring, must still work on a destroyed object. The
        // method call, the read and the write tried below must each raise an error instead.
        Lua("""
            box = Engine.EngineObject.new("Box")
            source = box:AddComponent(Engine.AudioSource)
            assert(box:GetComponent(Engine.AudioSource) == source and source:GetType() == Engine.AudioSource)
            box:DestroyNow()
            assert(box.IsAlive == false and not source:Exists() and tostring(box) == "null")
            """);
        foreach (string use in new[] { "box:SetActive(true)", "return source.Owner", "box.Name = 'Other'" })
            Assert.Contains("has been destroyed", LuaError(use));
    }

    [Fact]
    public void CallbacksAndKeysSurviveTheRoundTrip()
    {
        // Off has to recognise the function that On was given, or the second event would raise
        // heard to 2. The parameter must come back as the same table, since Lua compares tables by
        // identity.
        Lua("""
            local attached, heard = {}, 0
            local function listener(value, parameter)
                assert(value == 1.5 and parameter == attached)
                heard = heard + 1
            end
            GI.evtMgr:On(10001, listener, attached)
            GI.evtMgr:Event(10001, 1.5)
            GI.evtMgr:Off(10001, listener)
            GI.evtMgr:Event(10001, 1.5)
            assert(heard == 1)

            ticks = 0
            function covered() ticks = ticks + 1 end
            first = GI.timerMgr:DoFrameLoop(1, covered)
            second = GI.timerMgr:DoFrameLoop(1, function() ticks = ticks + 100 end, nil, 0, false)
            """);
        Step(3);
        // Clearing and reading share one chunk, so no frame can add a tick in between.
        int ticks = Lua<int>("GI.timerMgr:ClearTimer(first) GI.timerMgr:ClearTimer(second) return ticks");
        Step(3);

        // A frame adds 1 from the first timer and 100 from the second, so a multiple of 101 means
        // both ran equally often, and 202 stands for two frames.
        Assert.True(ticks >= 202 && ticks % 101 == 0, $"{ticks} ticks");
        Assert.Equal(ticks, Lua<int>("return ticks"));
    }

    [Fact]
    public void ANumberedTimerKeyNamesOneTimerOnAllThreeControllers()
    {
        // The three keys must differ although each timer runs on another controller, since
        // ClearTimer and ParseTimer are given nothing but the key.
        Lua("""
            heard = ""
            local timers = GI.timerMgr
            local function note(name) return function() heard = heard .. name end end
            local update = timers:DoFrameLoop(1, note("u"), nil, 0, false)
            late = timers:DoLateFrameLoop(1, note("l"), nil, 0, false)
            local fixed = timers:DoFixedFrameLoop(1, note("f"), nil, 0, false)
            assert(update ~= late and late ~= fixed and fixed ~= update)
            timers:ClearTimer(update)
            timers:ParseTimer(late, true)
            """);
        Step(3);
        // The update timer is cleared and the late one paused, which leaves the fixed one alone.
        Assert.Matches("^f+$", Lua<string>("return heard"));

        Lua("heard = '' GI.timerMgr:ParseTimer(late, false)");
        Step(3);
        // Each of the three frames ends in one late call. The number of fixed calls before it may
        // vary with the time that has built up.
        Assert.Matches("^(f*l){3}$", Lua<string>("return heard"));
    }

    [Fact]
    public void BeatsRunInOrderAndOutliveAFailingListener()
    {
        // The first listener removes itself and the one after it while the beat is running, and
        // then fails. The removed one must not run even in that same beat, and the third must
        // still be reached, which gives ul in each of three frames.
        Lua("""
            calls = ""
            local function removed() calls = calls .. "!" end
            local function once()
                UpdateBeat:Remove(once)
                UpdateBeat:Remove(removed)
                error("boom")
            end
            UpdateBeat:Add(once)
            UpdateBeat:Add(removed)
            UpdateBeat:Add(function() calls = calls .. "u" end)
            LateUpdateBeat:Add(function() calls = calls .. "l" end)
            FixedUpdateBeat:Add(function(seconds) fixedSeconds = seconds end)
            """);
        Step(3);

        Assert.Equal("ululul", Lua<string>("return calls"));
        Assert.Equal(0.02f, Lua<float>("return fixedSeconds"));
        // The chunk is named test and the error call stands on its sixth line. A single logged
        // error shows that the failing listener ran once.
        Assert.Contains("test:6: boom\nstack traceback:", Assert.Single(Logged(LogLevel.Error)));
        ExpectError("boom");
        // With the failing listener gone, a frame that runs the remaining beats must not allocate
        // at all.
        Assert.Equal(0, AllocatedBy(() => Step()));
    }

    // A trailing nil, given or forwarded through "...", reaches what the call without it reaches.
    [Theory]
    [InlineData("MyVelto.WorldToUIPos(p, nil)", "result == MyVelto.WorldToUIPos(p) and result.x < 0")]
    [InlineData("forward(MyVelto.WorldToUIPos, p, nil)", "result == MyVelto.WorldToUIPos(p) and result.x < 0")]
    [InlineData("MyVelto.ScreenToUIPos(v, nil)", "result == MyVelto.ScreenToUIPos(v) and result.x < 0")]
    [InlineData("forward(MyVelto.ScreenToUIPos, v, nil)", "result == MyVelto.ScreenToUIPos(v) and result.x < 0")]
    [InlineData("GI.resMgr:GetResData('x', nil)", "result == GI.resMgr:GetResData('x')")]
    [InlineData("GI.soMgr:UnRegisterUpdate(nil)", "GI.timerMgr.updateCtrl.count == timers")]
    [InlineData("line:DeleteLine(nil)", "line.Owner.Transform.ChildCount == 0")]
    [InlineData("forward(line.DeleteLine, line, nil)", "line.Owner.Transform.ChildCount == 0")]
    [InlineData("td:u8Event('a', nil)", "true")]
    [InlineData("forward(td.u8Event, td, 'a', nil)", "true")]
    public void ATrailingNilCallsWhatTheCallWithoutItCalls(string call, string check)
    {
        // The point at x = -2.5 and the screen position 100 of 1,024 both lie left of the middle.
        // Requiring a negative x keeps two equal but empty results from passing.
        Host.ScreenSize = new Vector2Int(1024, 2048);
        BuiltIn.Load<Template>("UI/UIRoot")!.Instantiate();
        Boot();
        GI.curActiveCam = Spawn("""{ "position": [0, 0, -10], "components": { "Camera": { "fieldOfView": 90 } } }""")
            .GetComponent<Camera>()!;
        // select("#", ...) counts trailing nils, so the assertion in forward proves that the nil
        // is really passed on. The timer count is taken beforehand, because unregistering nil must
        // leave it as it is.
        Lua("""
            function forward(f, ...) assert(select("#", ...) >= 2) return f(...) end
            p, v, td = Engine.Vector3.new(-2.5, 5, 0), Engine.Vector2.new(100, 300), Game.ThinkData.ThinkDataMgr.Instance
            line = Engine.EngineObject.new("outlined"):AddComponent(MeshVertexLineRenderer)
            MyVelto.CreateNewObject("MeshVertexLine", line.Owner.Transform)
            timers = GI.timerMgr.updateCtrl.count
            """);

        Lua($"result = {call}");
        Step();
        Assert.True(Lua<bool>($"return {check}"), check);
        if (call.Contains("u8Event", StringComparison.Ordinal))
            ExpectError("u8Event = a");
    }

    [Fact]
    public void ADestroyedComponentLetsGoOfAListenerThatMentionsIt()
    {
        // The button holds the listener and the listener holds the button, a ring across both
        // runtimes that destroying the button must break. The watching table has weak values, so
        // it does not keep the listener alive itself.
        Lua("""
            local button = Engine.EngineObject.new():AddComponent(Engine.Button)
            local function listener() return button end
            button.Clicked:AddListener(listener)
            button.Owner:DestroyNow()
            watched = setmetatable({ listener }, { __mode = "v" })
            """);
        // Several rounds are needed because each collector can free only what the other has
        // already let go: .NET finalizers give up their hold on Lua values, and only a later Lua
        // collection removes those.
        for (int round = 0; round < 3; round++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GI.luaMgr.lua.Collect();
        }

        Assert.True(Lua<bool>("return watched[1] == nil"));
    }
}
