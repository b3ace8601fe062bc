/*
 * Follows objects, routines and scenes from creation to destruction and checks which callbacks
 * run, in what order and in which frame. Probe notes each callback it overrides in the static
 * Calls list, and a test steps frames and compares what Take returns. Updated and Destroyed let a
 * test act from inside a callback, to throw, destroy the object, start a routine or load a scene.
 * The list is shared by the tests, so the constructor empties it first.
 */
using System.Collections;

namespace Velto.Engine.Tests;

public sealed class LifeCycleTests : WorldFixture
{
    /// <summary>
    /// Static because AddComponent itself calls OnCreate and OnEnable, before a test could hand the
    /// probe a list.
    /// </summary>
    private static readonly List<string> Calls = [];

    public LifeCycleTests() => Calls.Clear();

    [Fact]
    public void ABehaviourIsCalledThroughItsLifeInOrder()
    {
        var probe = new EngineObject("a").AddComponent<Probe>();
        Assert.Equal("a.create a.enable", Take());

        Step();
        // No fixed step falls in the first frame; the second has one, ahead of its update, and no
        // longer a first call.
        Assert.Equal("a.first a.update a.late", Take());
        Step();
        Assert.Equal("a.fixed a.update a.late", Take());

        // Destroy only marks the object: it lives through one more whole frame and is disabled and
        // destroyed at the end of it. DestroyNow, used in other tests, does this at once.
        probe.Owner.Destroy();
        Assert.True(probe.IsAlive);
        Step();
        Assert.Equal("a.fixed a.update a.late a.disable a.destroy", Take());
        Assert.False(probe.Exists());
        Assert.Equal("null", probe.Owner.ToString());
        Assert.Throws<InvalidOperationException>(() => probe.Owner.AddComponent<Probe>());
    }

    [Fact]
    public void ActivityFollowsTheHierarchy()
    {
        var parent = new EngineObject("parent");
        parent.SetActive(false);
        var child = new EngineObject("child");
        child.Transform.Parent = parent.Transform;
        child.AddComponent<Probe>();
        Assert.Equal("", Take());

        // Leaving the inactive parent makes the child active for the first time, which creates and
        // enables it. Going back disables it, activating the parent enables it, and it is never
        // created twice.
        child.Transform.Parent = null;
        child.Transform.Parent = parent.Transform;
        parent.SetActive(true);
        parent.DestroyNow();
        Assert.Equal("child.create child.enable child.disable child.enable child.disable child.destroy", Take());
    }

    [Fact]
    public void ACallbackThatThrowsOrDestroysItsOwnObjectDoesNotDisturbTheOthers()
    {
        int objects = EngineObject.LiveCount;
        new EngineObject("a").AddComponent<Probe>().Updated = _ => throw new InvalidOperationException("boom");
        new EngineObject("b").AddComponent<Probe>().Updated = self => self.Owner.DestroyNow();
        new EngineObject("c").AddComponent<Probe>();
        Step();

        ExpectError("boom");
        // EndsWith passes over the calls of creation and first frame. Object a still gets its late
        // call though its update threw, while b, destroyed in its own update, gets none.
        Assert.EndsWith("a.update b.update b.disable b.destroy c.update a.late c.late", Take());
        Assert.Equal(objects + 2, EngineObject.LiveCount);
    }

    [Fact]
    public void ARoutineWaitsAndEndsWhenItsObjectIsDeactivated()
    {
        var probe = new EngineObject("a").AddComponent<Probe>();
        List<string> reached = [];
        var routine = probe.StartRoutine(Steps());
        Assert.Equal(["start"], reached);

        // The one-second wait, nested in a second enumerator, begins at the end of frame 1, so 0.9
        // seconds are too few for it and 1.1 are enough.
        StepSeconds(0.9);
        Assert.Equal(["start", "frame 1", "end of frame 1"], reached);
        StepSeconds(0.2);
        Assert.Equal("waited", reached[^1]);

        // The last wait never ends, so the finally block can run only because deactivation
        // disposes the enumerator.
        probe.Owner.SetActive(false);
        Assert.Equal("finally", reached[^1]);
        Assert.True(routine.IsDone);

        IEnumerator Steps()
        {
            try
            {
                reached.Add("start");
                yield return null;
                reached.Add($"frame {Time.FrameCount}");
                yield return Wait.EndOfFrame;
                reached.Add($"end of frame {Time.FrameCount}");
                yield return new[] { Wait.Seconds(1) }.GetEnumerator();
                reached.Add("waited");
                yield return Wait.Until(() => false);
            }
            finally
            {
                reached.Add("finally");
            }
        }
    }

