/*
 * Each method forwards to TimerCtrl.Create on the update, fixed or late controller, and differs
 * only in the clock, the repetition and the controller it picks. The first run is due at that
 * controller's clock plus frequence plus delay, and its DoUpdate makes the call. By default the
 * callback is the key, so registering it again on the same controller, even through another method
 * here, rewrites the one timer; with cover false, each call adds a timer under a new number. The
 * controllers keep separate tables and tick counts, so one callback can wait on all three.
 */
namespace VeltoBase.Timer;

// Registration: in seconds or in ticks ("Frame"), once or repeating, on each controller. Every form returns the key.
public partial class TimerMgr
{
    /// <summary>
    /// The timer is cleared just before its callback is called, so the callback may register itself
    /// again.
    /// </summary>
    public object DoOnce(
        float frequence, OnTimerEvent method, object? args = null, float delay = 0, bool cover = true, bool forceRun = false,
        int priority = 0) =>
        updateCtrl.Create(useFrame: false, repeat: false, frequence, method, args, delay, cover, forceRun, priority);

    /// <summary>
    /// The delay moves only the first run: at clock 10, an interval of 2 and a delay of 3 make runs
    /// due at 15, 17 and 19. After a long frame, one tick makes a call for each run that has come
    /// due.
    /// </summary>
    public object DoLoop(
        float frequence, OnTimerEvent method, object? args = null, float delay = 0, bool cover = true, bool forceRun = false,
        int priority = 0) =>
        updateCtrl.Create(useFrame: false, repeat: true, frequence, method, args, delay, cover, forceRun, priority);

    public object DoFrameOnce(
        float frequence, OnTimerEvent method, object? args = null, float delay = 0, bool cover = true, bool forceRun = false,
        int priority = 0) =>
        updateCtrl.Create(useFrame: true, repeat: false, frequence, method, args, delay, cover, forceRun, priority);

    /// <summary>
    /// With an interval of 0 the timer is due at once. Registered between ticks, it runs in the
    /// next one. Registered by a running callback, it still runs in the current tick if its place
    /// is after that callback, whereas DoFrameOnce with 1 waits for the next tick.
    /// </summary>
    public object DoFrameNext(
        OnTimerEvent method, object? args = null, float delay = 0, bool cover = true, bool forceRun = false,
        int priority = 0) =>
        updateCtrl.Create(useFrame: true, repeat: false, 0, method, args, delay, cover, forceRun, priority);

    /// <summary>
    /// An interval of 0 gives one run a tick, and 0.5 gives two.
    /// </summary>
    public object DoFrameLoop(
        float frequence, OnTimerEvent method, object? args = null, float delay = 0, bool cover = true, bool forceRun = false,
        int priority = 0) =>
        updateCtrl.Create(useFrame: true, repeat: true, frequence, method, args, delay, cover, forceRun, priority);

    public object DoFixedOnce(
        float frequence, OnTimerEvent method, object? args = null, float delay = 0, bool cover = true, bool forceRun = false,
        int priority = 0) =>
        fixedUpdateCtrl.Create(useFrame: false, repeat: false, frequence, method, args, delay, cover, forceRun, priority);

    /// <summary>
    /// With forceRun the loop also runs while the controller is stopped, but not while its pause is
    /// set.
    /// </summary>
    public object DoFixedLoop(
        float frequence, OnTimerEvent method, object? args = null, float delay = 0, bool cover = true, bool forceRun = false,
        int priority = 0) =>
        fixedUpdateCtrl.Create(useFrame: false, repeat: true, frequence, method, args, delay, cover, forceRun, priority);

    public object DoFixedFrameOnce(
        float frequence, OnTimerEvent method, object? args = null, float delay = 0, bool cover = true, bool forceRun = false,
        int priority = 0) =>
        fixedUpdateCtrl.Create(useFrame: true, repeat: false, frequence, method, args, delay, cover, forceRun, priority);

    public object DoFixedFrameNext(
        OnTimerEvent method, object? args = null, float delay = 0, bool cover = true, bool forceRun = false,
        int priority = 0) =>
        fixedUpdateCtrl.Create(useFrame: true, repeat: false, 0, method, args, delay, cover, forceRun, priority);

    public object DoFixedFrameLoop(
        float frequence, OnTimerEvent method, object? args = null, float delay = 0, bool cover = true, bool forceRun = false,
        int priority = 0) =>
        fixedUpdateCtrl.Create(useFrame: true, repeat: true, frequence, method, args, delay, cover, forceRun, priority);

    public object DoLateOnce(
        float frequence, OnTimerEvent method, object? args = null, float delay = 0, bool cover = true, bool forceRun = false,
        int priority = 0) =>
        laterUpdateCtrl.Create(useFrame: false, repeat: false, frequence, method, args, delay, cover, forceRun, priority);

    public object DoLateLoop(
        float frequence, OnTimerEvent method, object? args = null, float delay = 0, bool cover = true, bool forceRun = false,
        int priority = 0) =>
        laterUpdateCtrl.Create(useFrame: false, repeat: true, frequence, method, args, delay, cover, forceRun, priority);

    public object DoLateFrameOnce(
        float frequence, OnTimerEvent method, object? args = null, float delay = 0, bool cover = true, bool forceRun = false,
        int priority = 0) =>
        laterUpdateCtrl.Create(useFrame: true, repeat: false, frequence, method, args, delay, cover, forceRun, priority);

    /// <summary>
    /// The delay is in ticks: 2, asked for after tick 7, makes the run due in tick 9.
    /// </summary>
    public object DoLateFrameNext(
        OnTimerEvent method, object? args = null, float delay = 0, bool cover = true, bool forceRun = false,
        int priority = 0) =>
        laterUpdateCtrl.Create(useFrame: true, repeat: false, 0, method, args, delay, cover, forceRun, priority);

    /// <summary>
    /// If the callback has a one-shot waiting here, covering turns it into a loop and restarts its
    /// wait.
    /// </summary>
    public object DoLateFrameLoop(
        float frequence, OnTimerEvent method, object? args = null, float delay = 0, bool cover = true, bool forceRun = false,
        int priority = 0) =>
        laterUpdateCtrl.Create(useFrame: true, repeat: true, frequence, method, args, delay, cover, forceRun, priority);
}
