using System.Runtime.CompilerServices;
using Brindle.Engine.Core;

namespace Brindle.Engine.Async;

/// <summary>An <see cref="EngineTask"/> with a result (see there for where awaiting code continues).</summary>
[AsyncMethodBuilder(typeof(EngineTaskMethodBuilder<>))]
public sealed class EngineTask<T> : EngineTask
{
    private T result = default!;

    internal EngineTask(FramePhase phase = FramePhase.AfterRoutines)
        : base(phase)
    {
    }

    /// <summary>The result; throws the task's exception when it failed or was cancelled.</summary>
    public T Result
    {
        get
        {
            ThrowIfNotSucceeded();
            return result;
        }
    }

    /// <summary>The awaiter the compiler uses for <c>await</c>.</summary>
    public new Awaiter GetAwaiter() => new(this);

    internal bool TrySetResult(T value) => TryComplete(EngineTaskStatus.Succeeded, null, static (task, v) => ((EngineTask<T>)task).result = v, value);

    /// <summary>Awaits an <see cref="EngineTask{T}"/>.</summary>
    public new readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly EngineTask<T> task;

        internal Awaiter(EngineTask<T> task) => this.task = task;

        /// <summary>True once the task has finished.</summary>
        public bool IsCompleted => task.IsCompleted;

        /// <summary>The result, or the task's exception (<see cref="OperationCanceledException"/> when cancelled).</summary>
        public T GetResult() => task.Result;

        /// <inheritdoc/>
        public void OnCompleted(Action continuation) => task.AddContinuation(continuation);

        /// <inheritdoc/>
        public void UnsafeOnCompleted(Action continuation) => task.AddContinuation(continuation);
    }
}
