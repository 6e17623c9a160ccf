/*
 * Drives an iterator, and the iterators it yields, as a stack, and remembers what the innermost
 * one waits for. Step runs the top frame until it yields something other than an iterator, and
 * SetWait records that as the current wait. IsDue and WaitsForEndOfFrame then tell the scheduler
 * when to call Step again, until the stack is empty, a frame throws or Stop is called.
 */
using System.Collections;

namespace Engine;

/// <summary>A running C# iterator owned by a component; yield it from another routine to wait for it to end.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> frames = new(2);
    private WaitKind wait;
    private double resumeAt;
    private int yieldFrame;
    private object? waitTarget;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        frames.Push(body);
    }

    public Component? Owner { get; }

    /// <summary>True once the iterator has ended, failed or been stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Stops the routine; it is not resumed again.</summary>
    public void Stop()
    {
        // Without this check a second Stop would lower the owner's count again.
        if (IsDone)
        {
            return;
        }
        IsDone = true;
        if (Owner is not null)
        {
            Owner.RoutineCount--;
        }
    }

    internal bool WaitsForEndOfFrame => !IsDone && wait == WaitKind.EndOfFrame;

    internal bool IsDue(FrameClock clock)
    {
        // A wait that is already over still costs a frame: yielded in frame 10, it is due in frame
        // 11 at the earliest. End-of-frame waits don't pass through here, so they can resume in
        // the frame of the yield.
        if (IsDone || clock.FrameCount <= yieldFrame)
        {
            return false;
        }
        // EndOfFrame falls to the default, which keeps the ordinary resume step from taking it.
        return wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameSeconds => clock.GameTime >= resumeAt,
            WaitKind.RealSeconds => clock.RealTime >= resumeAt,
            WaitKind.Condition => ((WaitCondition)waitTarget!).Condition() == ((WaitCondition)waitTarget!).ResumeWhen,
            WaitKind.Custom => !((IRoutineWait)waitTarget!).KeepWaiting,
            WaitKind.Routine => ((Routine)waitTarget!).IsDone,
            _ => false,
        };
    }

    /// <summary>Advances the iterator to its next wait; marks the routine done when it ends or throws.</summary>
    internal void Step(FrameClock clock, EngineContext context)
    {
        // Looping makes entering and leaving a nested iterator cost no frame: the parent continues
        // in the same Step. It also ends here if the body stopped its own routine and then yielded
        // an iterator.
        while (!IsDone)
        {
            var top = frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // A throw in a nested iterator ends the whole routine; the outer iterators are not
                // resumed and can't catch it.
                Stop();
                context.ReportRoutineError(Owner, e);
                return;
            }
            if (!moved)
            {
                frames.Pop();
                if (frames.Count == 0)
                {
                    Stop();
                    return;
                }
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                frames.Push(nested);
                continue;
            }
            SetWait(top.Current, clock);
            return;
        }
    }

    private void SetWait(object? yielded, FrameClock clock)
    {
        yieldFrame = clock.FrameCount;
        waitTarget = yielded;
        switch (yielded)
        {
            case WaitSeconds s:
                wait = s.RealTime ? WaitKind.RealSeconds : WaitKind.GameSeconds;
                // The deadline is set at the yield, not when the wait object was made, which is
                // what lets one object be reused: 1.5 seconds yielded at time 12 resumes once the
                // clock reaches 13.5.
                resumeAt = (s.RealTime ? clock.RealTime : clock.GameTime) + s.Seconds;
                break;
            case WaitEndOfFrame:
                wait = WaitKind.EndOfFrame;
                break;
            case WaitCondition:
                wait = WaitKind.Condition;
                break;
            case Routine:
                wait = WaitKind.Routine;
                break;
            case IRoutineWait:
                wait = WaitKind.Custom;
                break;
            default:
                // Null and any value of an unrecognised type wait one frame.
                wait = WaitKind.NextFrame;
                break;
        }
    }

    private enum WaitKind
    {
        NextFrame,
        GameSeconds,
        RealSeconds,
        EndOfFrame,
        Condition,
        Custom,
        Routine,
    }
}
