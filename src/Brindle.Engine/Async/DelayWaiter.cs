/*
 * Ends a timed wait by polling: the constructor fixes the end time on the chosen clock, and each
 * Tick compares that clock with it, returning false while the wait goes on. Cancellation completes
 * the source directly, outside Tick; the next Tick then sees a completed task, drops the
 * registration and returns true.
 */
using Brindle.Engine.Core;

namespace Brindle.Engine.Async;

/// <summary>Completes its task in the first run of its phase, in a later frame than it was made, whose clock reaches the end.</summary>
internal sealed class DelayWaiter : FrameWaiter
{
    private const double TimeSlack = 1e-6;

    private readonly HostClock clock;
    private readonly EngineTaskCompletionSource source;
    private readonly bool unscaled;
    private readonly double until;
    private readonly int madeInFrame;
    private readonly bool sameFrameAllowed;
    private CancellationTokenRegistration registration;
    private CancellationToken token;

    public DelayWaiter(HostClock clock, EngineTaskCompletionSource source, double seconds, bool unscaled, bool sameFrameAllowed)
    {
        this.clock = clock;
        this.source = source;
        this.unscaled = unscaled;
        this.sameFrameAllowed = sameFrameAllowed;
        madeInFrame = clock.FrameCount;
        until = Now + seconds;
    }

    private double Now => unscaled ? clock.UnscaledTimeAsDouble : clock.TimeAsDouble;

    public void CancelWith(CancellationToken cancellation)
    {
        if (cancellation.CanBeCanceled)
        {
            token = cancellation;
            registration = cancellation.Register(static s => ((DelayWaiter)s!).OnCanceled(), this);
        }
    }

    private void OnCanceled() => source.TrySetCanceled(token);

    public override bool Tick()
    {
        if (source.Task.IsCompleted)
        {
            registration.Dispose();
            return true;
        }

        // Unless sameFrameAllowed is set, a tick in the creation frame never finishes, so even a
        // zero delay lasts into a later frame. TimeSlack absorbs rounding: with until at 2.0, a
        // clock at 1.9999995 already counts as there.
        if ((!sameFrameAllowed && clock.FrameCount <= madeInFrame) || Now + TimeSlack < until)
        {
            return false;
        }

        registration.Dispose();
        source.TrySetResult();
        return true;
    }
}
