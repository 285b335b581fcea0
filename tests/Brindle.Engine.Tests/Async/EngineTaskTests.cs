/*
 * Pins down when awaitable engine tasks complete, fail or are cancelled, counted in frames of a
 * headless host. Each test starts waits on delays, phases, events, tweens, routines or promises,
 * steps the host by hand with 0.1 s frames, and then checks the task's status or a journal.
 * Between steps nothing advances, so the frame number noted by a continuation tells exactly when
 * it ran. Async helpers are started with Forget and run up to their first await inside that call.
 */
using System.Collections;
using Brindle.Engine.Async;
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;

namespace Brindle.Engine.Tests.Async;

public sealed class EngineTaskTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    public EngineTaskTests()
    {
        host.FrameDelta = 0.1f;
    }

    public void Dispose() => host.Dispose();

    private async EngineTask WaitAndNote(int ms, bool ignoreTimeScale, string note, CancellationToken token = default)
    {
        await EngineTasks.Delay(ms, ignoreTimeScale, token: token);
        journal.Add(note + "@" + GameTime.FrameCount);
    }

    [Fact]
    public void At_time_scale_zero_a_scaled_delay_stands_still_and_an_unscaled_one_goes_on()
    {
        WaitAndNote(200, ignoreTimeScale: false, "scaled").Forget();
        WaitAndNote(200, ignoreTimeScale: true, "unscaled").Forget();
        // The scale drops after both delays have begun, so the scaled one must read it as it goes
        // along rather than once at the start. It gains nothing in ten frozen frames and needs two
        // more, hence frame 12.
        GameTime.TimeScale = 0f;
        host.Step(10);
        Assert.Equal(["unscaled@2"], journal);

        GameTime.TimeScale = 1f;
        host.Step(2);
        Assert.Equal(["unscaled@2", "scaled@12"], journal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-500)]
    public void A_delay_of_zero_or_less_completes_in_the_next_frame_never_inside_the_call(int ms)
    {
        host.Step();
        var task = EngineTasks.Delay(ms);
        // Even with nothing to wait for, the task must still be pending here, so code after an
        // await does not run inside the caller.
        Assert.False(task.IsCompleted);
        host.Step();
        Assert.Equal(EngineTaskStatus.Succeeded, task.Status);
    }

    [Fact]
    public void A_continuation_runs_on_the_main_thread_after_the_routines_of_the_frame()
    {
        var driver = new SceneObject("driver").AddComponent<Runtime.Probe>();
        host.Step();
        // The routine and the task both wait for frame 2, so the journal's order shows which of
        // them the frame resumes first.
        driver.StartRoutine(EveryFrame());
        Continue().Forget();
        host.Step();
        Assert.Equal(["routine@2", "continued@2"], journal);

        async EngineTask Continue()
        {
            await EngineTasks.NextFrame();
            Assert.True(EngineThreads.IsMainThread);
            journal.Add("continued@" + GameTime.FrameCount);
        }

        IEnumerator EveryFrame()
        {
            while (true)
            {
                // Yielding before noting keeps the frame in which the routine starts out of the
                // journal.
                yield return null;
                journal.Add("routine@" + GameTime.FrameCount);
            }
        }
    }

    [Fact]
    public void Yield_completes_later_in_the_frame_when_its_phase_is_still_ahead()
    {
        host.Step();
        // Both calls are made between two frames, so the coming step is the first to reach
        // PostRender for either of them.
        var later = EngineTasks.Yield(FramePhase.PostRender);
        var next = EngineTasks.NextFrame(FramePhase.PostRender);
        Assert.False(later.IsCompleted);
        host.Step();
        Assert.True(later.IsCompleted);
        Assert.True(next.IsCompleted);
    }

    [Fact]
    public void Destroying_the_owner_cancels_its_token_and_the_awaiting_code_sees_a_cancellation()
    {
        var owner = new SceneObject("owner").AddComponent<Runtime.Probe>();
        var token = EngineTasks.GetCancellationTokenOnDestroy(owner);
        Exception? seen = null;
        Awaiting().Forget();
        host.Step(2);
        EngineObject.Destroy(owner.SceneObject);
        // Destroy takes effect only when the host steps, so the token is still live right after
        // the call.
        Assert.False(token.IsCancellationRequested);
        host.Step();
        Assert.True(token.IsCancellationRequested);
        Assert.IsType<OperationCanceledException>(seen);
        Assert.Empty(host.LogTexts(LogLevel.Error));
        // Asking for the token of an owner that is already gone gives one that is cancelled from
        // the start, so a late wait ends instead of hanging.
        Assert.True(EngineTasks.GetCancellationTokenOnDestroy(owner).IsCancellationRequested);

        async EngineTask Awaiting()
        {
            try
            {
                // Ten seconds is far beyond the three frames stepped, so only the cancellation can
                // end this wait. It is caught here, and the forgotten task therefore ends normally
                // and logs no error.
                await EngineTasks.Delay(10_000, token: token);
            }
            catch (OperationCanceledException e)
            {
                seen = e;
            }
        }
    }

    [Fact]
    public void An_event_wait_completes_once_with_the_argument_and_stops_listening()
    {
        var changed = new EngineEvent<int>();
        var task = EngineTasks.WaitEvent(changed);
        Assert.Equal(1, changed.RuntimeListenerCount);
        changed.Invoke(5);
        // The first call has completed the task and removed its listener, so this second value
        // must not replace the 5. No step is needed in between.
        changed.Invoke(6);
        Assert.Equal(5, task.Result);
        Assert.Equal(0, changed.RuntimeListenerCount);
    }

    [Fact]
    public void A_tween_wait_completes_with_the_tween_and_never_when_it_is_killed()
    {
        var mover = new SceneObject("mover").Transform;
        var completed = EngineTasks.WaitTween(mover.MoveX(1f, 0.3f));
        var killedTween = mover.MoveY(1f, 5f);
        using var cancel = new CancellationTokenSource();
        var killed = EngineTasks.WaitTween(killedTween, cancel.Token);
        host.Step(2);
        // Killed 0.2 s into its 5 s, the tween never reports completion, and neither does the
        // wait. A caller whose tween may be killed needs a token to get out, as the cancel below
        // shows.
        killedTween.Kill();
        host.Step(10);
        Assert.True(completed.IsCompleted);
        Assert.False(killed.IsCompleted);
        cancel.Cancel();
        host.Step();
        Assert.True(killed.IsCanceled);
    }

    [Fact]
    public void An_event_wait_is_cancelled_and_unsubscribed_when_its_owner_is_destroyed()
    {
        var owner = new SceneObject("button");
        var clicked = new EngineEvent();
        var task = EngineTasks.WaitEvent(clicked, owner);
        var destroyed = EngineTasks.WaitDestroy(owner);
        EngineObject.Destroy(owner);
        host.Step();
        // The same destruction cancels one wait and completes the other: for WaitEvent it means
        // that the event can no longer matter, for WaitDestroy it is the awaited result.
        Assert.True(task.IsCanceled);
        Assert.True(destroyed.IsCompleted);
        Assert.Equal(0, clicked.RuntimeListenerCount);
        Assert.Throws<OperationCanceledException>(() => task.GetAwaiter().GetResult());
    }

    [Fact]
    public void A_routine_awaited_as_a_task_runs_to_its_end_on_the_driver_and_survives_a_scene_switch()
    {
        host.Scenes.Register("next", () => new SceneObject("other"));
        var task = EngineTasks.FromRoutine(Steps(3));
        // The routine runs up to its first yield inside FromRoutine, before any frame. The number
        // after "@" is the loop index here, not a frame.
        Assert.Equal(["step@0"], journal);
        host.Scenes.Load("next");
        // Three nested waits of one frame each have to fit into four frames, so returning from a
        // nested routine must not cost a frame of its own.
        host.Step(4);
        Assert.True(task.IsCompleted);
        Assert.Equal(EngineTaskStatus.Succeeded, task.Status);
        Assert.Equal(["step@0", "step@1", "step@2", "step@3"], journal);

        IEnumerator Steps(int n)
        {
            for (var i = 0; i < n; i++)
            {
                journal.Add("step@" + i);
                yield return Nested();
            }

            journal.Add("step@" + n);
        }

        static IEnumerator Nested()
        {
            yield return null;
        }
    }

    [Fact]
    public void A_routine_that_throws_fails_its_task_and_a_cancelled_one_stops()
    {
        var failing = EngineTasks.FromRoutine(Throwing());
        // The first frame resumes Throwing, which enters Deeper; the second resumes Deeper, which
        // throws. The exception has to climb out of the nested routine to reach the task.
        host.Step(2);
        Assert.IsType<InvalidOperationException>(failing.Exception);

        using var cancel = new CancellationTokenSource();
        var endless = EngineTasks.FromRoutine(Endless(), cancel.Token);
        host.Step(2);
        // Counted before the cancel, so a tick from the cancel itself or from a later frame would
        // break the comparison.
        var stepsBefore = journal.Count;
        cancel.Cancel();
        host.Step(3);
        Assert.True(endless.IsCanceled);
        Assert.Equal(stepsBefore, journal.Count);

        static IEnumerator Throwing()
        {
            yield return null;
            yield return Deeper();
        }

        static IEnumerator Deeper()
        {
            yield return null;
            throw new InvalidOperationException("inside");
        }

        IEnumerator Endless()
        {
            while (true)
            {
                journal.Add("tick");
                yield return null;
            }
        }
    }

    [Fact]
    public void A_yield_instruction_awaited_as_a_task_follows_the_time_scale()
    {
        var task = EngineTasks.FromYieldInstruction(new WaitSeconds(0.25f));
        GameTime.TimeScale = 0f;
        host.Step(10);
        Assert.False(task.IsCompleted);
        GameTime.TimeScale = 1f;
        // The ten frozen frames count for nothing. Of these three, the second brings 0.2 s and the
        // third 0.3 s, which passes the 0.25 s.
        host.Step(3);
        Assert.True(task.IsCompleted);
    }

    [Fact]
    public void Awaiting_a_promise_gives_its_value_or_throws_its_rejection()
    {
        var reply = new Promise<string>();
        var failing = new Promise();
        var results = new List<string>();
        Read().Forget();
        reply.Resolve("ok");
        // The rejection arrives before Read has to await this promise, and awaiting a promise
        // already rejected must still throw the original exception type.
        failing.Reject(new TimeoutException("late"));
        host.Step();
        Assert.Equal(["ok", "TimeoutException"], results);

        async EngineTask Read()
        {
            results.Add(await reply);
            try
            {
                await failing;
            }
            catch (TimeoutException e)
            {
                results.Add(e.GetType().Name);
            }
        }
    }

    [Fact]
    public void Forget_logs_a_failure_but_not_a_cancellation()
    {
        Failing().Forget();
        Cancelled().Forget();
        host.Step(2);
        var errors = host.LogTexts(LogLevel.Error);
        Assert.Contains(errors, e => e.Contains("broken", StringComparison.Ordinal));
        // Both methods throw after their first await, yet only one error may appear: a
        // cancellation counts as a normal end.
        Assert.Single(errors);

        static async EngineTask Failing()
        {
            await EngineTasks.NextFrame();
            throw new InvalidOperationException("broken");
        }

        static async EngineTask Cancelled()
        {
            await EngineTasks.NextFrame();
            throw new OperationCanceledException();
        }
    }

    [Fact]
    public void An_async_method_with_a_result_returns_it_after_its_awaits()
    {
        var task = Sum();
        Assert.False(task.IsCompleted);
        // Sum awaits three frames, so three steps are just enough for its result to be ready.
        host.Step(3);
        Assert.Equal(3, task.Result);
        // Without an await the method finishes inside the call, so its result can be read with no
        // step.
        Assert.Equal(7, Immediate().Result);

        static async EngineTask<int> Sum()
        {
            var total = 0;
            for (var i = 0; i < 3; i++)
            {
                await EngineTasks.NextFrame();
                total++;
            }

            return total;
        }

#pragma warning disable CS1998 // an async method that never awaits completes inside the call
        static async EngineTask<int> Immediate() => 7;
#pragma warning restore CS1998
    }
}
