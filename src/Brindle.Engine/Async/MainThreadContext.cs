using Brindle.Engine.Core;

namespace Brindle.Engine.Async;

/// <summary>
/// The synchronisation context of a host's main thread. The host installs it while it runs a
/// frame, so a <c>Task</c> awaited in game code continues on the main thread. Work posted from
/// any thread runs on the main thread in <see cref="FramePhase.AfterRoutines"/> of the next frame
/// (or of the current one, when that phase has not run yet), in the order it was posted.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly FrameScheduler scheduler;

    internal MainThreadContext(FrameScheduler scheduler) => this.scheduler = scheduler;

    /// <summary>True on the host's main thread.</summary>
    public bool IsMainThread => scheduler.Host.IsMainThread;

    /// <summary>Queues <paramref name="d"/> for the main thread; safe from any thread.</summary>
    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        scheduler.Post(FramePhase.AfterRoutines, d, state);
    }

    /// <summary>Queues <paramref name="action"/> for the main thread; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        scheduler.Post(FramePhase.AfterRoutines, static s => ((Action)s!).Invoke(), action);
    }

    /// <summary>
    /// Runs <paramref name="d"/> at once on the main thread; from another thread, queues it and
    /// blocks until the main thread has run it (never call it from a worker the main thread waits for).
    /// </summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? error = null;
        scheduler.Post(
            FramePhase.AfterRoutines,
            _ =>
            {
                try
                {
                    d(state);
                }
                catch (Exception e)
                {
                    error = e;
                }
                finally
                {
                    done.Set();
                }
            },
            null);
        done.Wait();
        if (error is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
        }
    }

    /// <summary>This context itself: there is one per host.</summary>
    public override SynchronizationContext CreateCopy() => this;
}
