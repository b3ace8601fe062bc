/*
 * Holds one batched system for each of nine component types, and hands out components by type. A
 * request is matched on the exact type, so a subclass of a batched type comes from the shared
 * pool, as do all other components. Components can be taken before Init, but the systems update
 * them only once it has registered their timers. Recycling is left to the component itself, which
 * knows where it belongs.
 */
using Game.Comp;
using VeltoBase.Timer;

namespace SceneBase.Components;

/// <summary>Owns the batched systems, and makes components of any type.</summary>
public class CompSystemMgr
{
    // Each system runs at the priority of its slot in the frame's table.
    public CompSystem<DamageFilterComp> damageFilterCompSystem { get; set; } =
        new(1, TimerSlots.UpdateTimers.Priority, EUpdateTiming.FrameUpdate);

    /// <summary>
    /// An interval of 2 in frames: these components are updated on every second frame.
    /// </summary>
    public CompSystem<MonsterMoveComp> monsterMoveCompSystem { get; set; } =
        new(2, TimerSlots.NavigationMovers.Priority, EUpdateTiming.FrameUpdate);

    public CompSystem<ParabolaMoveComp2> parabolaMoveComp2System { get; set; } =
        new(1, TimerSlots.Movers.Priority, EUpdateTiming.FrameUpdate);

    public CompSystem<RotateComponent> rotateCompSystem { get; set; } =
        new(1, TimerSlots.Movers.Priority, EUpdateTiming.FrameUpdate);

    /// <summary>
    /// The only type here for which CompLane.For gives a lane, so its timer hands the whole list to
    /// the lane's Tick instead of calling Update on each component in turn.
    /// </summary>
    public CompSystem<WalkComponent> walkCompSystem { get; set; } =
        new(1, TimerSlots.Movers.Priority, EUpdateTiming.FrameUpdate);

    /// <summary>
    /// LateUpdate counts in seconds, so 0.1 means about ten updates a second, where the systems on
    /// frame timings count frames.
    /// </summary>
    public CompSystem<ArrowGuideComp> arrowGuideCompSystem { get; set; } =
        new(0.1f, TimerSlots.LateTimers.Priority, EUpdateTiming.LateUpdate);

    public CompSystem<FollowComponent> followCompSystem { get; set; } =
        new(1, TimerSlots.LateTimers.Priority, EUpdateTiming.LateFrameUpdate);

    public CompSystem<OverheadComp> overheadCompSystem { get; set; } =
        new(1, TimerSlots.LateTimers.Priority, EUpdateTiming.LateFrameUpdate);

    public CompSystem<TrackComp> trackCompSystem { get; set; } =
        new(1, TimerSlots.LateTimers.Priority, EUpdateTiming.LateFrameUpdate);

    /// <summary>Starts the systems. Those of equal priority run in this order.</summary>
    public void Init()
    {
        // Each Init passes on the interval, priority and timing as they are now. To change one
        // later, unregister the system first, because UnRegisterUpdate picks the timer to clear by
        // the current timing, and then register it again.
        damageFilterCompSystem.Init();
        monsterMoveCompSystem.Init();
        parabolaMoveComp2System.Init();
        rotateCompSystem.Init();
        walkCompSystem.Init();
        arrowGuideCompSystem.Init();
        followCompSystem.Init();
        overheadCompSystem.Init();
        trackCompSystem.Init();
    }

    /// <summary>A component from its system or from the shared pool; null when the type is no component.</summary>
    public Component? GetFreeComp(Type t) =>
        t == typeof(DamageFilterComp) ? damageFilterCompSystem.GetFreeComp()
        : t == typeof(MonsterMoveComp) ? monsterMoveCompSystem.GetFreeComp()
        : t == typeof(ParabolaMoveComp2) ? parabolaMoveComp2System.GetFreeComp()
        : t == typeof(RotateComponent) ? rotateCompSystem.GetFreeComp()
        : t == typeof(WalkComponent) ? walkCompSystem.GetFreeComp()
        : t == typeof(ArrowGuideComp) ? arrowGuideCompSystem.GetFreeComp()
        : t == typeof(FollowComponent) ? followCompSystem.GetFreeComp()
        : t == typeof(OverheadComp) ? overheadCompSystem.GetFreeComp()
        : t == typeof(TrackComp) ? trackCompSystem.GetFreeComp()
        : t.IsAssignableTo(typeof(Component)) ? GI.objPool.GetObj(t) as Component
        : null;

    /// <summary>
    /// The constraint on T keeps out types that are no component, for which the other overload
    /// returns null.
    /// </summary>
    public T GetFreeComp<T>() where T : Component => (T)GetFreeComp(typeof(T))!;

    /// <summary>
    /// RecycleSelf is virtual: a batched type overrides it to return to its system's free slots,
    /// while the base version goes to the shared pool. Both have an owner remove the component
    /// first.
    /// </summary>
    public void RecycleComp(Component comp) => comp.RecycleSelf();
}
