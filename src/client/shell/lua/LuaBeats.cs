using Velto.Scripting;

namespace Game.Lua;

/// <summary>Runs the scripts' three beats from the frame's update, late update and fixed steps.</summary>
internal sealed class LuaBeats : Behaviour
{
    private LuaState lua = null!;
    private LuaFunction? update;
    private LuaFunction? lateUpdate;
    private LuaFunction? fixedUpdate;

    public void Attach(LuaState state)
    {
        lua = state;
        update = state.FindFunction("UpdateBeat.Run");
        lateUpdate = state.FindFunction("LateUpdateBeat.Run");
        fixedUpdate = state.FindFunction("FixedUpdateBeat.Run");
    }

    protected override void OnFixedUpdate() => Run(fixedUpdate);

    protected override void OnUpdate() => Run(update);

    protected override void OnLateUpdate()
    {
        Run(lateUpdate);
        lua.ReleaseDropped();
    }

    private static void Run(LuaFunction? beat)
    {
        if (beat is null)
            return;

        using var call = beat.Begin();
        call.Stack.Push(Time.Delta);
        call.Invoke(results: 0);
    }
}
