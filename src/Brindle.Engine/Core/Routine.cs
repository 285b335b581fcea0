using System.Collections;

namespace Brindle.Engine.Core;

/// <summary>
/// Handle of a frame-stepped routine. It stays a valid object after the routine has ended, so
/// code can keep it in a field and test whether it is set.
/// </summary>
/// <remarks>
/// A routine advances to its next yield each time what it waits for is met:
/// <list type="bullet">
/// <item><c>null</c> (or any other value): the next frame;</item>
/// <item><see cref="WaitSeconds"/>: the first frame whose scaled time reaches the end (never the frame it was issued, even for 0 s; it stands still at time scale 0);</item>
/// <item><see cref="WaitRealSeconds"/>: the same in unscaled time;</item>
/// <item><see cref="WaitFrameEnd"/>: after this frame's drawing;</item>
/// <item><see cref="IYieldInstruction"/> (<see cref="WaitUntil"/>, <see cref="WaitWhile"/>, custom): polled once per frame;</item>
/// <item><see cref="IAsyncOperation"/> (scene loads, resource requests, web requests): the first frame in which it is done;</item>
/// <item>another <see cref="Routine"/>: the frame after it ends;</item>
/// <item>an <see cref="IEnumerator"/>: a nested routine that starts at once; the parent goes on when it ends.</item>
/// </list>
/// Routines resume in the order they were started.
/// </remarks>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitKind Wait;
    internal double WaitUntilTime;
    internal long IssuedFrame;
    internal object? WaitObject;
    internal bool Executing;

    // The clock of the host that runs the routine, read when it ends; none for a routine that never ran.
    private readonly HostClock? clock;

    internal Routine(Behaviour host, HostClock? clock = null)
    {
        Host = host;
        this.clock = clock;
    }

    /// <summary>The behaviour that hosts the routine.</summary>
    public Behaviour Host { get; }

    /// <summary>True until the routine ends, is stopped or dies with its host.</summary>
    public bool IsRunning { get; private set; } = true;

    internal bool StopRequested { get; private set; }

    /// <summary>The frame in which the routine ended (0 when it never ran); a routine waiting on it resumes in a later one.</summary>
    internal long EndedFrame { get; private set; }

    internal static Routine Finished(Behaviour host)
    {
        var r = new Routine(host);
        r.IsRunning = false;
        return r;
    }

    /// <summary>Stops the routine. From inside its own step, the rest of that step still runs.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        StopRequested = true;
        if (!Executing)
        {
            End();
        }
    }

    internal void End()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        EndedFrame = clock?.FrameCount ?? 0;
        Stack.Clear();
        WaitObject = null;
        Host.ForgetRoutine(this);
    }

    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        UnscaledTime,
        EndOfFrame,
        Instruction,
        Operation,
        Routine,
    }
}
