/*
 * Looks up the three script functions once and gives the timer service a callback for each. Attach
 * must run after the scripts' functions are defined, since one that is missing then stays null and
 * its beat does nothing from then on.
 */
using Velto.Scripting;
using VeltoBase.Timer;

namespace Game.Lua;

/// <summary>Runs the scripts' three beats in their slots of the frame, which the timer service carries.</summary>
internal sealed class LuaBeats
{
    private readonly LuaState lua;
    private readonly LuaFunction? update;
    private readonly LuaFunction? lateUpdate;
    private readonly LuaFunction? fixedUpdate;

    private LuaBeats(LuaState state)
    {
        lua = state;
        update = state.FindFunction("UpdateBeat.Run");
        lateUpdate = state.FindFunction("LateUpdateBeat.Run");
        fixedUpdate = state.FindFunction("FixedUpdateBeat.Run");
    }

    public static void Attach(LuaState state, TimerMgr timers)
    {
        var beats = new LuaBeats(state);
        timers.Attach(TimerSlots.FixedBeat, () => Run(beats.fixedUpdate));
        timers.Attach(TimerSlots.UpdateBeat, () => Run(beats.update));
        timers.Attach(TimerSlots.LateBeat, beats.RunLate);
    }

    private static void Run(LuaFunction? beat)
    {
        if (beat is null)
            return;

        // Disposed even when Invoke throws, so a failing beat still ends its call.
        using var call = beat.Begin();
        call.Stack.Push(Time.Delta);
        call.Invoke(results: 0);
    }

    private void RunLate()
    {
        Run(lateUpdate);
        // Reached without a late function too, as Run then just returns.
        lua.ReleaseDropped();
    }
}
