using System.Runtime.InteropServices;
using static Velto.Scripting.LuaApi;

namespace Velto.Scripting;

/// <summary>Managed code that scripts call: it reads its arguments, pushes its results and returns their number.</summary>
public delegate int LuaCallback(LuaStack stack);

/// <summary>A callback as Lua calls it. It never raises: it returns a failure after its results, for Lua code to raise.</summary>
internal sealed unsafe class HostFunction(LuaState state, string name, LuaCallback body, int results)
{
    /// <summary>In place of a number of arguments: as many as the script gives.</summary>
    public const int Variadic = -1;

    private LuaState State => state;

    private LuaCallback Body => body;

    public void Push(LuaStack stack)
    {
        lua_pushlightuserdata(stack.Thread, state.KeepAlive(this));
        stack.PushNativeFunction((nint)(delegate* unmanaged<nint, int>)&Dispatch, upvalues: 1);
    }

    [UnmanagedCallersOnly]
    private static int Dispatch(nint thread)
    {
        var function = GCHandle<HostFunction>.FromIntPtr((nint)lua_touserdata(thread, FirstUpvalue)).Target;
        var state = function.State;
        var stack = new LuaStack(state, thread);

        // Calls back into Lua must run on the calling coroutine, which is where Lua counts the depth of recursion.
        var caller = state.CurrentThread;
        state.CurrentThread = thread;
        state.Pass();
        int count;
        try
        {
            count = state.Memory.IsAvailable ? function.Body(stack) : function.OutOfMemory(stack);
        }
        catch (Exception exception)
        {
            count = function.Fail(stack, exception);
        }

        state.Pass();
        state.CurrentThread = caller;
        return count;
    }

    private int Fail(LuaStack stack, Exception exception)
    {
        if (exception is OutOfMemoryException or LuaException { Message: LuaMemory.NotEnoughMemory })
            return OutOfMemory(stack);

        stack.SetTop(0);
        stack.SetTop(results);
        try
        {
            stack.PushText(exception switch
            {
                LuaException => exception.Message,

                // These messages do not say what went wrong, so the place is needed.
                NullReferenceException or IndexOutOfRangeException or InvalidCastException or TypeInitializationException =>
                    $"{name}: {exception}",
                _ => $"{name}: {exception.Message}",
            });
        }
        catch (LuaException)
        {
            // No memory for the message.
            return OutOfMemory(stack);
        }

        return results + 1;
    }

    private int OutOfMemory(LuaStack stack)
    {
        stack.SetTop(0);
        stack.SetTop(results);
        stack.PushReference(state.MemoryError);
        return results + 1;
    }
}
