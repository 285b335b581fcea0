/*
 * Checks that a coroutine can wait for a promise through ToEnumerator. A component on a started
 * host runs the routine, and the test resolves or rejects the promise while stepping frames by
 * hand. Resolving ends the wait, before or after the routine has started; rejecting does not.
 */
using System.Collections;
using Brindle.Engine.Async;
using Brindle.Engine.Core;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public sealed class PromiseExtensionTests : IDisposable
{
    private readonly HeadlessHost host = FrameworkHost.Start();
    private readonly Runner runner;

    public PromiseExtensionTests()
    {
        // The host field is initialised before this body runs, so the object is created with a
        // host already started.
        runner = new SceneObject("runner").AddComponent<Runner>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_resolved_promise_ends_the_routine_in_its_first_step()
    {
        var plain = new Promise();
        plain.Resolve();
        var valued = new Promise<string>();
        valued.Resolve("reply");

        // No frame is stepped: StartRoutine runs up to the first wait at once, and a resolved
        // promise leaves nothing to wait for.
        Assert.False(runner.StartRoutine(plain.ToEnumerator()).IsRunning);
        Assert.False(runner.StartRoutine(valued.ToEnumerator()).IsRunning);
    }

    [Fact]
    public void A_promise_resolved_later_ends_the_routine_in_the_next_step_never_before()
    {
        var promise = new Promise<int>();
        var after = 0;
        runner.StartRoutine(Then(promise.ToEnumerator(), () => after = GameTime.FrameCount));
        var started = GameTime.FrameCount;

        host.Step(3);
        Assert.Equal(0, after);
        promise.Resolve(1);
        var resolvedIn = GameTime.FrameCount;
        host.Step(2);

        // The wait may end in the frame of the resolve or in the one after it, so both are
        // accepted.
        Assert.InRange(after, resolvedIn, resolvedIn + 1);
        Assert.True(after > started);
    }

    [Fact]
    public void A_rejected_promise_keeps_the_routine_waiting()
    {
        var promise = new Promise();
        var routine = runner.StartRoutine(promise.ToEnumerator());
        promise.Reject(new InvalidOperationException("refused"));

        host.Step(5);

        Assert.True(routine.IsRunning);
        // The rejection never ends the wait, so the test stops the routine itself.
        routine.Stop();
    }

    [Fact]
    public void Nothing_is_attached_before_the_first_step_and_the_routine_refuses_a_reset()
    {
        var promise = new Promise();
        var routine = promise.ToEnumerator();
        Assert.Throws<NotSupportedException>(routine.Reset);
        promise.Resolve();
        // Resolved after the enumerator was made but before its first step, and that step still
        // sees it and ends.
        Assert.False(routine.MoveNext());
    }

    private static IEnumerator Then(IEnumerator wait, Action after)
    {
        yield return wait;
        after();
    }

    private sealed class Runner : Behaviour
    {
    }
}
