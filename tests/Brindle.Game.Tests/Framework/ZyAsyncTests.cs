/*
 * Checks the framework's async helpers: timed waits, waits on events, and turning tweens, yield
 * instructions and promises into something awaitable. Each test starts a headless host, and frames
 * move when the test calls Step or AdvanceSeconds, so what has finished can be checked between
 * frames. Waits that come back as routines are started on a RoutineHost, while those that come
 * back as tasks are read through their status or result. Handler and listener counts are compared
 * before and after, to show that a finished wait leaves nothing subscribed.
 */
using System.Collections;
using Brindle.Engine.Async;
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public sealed class ZyAsyncTests : IDisposable
{
    private readonly HeadlessHost host = FrameworkHost.Start();
    private readonly RoutineHost runner;

    public ZyAsyncTests()
    {
        runner = new SceneObject("runner").AddComponent<RoutineHost>();
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0.0015f, 1)]
    [InlineData(0.0009f, 0)]
    [InlineData(2.5f, 2500)]
    [InlineData(-0.5f, -500)]
    [InlineData(0f, 0)]
    public void The_delay_is_whole_milliseconds_truncated_toward_zero(float seconds, int milliseconds)
    {
        // The product is cut, not rounded: 0.0015 s is 1.5 ms and gives 1, while 0.0009 s is 0.9
        // ms and gives 0.
        Assert.Equal(milliseconds, ZyAsync.DelayMilliseconds(seconds));
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(0.0009f)]
    [InlineData(0f)]
    public void A_delay_of_no_milliseconds_or_fewer_completes_in_the_next_frame(float seconds)
    {
        var wait = ZyAsync.WaitForSeconds(seconds);
        // Even a negative delay (-0.5 s is -500 ms) does not complete inside the call, so callers
        // can rely on at least one frame passing.
        Assert.False(wait.IsCompleted);
        host.Step();
        Assert.Equal(EngineTaskStatus.Succeeded, wait.Status);
    }

    [Fact]
    public void A_scaled_wait_stands_still_at_time_scale_0_and_an_unscaled_one_goes_on()
    {
        GameTime.TimeScale = 0f;
        var scaled = ZyAsync.WaitForSeconds(0.1f);
        var unscaled = ZyAsync.WaitForSeconds(0.1f, ignoreTimeScale: true);
        // Half a second is well past the 0.1 s asked for, so only the stopped time scale can hold
        // the scaled wait back.
        host.AdvanceSeconds(0.5f);
        Assert.False(scaled.IsCompleted);
        Assert.True(unscaled.IsCompleted);

        using var cancel = new CancellationTokenSource();
        var cancelled = ZyAsync.WaitForSeconds(1f, cancellationToken: cancel.Token);
        cancel.Cancel();
        // No frame is stepped after Cancel: the wait must already show as cancelled here, with
        // time still stopped.
        Assert.True(cancelled.IsCanceled);
    }

    [Fact]
    public void A_named_event_is_seen_once_and_only_after_the_first_step()
    {
        var source = new EventSource();
        var wait = ZyAsync.WaitEvent(source, nameof(EventSource.Fired));
        // WaitEvent subscribes when the enumerator is first moved, not when it is created, so this
        // raise reaches no handler and is missed.
        source.Raise();
        Assert.Equal(0, source.HandlerCount);

        var routine = runner.StartRoutine(wait);
        // StartRoutine runs the first step at once, so the handler is attached before any frame is
        // stepped.
        Assert.Equal(1, source.HandlerCount);
        host.Step(3);
        Assert.True(routine.IsRunning);

        source.Raise();
        // The handler leaves the event during the raise itself, but the routine notices at its
        // next step, hence the Step before the next check.
        Assert.Equal(0, source.HandlerCount);
        host.Step();
        Assert.False(routine.IsRunning);
        source.Raise();
        Assert.Throws<NotSupportedException>(wait.Reset);
    }

    [Fact]
    public void A_private_event_is_found_and_a_missing_name_ends_the_routine_with_an_error()
    {
        var source = new EventSource();
        // The name is written out because the private event is out of reach of nameof here; the
        // wait looks it up by name at run time.
        var routine = runner.StartRoutine(ZyAsync.WaitEvent(source, "Hidden"));
        source.RaiseHidden();
        host.Step();
        Assert.False(routine.IsRunning);

        Assert.Throws<ArgumentException>(() => ZyAsync.WaitEvent(source, "Nothing").MoveNext());
        // Typed exists but is an EventHandler rather than an Action, so it is refused like a
        // missing name, and the null check below shows nothing was attached.
        Assert.Throws<ArgumentException>(() => ZyAsync.WaitEvent(source, nameof(EventSource.Typed)).MoveNext());
        Assert.Null(source.TypedHandlers);
    }

    [Fact]
    public void Destroying_the_watched_object_takes_the_handler_off_the_event()
    {
        var source = new EventSource();
        var watched = new SceneObject("watched");
        // The watched object may be a scene object or, as in the second wait, a component; both
        // ties must release their handler.
        var routine = runner.StartRoutine(ZyAsync.WaitEvent(watched, source, nameof(EventSource.Fired)));
        var component = new SceneObject("component owner").AddComponent<RoutineHost>();
        runner.StartRoutine(ZyAsync.WaitEvent(component, source, nameof(EventSource.Fired)));
        Assert.Equal(2, source.HandlerCount);

        EngineObject.Destroy(watched);
        EngineObject.Destroy(component);
        host.Step();

        Assert.Equal(0, source.HandlerCount);
        source.Raise();
        host.Step(2);
        // Destroying the watched object removes the handler without ending the routine, so with
        // nobody left to signal it the wait goes on running.
        Assert.True(routine.IsRunning);
    }

    [Fact]
    public void Engine_event_waits_end_at_the_next_invocation_and_the_awaitable_ones_are_cancelled_with_their_object()
    {
        var plain = new EngineEvent();
        var valued = new EngineEvent<int>();
        var first = runner.StartRoutine(ZyAsync.WaitEngineEvent(plain));
        var second = runner.StartRoutine(ZyAsync.WaitEngineEvent(valued));
        var owner = new SceneObject("owner");
        // Passing an owner gives a task tied to that object's life; without one, as above, the
        // result is a routine to be started.
        var awaited = ZyAsync.WaitEngineEvent(owner, valued);
        var dying = ZyAsync.WaitEngineEvent(new SceneObject("dies"), plain);
        EngineObject.Destroy(SceneObject.Find("dies"));
        host.Step();
        Assert.True(dying.IsCanceled);

        plain.Invoke();
        valued.Invoke(7);
        host.Step();

        Assert.False(first.IsRunning);
        Assert.False(second.IsRunning);
        // The awaitable form carries the argument of the invocation, here 7, as its result.
        Assert.Equal(7, awaited.Result);
        Assert.Equal(0, plain.RuntimeListenerCount);
        Assert.Equal(0, valued.RuntimeListenerCount);
    }

    [Fact]
    public void Awaiting_a_tween_resumes_once_when_it_completes_and_never_when_it_is_killed()
    {
        var value = 0f;
        var completes = Tweens.To(() => value, v => value = v, 1f, 0.1f);
        var killed = Tweens.To(() => value, v => value = v, 1f, 0.5f);
        var resumed = new List<string>();
        AwaitTween(completes, "completed", resumed).Forget();
        AwaitTween(killed, "killed", resumed).Forget();
        var task = completes.ToAsyncTask();

        host.Step();
        // Killed after one frame, far short of its 0.5 s, so the long advance that follows would
        // expose a tween that still resumed its awaiter.
        killed.Kill();
        host.AdvanceSeconds(1f);

        Assert.Equal(["completed"], resumed);
        Assert.True(task.IsCompleted);
        // The tween is over by now; calling FireForget on it must not throw.
        completes.FireForget();
    }

    private static async EngineTask AwaitTween(Tween tween, string name, List<string> resumed)
    {
        await tween;
        resumed.Add(name);
    }

    [Fact]
    public void A_yield_instruction_becomes_a_task_that_ends_when_the_engine_is_done_with_it()
    {
        var seconds = new WaitSeconds(0.2f).ToAsyncTask();
        var frameEnd = new WaitFrameEnd().ToAsyncTask();
        host.Step();
        Assert.True(frameEnd.IsCompleted);
        // One frame is enough for the end-of-frame wait but not for 0.2 s, which the 0.3 s advance
        // below then covers.
        Assert.False(seconds.IsCompleted);
        host.AdvanceSeconds(0.3f);
        Assert.True(seconds.IsCompleted);
    }

    [Fact]
    public void Awaiting_a_promise_gives_its_value_or_raises_its_rejection()
    {
        var resolved = new Promise<int>();
        var rejected = new Promise<int>();
        var value = AwaitPromise(resolved);
        var failed = AwaitPromise(rejected);

        resolved.Resolve(42);
        rejected.Reject(new InvalidDataException("bad reply"));
        host.Step();

        Assert.Equal(42, value.Result);
        // The rejection is kept on the task as its exception, of the type given to Reject, and
        // does not escape from Step.
        Assert.IsType<InvalidDataException>(failed.Exception);
    }

    // Awaited through the framework's awaiter; a plain await would take the engine's own.
    private static async EngineTask<int> AwaitPromise(Promise<int> promise) => await new Awaitable<int>(AsyncTaskExtensions.GetAwaiter(promise));

    /// <summary>
    /// The await keyword needs an expression with a GetAwaiter method, so this wraps an awaiter
    /// already obtained and hands it back.
    /// </summary>
    private readonly struct Awaitable<T>(EngineTask<T>.Awaiter awaiter)
    {
        public EngineTask<T>.Awaiter GetAwaiter() => awaiter;
    }

    private sealed class RoutineHost : Behaviour
    {
    }

    private sealed class EventSource
    {
        public event Action? Fired;

        public event EventHandler? Typed;

        private event Action? Hidden;

        /// <summary>
        /// A field-like event with no handlers is null, which is counted as 0.
        /// </summary>
        public int HandlerCount => Fired?.GetInvocationList().Length ?? 0;

        /// <summary>
        /// Outside its class an event can only be subscribed to or unsubscribed from, so the
        /// delegate is exposed here for the null check.
        /// </summary>
        public EventHandler? TypedHandlers => Typed;

        public void Raise() => Fired?.Invoke();

        public void RaiseHidden() => Hidden?.Invoke();
    }
}
