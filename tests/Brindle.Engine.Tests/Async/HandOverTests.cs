/*
 * Tests how work crosses between other threads and the engine's main thread, which here is the
 * test's own thread. Work is started on a raw thread or the thread pool, and where a continuation
 * is expected the test waits for it to be queued, then steps a HeadlessHost to let it run. The
 * wait has to come first, because a step can run just what has been queued by then. Thread ids
 * recorded inside the callbacks are then compared with the id of the thread running the test.
 */
using Brindle.Engine.Async;
using Brindle.Engine.Core;

namespace Brindle.Engine.Tests.Async;

public sealed class HandOverTests : IDisposable
{
    /// <summary>
    /// Upper limit for the waits, so that a lost continuation fails the test instead of hanging it.
    /// A wait ends as soon as its condition holds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A behaviour that awaits a thread-pool Task in its update, as game code would.</summary>
    private sealed class AwaitsTask : Behaviour
    {
        /// <summary>
        /// Zero means the continuation has not run yet, as managed thread ids are never 0.
        /// </summary>
        public volatile int ContinuedOnThread;
        public bool Started;
        public volatile bool WorkerDone;

        protected internal override void OnUpdate()
        {
            if (!Started)
            {
                // Set before the call, so later frames do not start the work again.
                Started = true;
                Go();
            }
        }

        private async void Go()
        {
            // The lambda runs on a pool thread. The await captures the current synchronization
            // context, which brings the next line back to the main thread.
            await Task.Run(() => WorkerDone = true);
            ContinuedOnThread = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_in_the_frame_loop_in_order()
    {
        var context = EngineThreads.MainThread;
        var ran = new List<(int Thread, bool Main, int Order)>();
        var worker = new Thread(() =>
        {
            Assert.False(EngineThreads.IsMainThread);
            for (var i = 0; i < 3; i++)
            {
                // The loop variable is shared by the lambdas, which run after the loop has ended.
                // Without this copy they would all record 3.
                var order = i;
                context.Post(() => ran.Add((Environment.CurrentManagedThreadId, EngineThreads.IsMainThread, order)));
            }
        });
        worker.Start();
        worker.Join();
        // The worker has made its three posts by now, so an empty list proves that Post queues
        // instead of running the action at once.
        Assert.Empty(ran);

        host.Step();
        Assert.Equal([0, 1, 2], ran.Select(r => r.Order));
        Assert.All(ran, r => Assert.True(r.Main));
        Assert.All(ran, r => Assert.Equal(Environment.CurrentManagedThreadId, r.Thread));
    }

    [Fact]
    public void Thread_pool_work_hands_its_result_back_to_the_main_thread()
    {
        var workerThread = 0;
        var task = EngineThreads.Run(_ =>
        {
            workerThread = Environment.CurrentManagedThreadId;
            return 42;
        });
        var seen = new List<(int Value, int Thread)>();
        Consume().Forget();
        // The task reads as complete a moment before its continuation is queued; a task that had
        // finished before the await continued at once.
        Assert.True(SpinWait.SpinUntil(() => task.IsCompleted && (host.Tasks.PendingCount > 0 || seen.Count > 0), Patience));
        host.Step();
        Assert.Equal(42, Assert.Single(seen).Value);
        Assert.Equal(Environment.CurrentManagedThreadId, seen[0].Thread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, workerThread);

        async EngineTask Consume()
        {
            var value = await task;
            seen.Add((value, Environment.CurrentManagedThreadId));
        }
    }

    [Fact]
    public void A_task_awaited_during_a_frame_continues_on_the_main_thread()
    {
        var behaviour = new SceneObject("awaits").AddComponent<AwaitsTask>();
        host.Step();
        // The continuation may already have run in the frame's own hand-over phase.
        Assert.True(SpinWait.SpinUntil(() => behaviour.WorkerDone && (host.Tasks.PendingCount > 0 || behaviour.ContinuedOnThread != 0), Patience));
        host.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, behaviour.ContinuedOnThread);
    }

    [Fact]
    public void Quitting_cancels_the_token_of_running_work()
    {
        // Holds back Quit until the work is running, so the test covers cancelling work in
        // progress.
        using var started = new ManualResetEventSlim();
        var task = EngineThreads.Run(token =>
        {
            started.Set();
            // If the token is not cancelled in time, the wait returns false, nothing is thrown,
            // and the task ends without IsCanceled.
            token.WaitHandle.WaitOne(Patience);
            token.ThrowIfCancellationRequested();
        });
        Assert.True(started.Wait(Patience));
        host.Application.Quit();
        Assert.True(SpinWait.SpinUntil(() => task.IsCompleted, Patience));
        Assert.True(task.IsCanceled);
    }
}
