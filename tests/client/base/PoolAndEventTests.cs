/*
 * Pins down how object pools and event channels behave when they are reused, changed or disposed
 * in the middle of a raise. The constructor boots a world and takes a free channel for each test.
 * Listeners made by Note append their name to heard, so the order of the calls can be read off one
 * string.
 */
using VeltoBase;
using VeltoBase.Event;
using VeltoBase.ObjPool;

namespace Velto.Client.Tests;

public class PoolAndEventTests : ClientFixture
{
    private readonly EvtCtrl channel;
    private string heard = "";

    public PoolAndEventTests()
    {
        Boot();
        channel = UB.evtMgr.GetFreeEvtCtrl();
    }

    [Fact]
    public void APoolResetsOnceKeepsItsBoundAndSortsByExactType()
    {
        var pool = new ObjTypePool<RecyclableObj>(1);
        Pooled kept = pool.GetObj<Pooled>(), dropped = (Pooled)pool.GetObj(typeof(Pooled));
        // With a bound of 1, kept fills the pool and its second recycling adds no further reset.
        // The pool is then full, so dropped is reset and given up at once.
        pool.RecycleObj(kept);
        pool.RecycleObj(kept);
        pool.RecycleObj(dropped);
        Assert.Equal("use reset drop ", dropped.Life);

        // The pool holds a Pooled at this point, yet a request for the base type must not receive
        // it.
        Assert.IsType<RecyclableObj>(pool.GetObj<RecyclableObj>());
        Assert.Same(kept, pool.GetObj<Pooled>());
        pool.RecycleObj(kept);
        pool.ClearPools();
        Assert.Equal("use reset use reset drop ", kept.Life);
        Assert.NotSame(kept, pool.GetObj<Pooled>());
    }

    [Fact]
    public void RaisingAndPoolingAllocateNothing()
    {
        channel.On(1, static (_, _) => { });
        // The channel is passed as the value because it is already a reference; a number would be
        // boxed, and that would count as an allocation.
        Assert.Equal(0, AllocatedBy(() => channel.Event(1, channel)));
        Assert.Equal(0, AllocatedBy(() => UB.objPool.GetObj<EvtData>().Dispose()));
    }

    [Fact]
    public void ListenersRunByPriorityAndKeepTheirPlaceWhenRegisteredAgain()
    {
        EvtCallback first = Note("a");
        channel.On(1, first, priority: 10);
        channel.On(1, Note("b"));
        channel.On(1, Note("c"), priority: 10);
        // Registering first again changes its attached value to "!" but not its priority, so it
        // still runs ahead of c. The listener b has the default priority and comes before both.
        channel.On(1, first, attachParam: "!", priority: 99);
        channel.Event(1);
        Assert.Equal("ba!c", heard);
    }

    [Fact]
    public void AListenerMayChangeTheListAndRaiseItsOwnId()
    {
        EvtCallback removed = Note("x");
        channel.On(1, (_, _) =>
        {
            heard += "a";
            channel.On(1, Note("f"), once: true, priority: -1);
        });
        channel.Once(1, (_, _) =>
        {
            channel.Off(1, removed);
            heard += "(";
            channel.Event(1);
            heard += ")";
        });
        channel.On(1, removed);
        channel.On(1, Note("c"));
        // The outer raise runs a, which adds f for later. The once listener removes x and raises
        // again: f, a and c run, giving "fac", as the once listener itself is already gone. The
        // outer raise then skips x and ends with c.
        channel.Event(1);
        Assert.Equal("a(fac)c", heard);
    }

    [Fact]
    public void AListenerThatRegistersItselfAnewWaitsForTheNextEvent()
    {
        channel.Once(1, Again);
        channel.Event(1);
        channel.Event(1);
        Assert.Equal("aa", heard);

        void Again(object? value, object? attachParam)
        {
            heard += "a";
            // The limit ends the test with a wrong string, not an endless loop, should a raise
            // ever run listeners added during it.
            if (heard.Length < 10)
                channel.Once(1, Again);
        }
    }

    [Fact]
    public void AThrowingListenerDoesNotLeaveTheListDispatching()
    {
        var list = new EvtDataList();
        list.AddEvt((_, _) => throw new InvalidOperationException(), once: true);
        list.AddEvt(Note("b"));
        Assert.Throws<InvalidOperationException>(() => list.Event());
        // The exception stops the raise before b, yet the once listener is gone and the list is no
        // longer marked as dispatching.
        Assert.Equal(("", false, 1), (heard, list.evting, list.Count));
    }

    [Fact]
    public void AChannelDisposedByItsOwnListenerEndsTheRaiseAndComesBackEmpty()
    {
        channel.On(1, (_, _) => channel.Dispose());
        channel.On(1, Note("late"));
        channel.Event(1);
        Assert.Same(channel, UB.evtMgr.GetFreeEvtCtrl());
        Assert.Equal(("", false), (heard, channel.HasEvt(1)));
    }

    [Fact]
    public void AResponderIsReplacedWithAnErrorAndMissedWithAWarning()
    {
        Lua("GI.evtMgr:OnFetch(9000, function() return 0 end)");
        Lua("GI.evtMgr:OnFetch(9000, function(value, attached) return value + attached end, 2)");
        ExpectError("EventMgr-OnFetch: repeat");
        // The second responder took over despite the logged error: 3 plus its attached 2 gives 5.
        Assert.Equal(5, Lua<int>("return GI.evtMgr:Fetch(VeltoBase.Event.EvtEnum.CS_TEST_RETURN_EVENT, 3)"));

        GI.evtMgr.OffFetch(9000);
        Assert.Null(GI.evtMgr.Fetch(9000));
        Assert.Equal(["EventMgr - OffFatch: listener was null"], Logged(LogLevel.Warning));
    }

    private EvtCallback Note(string name) => (_, attached) => heard += name + attached;

    private sealed class Pooled : RecyclableObj, IRecycleUse
    {
        public string Life { get; private set; } = "";

        public void OnRecycleUse() => Life += "use ";

        public override void ResetData() => Life += "reset ";

        public override void GiveUp() => Life += "drop ";
    }
}
