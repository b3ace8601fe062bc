using VeltoBase.Timer;

namespace SceneBase.Components;

/// <summary>A component that is updated on a frame timer of its own, or by the batched system of its type.</summary>
public class FrameComponent : Component
{
    public virtual bool autoStartUpdate { get; set; } = true;

    /// <summary>The frames from one update to the next.</summary>
    public virtual int frameRate { get; set; } = 1;

    /// <summary>The place among the scene's components; lower runs earlier.</summary>
    public virtual int priority { get; set; }

    /// <summary>A batched system updates only those that run. A component's own timer does not look at this.</summary>
    public virtual bool running
    {
        get;
        set
        {
            field = value;
            RunningInSystem?[indexInSystem] = value;
        }
    }

    public int indexInSystem { get; internal set; }

    /// <summary>
    /// The batched system's copy of every <see cref="running"/>, by which it skips the idle without touching them.
    /// </summary>
    internal List<bool>? RunningInSystem { get; set; }

    /// <summary>Where the batched system keeps this one's per-frame values, for a type that has such a lane.</summary>
    internal CompLane? Lane { get; set; }

    /// <summary>Whether this waits in its batched system to be handed out again.</summary>
    internal bool IsIdleInSystem { get; set; }

    private protected OnTimerEvent Tick => field ??= OnTimer;

    public override void Added()
    {
        if (autoStartUpdate)
            RegisterUpdate();
    }

    public override void Removed() => UnRegisterUpdate();

    public virtual void RegisterUpdate() => GI.soMgr.RegisterUpdate(frameRate, Tick, priority, null);

    public virtual void UnRegisterUpdate() => GI.soMgr.UnRegisterUpdate(Tick);

    public virtual void OnTimer(object? args, float delta) => Update();

    public virtual void Update() { }
}
