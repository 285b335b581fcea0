/*
 * Pins how ZyDispatcher moves work between the main thread and the pool. Actions given to
 * RunOnMainThread wait in a queue that a host frame empties, so a test hands in work, calls Step
 * and then checks what ran; RunAsync goes the other way and returns a cancellation source tied to
 * the application's quit. Start must come before a test makes a thread or pool task. Because
 * frames advance by explicit Step calls, tests that involve other threads first wait on an event
 * or a join, then step.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters because one test below
/// swaps the static Log.ProcessSink.
/// </summary>
[Collection(ProcessLogCollection.Name)]
public sealed class ZyDispatcherTests : IDisposable
{
    private readonly HeadlessHost host;

    public ZyDispatcherTests()
    {
        host = FrameworkHost.Create();
        FrameworkLoadHooks.Register(host);
    }

    public void Dispose() => host.Dispose();

    // The host is started inside each test, so that threads the test starts carry its dispatcher.
    private void Start() => host.Start(null);

    [Fact]
    public void An_action_handed_in_before_the_dispatcher_starts_runs_in_its_first_pass()
    {
        var ran = 0;
        ZyDispatcher.RunOnMainThread(() => ran++);
        Start();
        // Starting alone does not run the queue; the count stays 0 until a frame is stepped.
        Assert.Equal(0, ran);
        host.Step();
        Assert.Equal(1, ran);
        Assert.Empty(host.LogTexts(LogLevel.Error));
    }

    [Fact]
    public void Actions_from_a_worker_run_in_the_next_frame_in_order_on_the_main_thread()
    {
        Start();
        var ran = new List<(string Name, bool OnMain)>();
        var worker = new Thread(() =>
        {
            ZyDispatcher.RunOnMainThread(() => ran.Add(("first", host.IsMainThread)));
            ZyDispatcher.RunOnMainThread(() => ran.Add(("second", host.IsMainThread)));
        });
        worker.Start();
        // Joining guarantees both actions are queued before the step; the empty list then shows
        // that neither ran on the worker itself.
        worker.Join();
        Assert.Empty(ran);

        host.Step();

        Assert.Equal([("first", true), ("second", true)], ran);
        // A further frame must add nothing, since an action leaves the queue once run.
        host.Step();
        Assert.Equal(2, ran.Count);
    }

    [Fact]
    public void Pool_work_hands_back_through_the_dispatcher()
    {
        Start();
        var handedBack = new ManualResetEventSlim();
        var onMain = false;
        // The continuation sets the event after RunOnMainThread has returned, so the action is
        // already queued when the main thread goes on to Step.
        Task.Run(() => ZyDispatcher.RunOnMainThread(() => onMain = host.IsMainThread)).ContinueWith(_ => handedBack.Set(), TaskScheduler.Default);
        Assert.True(handedBack.Wait(TimeSpan.FromSeconds(10)));

        host.Step();

        Assert.True(onMain);
    }

    [Fact]
    public void An_action_handed_in_during_a_pass_runs_one_frame_later()
    {
        Start();
        var ran = new List<string>();
        ZyDispatcher.RunOnMainThread(() =>
        {
            ran.Add("outer");
            // Handed in while the pass is running, this must wait for the next one; otherwise an
            // action that requeues itself could keep a frame from ending.
            ZyDispatcher.RunOnMainThread(() => ran.Add("inner"));
        });

        host.Step();
        Assert.Equal(["outer"], ran);

        host.Step();
        Assert.Equal(["outer", "inner"], ran);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_rest_of_the_pass_still_runs_once()
    {
        Start();
        var ran = new List<int>();
        ZyDispatcher.RunOnMainThread(() => ran.Add(1));
        ZyDispatcher.RunOnMainThread(() => throw new InvalidOperationException("handed over badly"));
        ZyDispatcher.RunOnMainThread(() => ran.Add(3));

        // Three frames instead of one, so a failed action that stayed queued would show up as a
        // second error, and a repeated one as extra numbers.
        host.Step(3);

        Assert.Equal([1, 3], ran);
        Assert.Single(host.LogTexts(LogLevel.Error), t => t.Contains("handed over badly", StringComparison.Ordinal));
    }

    [Fact]
    public void Work_on_the_pool_is_cancelled_when_the_application_quits()
    {
        Start();
        var started = new ManualResetEventSlim();
        var cancelled = new ManualResetEventSlim();

        var source = ZyDispatcher.RunAsync(token =>
        {
            started.Set();
            // WaitOne returns true on cancellation and false after ten seconds, so a mere timeout
            // does not set the event.
            if (token.WaitHandle.WaitOne(TimeSpan.FromSeconds(10)))
            {
                cancelled.Set();
            }
        });
        // Waits until the delegate is running, so that the quit meets work in progress and not
        // work still to be scheduled.
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));

        App.Quit();
        host.Step();

        Assert.True(cancelled.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(source.IsCancellationRequested);
    }

    [Fact]
    public void A_source_disposed_by_its_caller_does_not_spoil_the_quit()
    {
        Start();
        var done = new ManualResetEventSlim();
        var source = ZyDispatcher.RunAsync(_ => done.Set());
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        source.Dispose();
        var laterHandlerRan = false;
        // Added after the work was handed in: in a plain C# event, an exception from an earlier
        // handler, such as one cancelling a disposed source, would keep this one from running.
        host.Application.Quitting += () => laterHandlerRan = true;

        App.Quit();
        host.Step();

        Assert.True(laterHandlerRan);
        Assert.Empty(host.LogTexts(LogLevel.Error));
    }

    [Fact]
    public void A_failure_on_the_pool_is_logged_instead_of_ending_the_process()
    {
        Start();
        var sink = new CapturingLogSink();
        var previous = Log.ProcessSink;
        Log.ProcessSink = sink;
        try
        {
            var done = new ManualResetEventSlim();
            ZyDispatcher.RunAsync(
                state =>
                {
                    try
                    {
                        throw new InvalidOperationException("pool failure " + state);
                    }
                    finally
                    {
                        done.Set();
                    }
                },
                7);
            Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
            // The event is set in the finally block, before the exception has left the delegate,
            // so the log line may come later. The result is ignored here because the assertion
            // after the sink is restored decides.
            SpinWait.SpinUntil(() => sink.Lines.Any(l => l.Text.Contains("pool failure 7", StringComparison.Ordinal)), TimeSpan.FromSeconds(10));
        }
        finally
        {
            Log.ProcessSink = previous;
        }

        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("pool failure 7", StringComparison.Ordinal));
    }
}
