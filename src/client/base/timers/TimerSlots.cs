/*
 * Declares where the timer service's work stands in the frame and what an error there does.
 * TimerMgr attaches its controllers to three of these slots, and its Attach accepts only those in
 * Carried. The slots under a controller describe bands of priority: TimerCtrl sorts by the
 * priority given to Create and does not read them, but TimerMgr takes its two scene priorities
 * from here. Static initializers run in the order written, so a controller must stand before its
 * bands, and Carried after the slots it lists.
 */
namespace VeltoBase.Timer;

/// <summary>
/// The slots of the frame that the timer service adds to the engine's table and runs: its three controllers, the bands
/// of timers on them by priority, and the scripts' beats.
/// </summary>
public static class TimerSlots
{
    /// <summary>
    /// When a C# callback throws, the due timers behind it keep their due times and run in the next
    /// tick.
    /// </summary>
    public static readonly FrameSlot FixedTimers = FrameOrder.Add(FrameOrder.FixedUpdates,
        "the timer service's fixed controller, by priority, then in the order registered", OnError.EndTick);

    public static readonly FrameSlot FixedBeat = FrameOrder.Add(FrameOrder.FixedUpdates, "the scripts' FixedUpdateBeat",
        OnError.LogTracebackAndGoOn);

    public static readonly FrameSlot UpdateController = FrameOrder.Add(FrameOrder.Updates,
        "the timer service's update controller, by priority, then in the order registered:", OnError.EndTick);

    public static readonly FrameSlot UpdateTimers = FrameOrder.Add(UpdateController,
        "timers given no priority: the framework's from start-up (resources, input, scene sweep, damage flashes, socket), "
        + "then the game's", OnError.EndTick, priority: 0);

    public static readonly FrameSlot Movers = FrameOrder.Add(UpdateController,
        "the ballistic, facing and walker systems", OnError.LogAndGoOn, priority: 9998);

    public static readonly FrameSlot NavigationMovers = FrameOrder.Add(UpdateController,
        "the navigation-mesh mover system", OnError.LogAndGoOn, priority: 9999);

    /// <summary>
    /// A component's own priority of 5 gives 10005, which runs after the movers at 9998 and 9999.
    /// </summary>
    public static readonly FrameSlot FrameComponents = FrameOrder.Add(UpdateController,
        "frame components, at this plus their own priority", OnError.EndTick, priority: 10000);

    /// <summary>
    /// StopUpdate holds back timers only; this slot stays attached.
    /// </summary>
    public static readonly FrameSlot UpdateBeat = FrameOrder.Add(FrameOrder.Updates, "the scripts' UpdateBeat",
        OnError.LogTracebackAndGoOn);

    public static readonly FrameSlot LateController = FrameOrder.Add(FrameOrder.LateUpdates,
        "the timer service's late controller, by priority, then in the order registered:", OnError.EndTick);

    public static readonly FrameSlot LateTimers = FrameOrder.Add(LateController,
        "timers given no priority: the off-screen arrow, follower, overhead-marker and tracker systems from start-up, "
        + "then the game's", OnError.EndTick, priority: 0);

    /// <summary>
    /// TimerMgr.sceneLatePriority starts from this number.
    /// </summary>
    public static readonly FrameSlot LateFrameComponents = FrameOrder.Add(LateController,
        "late frame components, at this plus their own priority", OnError.EndTick, priority: 50000);

    public static readonly FrameSlot LateBeat = FrameOrder.Add(FrameOrder.LateUpdates, "the scripts' LateUpdateBeat",
        OnError.LogTracebackAndGoOn);

    /// <summary>The slots that run work of their own: the controllers and the beats.</summary>
    internal static readonly FrameSlot[] Carried =
        [FixedTimers, FixedBeat, UpdateController, UpdateBeat, LateController, LateBeat];
}