    [Fact]
    public void ASingleLoadReplacesEverythingButSurvivors()
    {
        AddResource("Scenes/One.scene", """{ "children": [{ "name": "one" }] }""");
        AddResource("Scenes/Two.scene", """{ "children": [{ "name": "two", "children": [{ "name": "leaf" }] }] }""");
        var mortal = new EngineObject();
        var survivor = new EngineObject();
        survivor.KeepAcrossScenes();

        var load = Scenes.LoadAsync("One");
        Assert.True(mortal.IsAlive);
        Step();
        Assert.Equal((true, false, true), (load.IsDone, mortal.IsAlive, survivor.IsAlive));

        Scenes.Load("Two", additive: true);
        Assert.Equal("Two", EngineObject.Find("two/leaf")?.Scene?.Name);
        Scenes.Active = Scenes.Find("Two")!;
        Scenes.UnloadAsync("Two");
        // Made while Two is the active scene but already due to unload, and must not go down with
        // it.
        var madeMeanwhile = new EngineObject();
        Step();
        Assert.True(madeMeanwhile.IsAlive);
        Assert.Null(EngineObject.Find("two"));

        // A load that finds no scene has to leave the world as it was, even though it isn't
        // additive.
        Assert.Null(Scenes.Load("Three"));
        ExpectError("\"Three\"");
        Assert.NotNull(EngineObject.Find("one"));
    }

    [Fact]
    public void ASceneIsWholeBeforeAnyOfItIsCreated()
    {
        // Seeker stands before the object it looks for, so it finds it only if both exist before
        // the first OnCreate runs.
        AddResource("One.scene", """{ "children": [{ "components": { "Seeker": {} } }, { "name": "later" }] }""");
        Scenes.Load("One");
        Assert.NotNull(EngineObject.FindComponent<Seeker>()!.Found);
    }

    [Fact]
    public void WhatIsStartedOrLoadedDuringDestructionDoesNotOutliveIt()
    {
        AddResource("One.scene", """{ "children": [{ "name": "one" }] }""");
        var probe = new EngineObject().AddComponent<Probe>();
        Routine? routine = null;
        probe.Destroyed = self => routine = self.StartRoutine(new[] { Wait.Seconds(1) }.GetEnumerator());
        probe.DestroyNow();
        Assert.True(routine!.IsDone);

        Scene? interloper = null;
        // This callback runs while the load below clears the world. Its own load still returns a
        // scene, but one left unloaded and empty, and the outer scene ends up active.
        new EngineObject().AddComponent<Probe>().Destroyed = _ => interloper = Scenes.Load("One", additive: true);
        var scene = Scenes.Load("One");
        Assert.Equal((false, 0, scene), (interloper!.IsLoaded, interloper.Roots.Count, Scenes.Active));
    }

    [Fact]
    public void AWorldThatStopsDestroysWhatWaitedForALaterFrameAndWhatItsObjectsLetGo()
    {
        var (waiting, letGo) = (new Texture(1, 1), new Texture(1, 1));
        waiting.Destroy(delay: 5);
        new EngineObject().AddComponent<Probe>().Destroyed = _ => letGo.Destroy();

        // Stop doesn't sit out the delay of 5. It also has to settle destruction after the objects
        // have gone, since letGo is given up only in an OnDestroy.
        GameLoop.Stop();
        Assert.Equal((false, false), (waiting.IsAlive, letGo.IsAlive));
    }

    [Fact]
    public void ScaleStretchesGameTimeOnly()
    {
        Time.Scale = 0.5f;
        StepSeconds(2);
        Assert.Equal(1, Time.Now, 3);
        Assert.Equal(2, Time.UnscaledNow, 3);
    }

    private static string Take()
    {
        string calls = string.Join(' ', Calls);
        Calls.Clear();
        return calls;
    }

    private sealed class Seeker : Behaviour
    {
        public EngineObject? Found { get; private set; }

        protected override void OnCreate() => Found = EngineObject.Find("later");
    }

    private sealed class Probe : Behaviour
    {
        public Action<Probe>? Updated { get; set; }

        public Action<Probe>? Destroyed { get; set; }

        protected override void OnCreate() => Note("create");

        protected override void OnEnable() => Note("enable");

        protected override void OnFirstFrame() => Note("first");

        protected override void OnFixedUpdate() => Note("fixed");

        protected override void OnUpdate()
        {
            Note("update");
            Updated?.Invoke(this);
        }

        protected override void OnLateUpdate() => Note("late");

        protected override void OnDisable() => Note("disable");

        protected override void OnDestroy()
        {
            Note("destroy");
            Destroyed?.Invoke(this);
        }

        private void Note(string call) => Calls.Add($"{Name}.{call}");
    }
}
