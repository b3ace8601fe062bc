using System.Collections;

namespace Velto.Engine;

/// <summary>A component that can be switched off, and that the engine calls back through its life and on every frame.</summary>
public abstract class Behaviour : EngineComponent
{
    private static readonly List<Behaviour> AwaitingFirstFrame = [];
    internal static readonly CallList FixedUpdates = new(static behaviour => behaviour.OnFixedUpdate());
    internal static readonly CallList Updates = new(static behaviour => behaviour.OnUpdate());
    internal static readonly CallList LateUpdates = new(static behaviour => behaviour.OnLateUpdate());

    private bool enabled = true;
    private bool hadFirstFrame;
    private CallList.Entry? fixedUpdate;
    private CallList.Entry? update;
    private CallList.Entry? lateUpdate;
    private List<Routine>? routines;

    [Serialized]
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (Owner is not null)
                Refresh();
        }
    }

    /// <summary>True from the start of <see cref="OnEnable"/> to the start of <see cref="OnDisable"/>.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    /// <summary>True from the start of <see cref="OnCreate"/>; never true inside a template.</summary>
    protected bool IsCreated { get; private set; }

    /// <summary>Runs <paramref name="steps"/> to its first wait, and on from there until this object is deactivated.</summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        ThrowIfDestroyed();
        var routine = new Routine(steps);
        if (!Owner.ActiveInHierarchy)
        {
            Log.Error($"A routine cannot start on the inactive object \"{Name}\".");
            routine.Stop();
            return routine;
        }

        routines ??= [];
        routines.RemoveAll(static earlier => earlier.IsDone);
        routines.Add(routine);
        routine.Start();
        return routine;
    }

    public void StopAllRoutines()
    {
        while (routines is [.., var last])
        {
            routines.RemoveAt(routines.Count - 1);
            last.Stop();
        }
    }

    /// <summary>Called once, when the object is first active, whether or not this is enabled.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Called once, before the first update of any kind.</summary>
    protected virtual void OnFirstFrame() { }

    protected virtual void OnFixedUpdate() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnLateUpdate() { }

    protected virtual void OnDisable() { }

    /// <summary>Called only if <see cref="OnCreate"/> was.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Unlike <see cref="OnDestroy"/>, this also runs for an object that was never active.</summary>
    protected override void Release()
    {
        Refresh();
        if (IsCreated)
            Log.Guard(this, static self => self.OnDestroy());

        // The last two callbacks may have started routines, which nothing could stop later.
        StopAllRoutines();
        base.Release();
    }

    /// <summary>Brings the life cycle in line with the flags. Any callback may change them and so re-enter.</summary>
    internal void Refresh()
    {
        if (!IsCreated && Owner.ActiveInHierarchy && !IsDying)
        {
            IsCreated = true;
            Log.Guard(this, static self => self.OnCreate());
        }

        bool active = Owner.ActiveInHierarchy && !IsDying;
        if (!active)
            StopAllRoutines();
        if (IsActiveAndEnabled == (active && enabled))
            return;

        IsActiveAndEnabled = !IsActiveAndEnabled;
        if (IsActiveAndEnabled)
        {
            JoinFrameCalls();
            Log.Guard(this, static self => self.OnEnable());
        }
        else
        {
            fixedUpdate?.Leave();
            update?.Leave();
            lateUpdate?.Leave();
            Log.Guard(this, static self => self.OnDisable());
        }
    }

    internal static void RunFirstFrames()
    {
        for (int i = 0; i < AwaitingFirstFrame.Count; i++)
        {
            var behaviour = AwaitingFirstFrame[i];
            if (!behaviour.IsActiveAndEnabled || behaviour.hadFirstFrame)
                continue;

            behaviour.hadFirstFrame = true;
            behaviour.JoinFrameCalls();
            Log.Guard(behaviour, static self => self.OnFirstFrame());
        }

        AwaitingFirstFrame.Clear();
    }

    internal static void ResetFrameCalls()
    {
        AwaitingFirstFrame.Clear();
        FixedUpdates.Clear();
        Updates.Clear();
        LateUpdates.Clear();
    }

    private void JoinFrameCalls()
    {
        var kind = ComponentKind.Of(GetType());
        if (kind.WantsFirstFrame && !hadFirstFrame)
        {
            AwaitingFirstFrame.Add(this);
            return;
        }

        if (kind.WantsFixedUpdate)
            (fixedUpdate ??= new(FixedUpdates, this)).Join();
        if (kind.WantsUpdate)
            (update ??= new(Updates, this)).Join();
        if (kind.WantsLateUpdate)
            (lateUpdate ??= new(LateUpdates, this)).Join();
    }
}
