using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using Brindle.Engine.Core;

namespace Brindle.Engine.Async;

/// <summary>
/// An awaitable piece of work tied to the frame loop: what follows an <c>await</c> of it runs on
/// the host's main thread, in the task's frame phase (<see cref="Phase"/>, by default
/// <see cref="FramePhase.AfterRoutines"/>, right after the routines have resumed), however and on
/// whichever thread the task was completed. Methods declared <c>async EngineTask</c> build one.
/// </summary>
/// <remarks>
/// A task that has already finished when it is awaited lets the awaiting code go on at once. An
/// await started on a thread that runs no host continues on the thread pool. A faulted task
/// that nobody awaits stays silent unless <see cref="Forget"/> was called on it.
/// </remarks>
[AsyncMethodBuilder(typeof(EngineTaskMethodBuilder))]
public class EngineTask
{
    private static readonly EngineTask Done = new(EngineTaskStatus.Succeeded);

    private readonly Lock gate = new();
    private Continuation first;
    private List<Continuation>? more;
    private volatile EngineTaskStatus status;
    private ExceptionDispatchInfo? error;

    internal EngineTask(FramePhase phase = FramePhase.AfterRoutines)
    {
        Phase = phase;
    }

    private EngineTask(EngineTaskStatus status)
    {
        this.status = status;
        Phase = FramePhase.AfterRoutines;
    }

    /// <summary>A task that has already succeeded.</summary>
    public static EngineTask CompletedTask => Done;

    /// <summary>The frame phase in which awaiting code continues.</summary>
    public FramePhase Phase { get; }

    /// <summary>Where the task stands.</summary>
    public EngineTaskStatus Status => status;

    /// <summary>True once the task has succeeded, failed or been cancelled.</summary>
    public bool IsCompleted => status != EngineTaskStatus.Pending;

    /// <summary>True once the task has failed.</summary>
    public bool IsFaulted => status == EngineTaskStatus.Faulted;

    /// <summary>True once the task has been cancelled.</summary>
    public bool IsCanceled => status == EngineTaskStatus.Canceled;

    /// <summary>The exception of a failed or cancelled task, else null.</summary>
    public Exception? Exception => error?.SourceException;

    /// <summary>A task that has already failed with <paramref name="exception"/>.</summary>
    public static EngineTask FromException(Exception exception)
    {
        var task = new EngineTask();
        task.TrySetException(exception);
        return task;
    }

    /// <summary>A task that has already been cancelled.</summary>
    public static EngineTask FromCanceled(CancellationToken token = default)
    {
        var task = new EngineTask();
        task.TrySetCanceled(token);
        return task;
    }

    /// <summary>A task that has already succeeded with <paramref name="result"/>.</summary>
    public static EngineTask<T> FromResult<T>(T result)
    {
        var task = new EngineTask<T>();
        task.TrySetResult(result);
        return task;
    }

    /// <summary>The awaiter the compiler uses for <c>await</c>.</summary>
    public Awaiter GetAwaiter() => new(this);

    /// <summary>
    /// Lets the task run without awaiting it. If it fails, the exception is logged as an error on
    /// the main thread; a cancellation is not an error and is not logged.
    /// </summary>
    public void Forget()
    {
        if (IsCompleted)
        {
            LogIfFaulted();
            return;
        }

        AddContinuation(LogIfFaulted);
    }

    /// <summary>Throws what the task ended with (awaiters call it once the task is complete).</summary>
    internal void ThrowIfNotSucceeded()
    {
        switch (status)
        {
            case EngineTaskStatus.Succeeded:
                return;
            case EngineTaskStatus.Pending:
                throw new InvalidOperationException("The task has not finished.");
            default:
                error!.Throw();
                return;
        }
    }

    internal bool TrySetSucceeded() => TryComplete<object?>(EngineTaskStatus.Succeeded, null, null, null);

    internal bool TrySetException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        return exception is OperationCanceledException canceled
            ? TryComplete<object?>(EngineTaskStatus.Canceled, ExceptionDispatchInfo.Capture(canceled), null, null)
            : TryComplete<object?>(EngineTaskStatus.Faulted, ExceptionDispatchInfo.Capture(exception), null, null);
    }

    internal bool TrySetCanceled(CancellationToken token) =>
        TryComplete<object?>(EngineTaskStatus.Canceled, ExceptionDispatchInfo.Capture(new OperationCanceledException(token)), null, null);

    /// <summary>Sets the outcome once; false when the task had already finished.</summary>
    private protected bool TryComplete<TValue>(EngineTaskStatus outcome, ExceptionDispatchInfo? exception, Action<EngineTask, TValue>? storeResult, TValue value)
    {
        lock (gate)
        {
            if (status != EngineTaskStatus.Pending)
            {
                return false;
            }

            storeResult?.Invoke(this, value);
            error = exception;
            status = outcome;

            // Queued under the lock, so that whoever sees the task complete finds its continuations queued.
            first.Dispatch(Phase);
            if (more is not null)
            {
                foreach (var continuation in more)
                {
                    continuation.Dispatch(Phase);
                }
            }

            first = default;
            more = null;
        }

        return true;
    }

    /// <summary>
    /// Queues <paramref name="action"/> for when the task finishes: on the calling thread's host in
    /// the task's phase, or on the thread pool when the calling thread runs no host.
    /// </summary>
    internal void AddContinuation(Action action)
    {
        var host = EngineHost.CurrentOrNull;
        var continuation = new Continuation(action, host is not null && host.IsMainThread ? host.Tasks : null);
        lock (gate)
        {
            if (status == EngineTaskStatus.Pending)
            {
                if (first.Action is null)
                {
                    first = continuation;
                }
                else
                {
                    (more ??= new List<Continuation>(2)).Add(continuation);
                }

                return;
            }
        }

        continuation.Dispatch(Phase);
    }

    private void LogIfFaulted()
    {
        if (status == EngineTaskStatus.Faulted && error is not null)
        {
            Log.Error("An async task that nobody awaited failed: " + error.SourceException);
        }
    }

    private readonly record struct Continuation(Action? Action, FrameScheduler? Scheduler)
    {
        public void Dispatch(FramePhase phase)
        {
            if (Action is null)
            {
                return;
            }

            if (Scheduler is not null)
            {
                Scheduler.Post(phase, static s => ((Action)s!).Invoke(), Action);
            }
            else
            {
                ThreadPool.UnsafeQueueUserWorkItem(static a => a(), Action, preferLocal: false);
            }
        }
    }

    /// <summary>Awaits an <see cref="EngineTask"/>.</summary>
    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly EngineTask task;

        internal Awaiter(EngineTask task) => this.task = task;

        /// <summary>True once the task has finished.</summary>
        public bool IsCompleted => task.IsCompleted;

        /// <summary>Throws the task's exception, or <see cref="OperationCanceledException"/> when it was cancelled.</summary>
        public void GetResult() => task.ThrowIfNotSucceeded();

        /// <inheritdoc/>
        public void OnCompleted(Action continuation) => task.AddContinuation(continuation);

        /// <inheritdoc/>
        public void UnsafeOnCompleted(Action continuation) => task.AddContinuation(continuation);
    }
}
