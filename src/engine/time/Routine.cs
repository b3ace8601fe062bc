/*
 * Steps enumerators across frames, keeping each routine in a static list from its start until a
 * pass finds it done. ResumeAll serves either ordinary waits or those for the end of the frame,
 * and Resume runs a routine up to its next wait. Nested enumerators sit on a stack, innermost on
 * top. Ending, throwing and stopping all lead to Stop.
 */
using System.Collections;

namespace Velto.Engine;

/// <summary>An enumerator that is stepped over several frames. It is done when it ends, throws or is stopped.</summary>
public sealed class Routine : Operation
{
    private static readonly List<Routine> Running = [];

    private readonly Stack<IEnumerator> nested = [];
    private object? awaited;
    private int yieldedInFrame;
    private bool stepping;

    internal Routine(IEnumerator steps) => nested.Push(steps);

    /// <summary>Ends the routine where it stands, running its <c>finally</c> blocks.</summary>
    public void Stop()
    {
        Complete();
        // A routine that stops itself is still inside MoveNext, so its enumerators are left for
        // Resume, which calls Stop again after the step.
        while (!stepping && nested.TryPop(out var steps))
            Log.Guard(steps, static steps => (steps as IDisposable)?.Dispose());
    }

    internal void Start()
    {
        Running.Add(this);
        Resume(onlyWhenDue: false);
    }

    internal static void ResumeAll(bool endOfFrame)
    {
        // Routines started during the pass lie beyond this count, as Start has already stepped
        // them.
        for (int i = 0, count = Running.Count; i < count; i++)
        {
            var routine = Running[i];
            // End-of-frame waits skip the due check, which would refuse them in the frame that
            // yielded them.
            if (!routine.IsDone && (routine.awaited == Wait.EndOfFrame) == endOfFrame)
                routine.Resume(onlyWhenDue: !endOfFrame);
        }

        Running.RemoveAll(static routine => routine.IsDone);
    }

    internal static void Reset() => Running.Clear();

    /// <summary>
    /// A null yielded in frame 5 is due in frame 6, and so is a wait that was over at once.
    /// </summary>
    private bool IsDue() => yieldedInFrame != Time.FrameCount && awaited switch
    {
        Wait wait => wait.IsOver,
        Operation operation => operation.IsDone,
        _ => true,
    };

    private void Resume(bool onlyWhenDue)
    {
        bool waits = false;
        stepping = true;
        try
        {
            waits = (onlyWhenDue && !IsDue()) || RunToNextWait();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }

        stepping = false;
        if (!waits || IsDone)
            Stop();
    }

    private bool RunToNextWait()
    {
        // Entering or leaving an inner enumerator costs no frame; only another kind of yielded
        // value ends the step.
        while (!IsDone && nested.TryPeek(out var steps))
        {
            if (!steps.MoveNext())
            {
                nested.Pop();
            }
            else if (steps.Current is IEnumerator inner)
            {
                nested.Push(inner);
            }
            else
            {
                awaited = steps.Current;
                yieldedInFrame = Time.FrameCount;
                return true;
            }
        }

        return false;
    }
}
