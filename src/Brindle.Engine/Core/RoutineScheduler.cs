/*
 * Steps enumerator-based routines for one host. Start runs a routine at once up to its first wait;
 * from then on ResumeFrame and ResumeEndOfFrame call Step when that wait is over. Step advances
 * the innermost enumerator and hands what it yields to SetWait, which records on the Routine the
 * condition that IsReady tests in later frames. An ended routine stays in the running list until
 * ResumeFrame sweeps it out, so code that walks the list has to check IsRunning.
 */
using System.Collections;

namespace Brindle.Engine.Core;

/// <summary>Runs the routines of one host, in start order, allocation-free in a steady frame.</summary>
internal sealed class RoutineScheduler
{
    /// <summary>Slack for time comparisons, so that a wait of n frames' worth of seconds ends on the n-th frame despite rounding.</summary>
    private const double TimeSlack = 1e-6;

    private readonly EngineHost host;
    private readonly List<Routine> running = new();
    private List<Routine> endOfFrame = new();
    private List<Routine> endOfFrameSpare = new();

    public RoutineScheduler(EngineHost host) => this.host = host;

    /// <summary>The routines that have not ended.</summary>
    public int LiveCount
    {
        get
        {
            var n = 0;
            foreach (var r in running)
            {
                if (r.IsRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>
    /// The code before the first yield runs inside this call, so the returned routine may already
    /// have ended. It is listed before it is stepped, which keeps it ahead of routines its own
    /// first step starts.
    /// </summary>
    public Routine Start(Behaviour behaviour, IEnumerator enumerator)
    {
        var routine = new Routine(behaviour, host.Clock);
        (behaviour.routines ??= new List<Routine>(2)).Add(routine);
        routine.Stack.Push(enumerator);
        running.Add(routine);
        Step(routine);
        return routine;
    }

    /// <summary>Resumes every routine whose wait is over (the routine phase of the frame).</summary>
    public void ResumeFrame()
    {
        // The count is taken once: routines started during the pass are appended behind it and
        // have already had their first step. Removal waits until after the loop so that the
        // indexes hold.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (routine.IsRunning && !routine.Executing && routine.Wait != Routine.WaitKind.EndOfFrame && IsReady(routine))
            {
                Step(routine);
            }
        }

        running.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>Resumes the routines that wait for the end of this frame.</summary>
    public void ResumeEndOfFrame()
    {
        (endOfFrame, endOfFrameSpare) = (endOfFrameSpare, endOfFrame);
        // A routine that waits for the frame end again is added to the other list, so it resumes
        // next frame and does not change the list being walked.
        foreach (var routine in endOfFrameSpare)
        {
            if (routine.IsRunning && routine.Wait == Routine.WaitKind.EndOfFrame)
            {
                Step(routine);
            }
        }

        endOfFrameSpare.Clear();
    }

    public void Clear()
    {
        foreach (var routine in running.ToArray())
        {
            routine.End();
        }

        running.Clear();
        endOfFrame.Clear();
    }

    private bool IsReady(Routine routine)
    {
        var clock = host.Clock;
        // Holds a routine back for the whole frame in which its wait was issued, even a wait of 0
        // s.
        if (clock.FrameCount <= routine.IssuedFrame)
        {
            return false;
        }

        switch (routine.Wait)
        {
            case Routine.WaitKind.ScaledTime:
                return clock.TimeAsDouble + TimeSlack >= routine.WaitUntilTime;
            case Routine.WaitKind.UnscaledTime:
                return clock.UnscaledTimeAsDouble + TimeSlack >= routine.WaitUntilTime;
            case Routine.WaitKind.Instruction:
                try
                {
                    return !((IYieldInstruction)routine.WaitObject!).KeepWaiting;
                }
                catch (Exception e)
                {
                    // A throwing condition ends only its own routine; the pass goes on with the
                    // others.
                    Log.Exception(e);
                    routine.End();
                    return false;
                }

            case Routine.WaitKind.Operation:
                return ((IAsyncOperation)routine.WaitObject!).IsDone;
            case Routine.WaitKind.Routine:
                // Whether the awaited routine ended earlier in this frame's pass or after this one
                // was looked at, the waiter goes on in the frame after that.
                return ((Routine)routine.WaitObject!) is { IsRunning: false } awaited && clock.FrameCount > awaited.EndedFrame;
            default:
                return true;
        }
    }

    private void Step(Routine routine)
    {
        var owner = routine.Host.OwnerOrNull;
        // A missing, destroyed or inactive owner ends the routine for good rather than pausing it;
        // on Start, none of its code runs.
        if (owner is null || routine.Host.IsDestroyed || !owner.ActiveInHierarchy)
        {
            routine.End();
            return;
        }

        // While this is set, Stop only records the request, and the check after MoveNext ends the
        // routine.
        routine.Executing = true;
        try
        {
            while (true)
            {
                var enumerator = routine.Stack.Peek();
                bool moved;
                try
                {
                    moved = enumerator.MoveNext();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                    routine.End();
                    return;
                }

                if (routine.StopRequested || !routine.IsRunning)
                {
                    routine.End();
                    return;
                }

                // A finished nested enumerator is popped and its parent advances in the same step,
                // with no frame lost between them.
                if (!moved)
                {
                    routine.Stack.Pop();
                    if (routine.Stack.Count == 0)
                    {
                        routine.End();
                        return;
                    }

                    continue;
                }

                var yielded = enumerator.Current;
                if (yielded is IEnumerator nested)
                {
                    routine.Stack.Push(nested);
                    continue;
                }

                SetWait(routine, yielded);
                return;
            }
        }
        finally
        {
            routine.Executing = false;
        }
    }

    private void SetWait(Routine routine, object? yielded)
    {
        var clock = host.Clock;
        routine.IssuedFrame = clock.FrameCount;
        routine.WaitObject = null;
        switch (yielded)
        {
            case WaitSeconds wait:
                routine.Wait = Routine.WaitKind.ScaledTime;
                // Counted from the current frame's time: 0.5 s issued at 2.0 gives 2.5, so with
                // frames at 2.4 and 2.6 it resumes at 2.6.
                routine.WaitUntilTime = clock.TimeAsDouble + wait.Seconds;
                break;
            case WaitRealSeconds wait:
                routine.Wait = Routine.WaitKind.UnscaledTime;
                routine.WaitUntilTime = clock.UnscaledTimeAsDouble + wait.Seconds;
                break;
            case WaitFrameEnd:
                routine.Wait = Routine.WaitKind.EndOfFrame;
                endOfFrame.Add(routine);
                break;
            case IYieldInstruction instruction:
                routine.Wait = Routine.WaitKind.Instruction;
                routine.WaitObject = instruction;
                break;
            case IAsyncOperation operation:
                routine.Wait = Routine.WaitKind.Operation;
                routine.WaitObject = operation;
                break;
            // A routine that yields itself would never see itself end, so it falls through to a
            // one-frame wait.
            case Routine other when !ReferenceEquals(other, routine):
                routine.Wait = Routine.WaitKind.Routine;
                routine.WaitObject = other;
                break;
            default:
                routine.Wait = Routine.WaitKind.NextFrame;
                break;
        }
    }
}
