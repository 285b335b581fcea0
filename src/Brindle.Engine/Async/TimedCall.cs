using Brindle.Engine.Core;

namespace Brindle.Engine.Async;

/// <summary>Runs an action on the main thread in the first run of its phase, in a later frame, whose clock reaches the end.</summary>
internal sealed class TimedCall : FrameWaiter
{
    private const double TimeSlack = 1e-6;

    private readonly HostClock clock;
    private readonly Action action;
    private readonly bool unscaled;
    private readonly double until;
    private readonly int madeInFrame;

    private TimedCall(HostClock clock, Action action, double seconds, bool unscaled)
    {
        this.clock = clock;
        this.action = action;
        this.unscaled = unscaled;
        madeInFrame = clock.FrameCount;
        until = Now + Math.Max(0, seconds);
    }

    private double Now => unscaled ? clock.UnscaledTimeAsDouble : clock.TimeAsDouble;

    /// <summary>
    /// Calls <paramref name="action"/> on <paramref name="host"/>'s main thread after
    /// <paramref name="seconds"/> (never inside this call); safe from any thread.
    /// </summary>
    public static void Schedule(EngineHost host, double seconds, bool unscaled, Action action)
    {
        var call = new TimedCall(host.Clock, action, seconds, unscaled);
        if (host.RunsOnCallingThread)
        {
            host.Tasks.AddWaiter(FramePhase.AfterRoutines, call);
        }
        else
        {
            host.MainThread.Post(() => host.Tasks.AddWaiter(FramePhase.AfterRoutines, call));
        }
    }

    public override bool Tick()
    {
        if (clock.FrameCount <= madeInFrame || Now + TimeSlack < until)
        {
            return false;
        }

        action();
        return true;
    }
}
