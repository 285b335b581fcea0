/*
 * Drives PromiseTimerFFloat by hand through Advance and watches the state of the promises it hands
 * out. A wait is registered by WaitFor, WaitUntil or WaitWhile, is checked once in each later
 * Advance, and settles there when its condition is met or throws. Cancel rejects at once, Complete
 * waits for the next Advance, and CancelAllClear drops the waits without settling them. Time
 * passes only through Advance, so the results do not depend on a clock.
 */
using Brindle.Engine.Async;
using Brindle.Numeric;

namespace Brindle.Game.Tests.Numeric;

public class PromiseTimerFFloatTests
{
    /// <summary>
    /// A quarter is exact in the fixed-point format, where one is 4096 raw units, so four steps add
    /// up to exactly one and the &gt;= test cannot miss by a rounding error.
    /// </summary>
    private static readonly FFloat Quarter = 0.25;

    [Fact]
    public void WaitFor_one_second_in_quarter_steps_resolves_on_the_fourth_step()
    {
        var timer = new PromiseTimerFFloat();
        var seen = new List<TimeDataFFloat>();
        var one = (FFloat)1.0;
        var promise = timer.WaitUntil(t =>
        {
            seen.Add(t);
            return t.elapsedTime >= one;
        });
        var plain = timer.WaitFor(one);
        for (var i = 0; i < 3; i++)
        {
            timer.Advance(Quarter);
        }

        Assert.Equal(PromiseState.Pending, promise.State);
        Assert.Equal(PromiseState.Pending, plain.State);
        timer.Advance(Quarter);
        Assert.Equal(PromiseState.Resolved, promise.State);
        Assert.Equal(PromiseState.Resolved, plain.State);
        // The condition is not run when the wait is made: the first call comes with the first
        // Advance and already counts one update and one step of time.
        Assert.Equal([1, 2, 3, 4], seen.Select(t => t.elapsedUpdates));
        Assert.All(seen, t => Assert.Equal(Quarter, t.deltaTime));
        Assert.Equal([0.25, 0.5, 0.75, 1.0], seen.Select(t => (double)t.elapsedTime));

        timer.Advance(Quarter);
        Assert.Equal(4, seen.Count);   // a settled wait is checked no more
    }

    /// <summary>
    /// The zero wait is met from the start (0 &gt;= 0), yet it settles only inside Advance, so a
    /// caller can still attach handlers before it resolves.
    /// </summary>
    [Fact]
    public void WaitFor_zero_needs_an_advance_even_a_zero_one()
    {
        var timer = new PromiseTimerFFloat();
        var promise = timer.WaitFor(FFloat.ZeroF);
        Assert.Equal(PromiseState.Pending, promise.State);
        timer.Advance(FFloat.ZeroF);
        Assert.Equal(PromiseState.Resolved, promise.State);
    }

    [Fact]
    public void A_later_wait_counts_from_its_own_start()
    {
        var timer = new PromiseTimerFFloat();
        for (var i = 0; i < 3; i++)
        {
            timer.Advance(Quarter);
        }

        // The timer already stands at 0.75 here. The data passed to the condition must start
        // afresh, giving 0.25 after one step instead of 1.0.
        TimeDataFFloat last = default;
        var whileShort = timer.WaitWhile(t =>
        {
            last = t;
            // WaitWhile resolves once its condition turns false: update 1 keeps it waiting and
            // update 2 ends it.
            return t.elapsedUpdates < 2;
        });
        timer.Advance(Quarter);
        Assert.Equal(PromiseState.Pending, whileShort.State);
        Assert.Equal(1, last.elapsedUpdates);
        Assert.Equal(Quarter, last.elapsedTime);
        timer.Advance(Quarter);
        Assert.Equal(PromiseState.Resolved, whileShort.State);
        Assert.Equal(2, last.elapsedUpdates);
        Assert.Equal((FFloat)0.5, last.elapsedTime);
    }

    [Fact]
    public void Cancel_rejects_once_and_a_throwing_condition_rejects_only_its_wait()
    {
        var timer = new PromiseTimerFFloat();
        var cancelled = timer.WaitFor(10.0);
        var failing = timer.WaitUntil(_ => throw new InvalidOperationException("broken"));
        // Registered after the throwing wait on purpose: it resolves only if the exception does
        // not break off the pass over the remaining waits.
        var after = timer.WaitFor(FFloat.ZeroF);

        Assert.True(timer.Cancel(cancelled));
        // The first call already took the promise off the timer, so a second one finds nothing and
        // returns false, as for a promise the timer never made.
        Assert.False(timer.Cancel(cancelled));
        Assert.Equal(PromiseState.Rejected, cancelled.State);
        var error = Assert.IsType<PromiseCancelledFFloatException>(cancelled.Error);
        Assert.Equal("Promise was cancelled by user.", error.Message);
        Assert.False(timer.Cancel(new Promise()));

        timer.Advance(Quarter);
        Assert.Equal("broken", Assert.IsType<InvalidOperationException>(failing.Error).Message);
        Assert.Equal(PromiseState.Resolved, after.State);
    }

    [Fact]
    public void CancelAllClear_leaves_the_promises_pending_and_checks_nothing_more()
    {
        var timer = new PromiseTimerFFloat();
        var checks = 0;
        var a = timer.WaitUntil(_ => ++checks > 100);
        // This one would resolve at the next Advance, so its staying pending shows that the wait
        // is really gone.
        var b = timer.WaitFor(FFloat.ZeroF);
        timer.CancelAllClear();
        timer.Advance(Quarter);
        Assert.Equal(0, checks);
        Assert.Equal(PromiseState.Pending, a.State);
        Assert.Equal(PromiseState.Pending, b.State);
        Assert.False(timer.Cancel(a));
    }

    [Fact]
    public void Complete_resolves_at_the_next_advance_and_only_for_a_waiting_promise()
    {
        var timer = new PromiseTimerFFloat();
        var promise = timer.WaitFor(100.0);
        Assert.False(timer.Complete(new Promise()));
        Assert.True(timer.Complete(promise));
        // Complete only marks the wait. The next Advance settles it, even with a zero step and
        // with 100 seconds still to go.
        Assert.Equal(PromiseState.Pending, promise.State);
        timer.Advance(FFloat.ZeroF);
        Assert.Equal(PromiseState.Resolved, promise.State);
        Assert.False(timer.Complete(promise));
    }

    [Fact]
    public void Waits_settle_in_order_and_a_wait_made_by_a_handler_starts_at_the_next_step()
    {
        var timer = new PromiseTimerFFloat();
        var order = new List<string>();
        Promise? chained = null;
        timer.WaitFor(FFloat.ZeroF).Then(() =>
        {
            order.Add("first");
            // Added while Advance is going through the waits. Being a zero wait, it would resolve
            // in the same pass if that pass picked up new entries.
            chained = timer.WaitFor(FFloat.ZeroF);
        });
        timer.WaitFor(FFloat.ZeroF).Then(() => order.Add("second"));
        timer.Advance(Quarter);
        Assert.Equal(["first", "second"], order);
        Assert.Equal(PromiseState.Pending, chained!.State);
        timer.Advance(Quarter);
        Assert.Equal(PromiseState.Resolved, chained.State);
    }
}
