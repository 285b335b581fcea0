using Brindle.Engine.Core;

namespace Brindle.Engine.Async;

/// <summary>Makes an <see cref="EngineTask{T}"/> and completes it from code (see <see cref="EngineTaskCompletionSource"/>).</summary>
public sealed class EngineTaskCompletionSource<T>
{
    /// <summary>Creates a source whose task continues awaiting code in <paramref name="phase"/>.</summary>
    public EngineTaskCompletionSource(FramePhase phase = FramePhase.AfterRoutines)
    {
        Task = new EngineTask<T>(phase);
    }

    /// <summary>The task this source completes.</summary>
    public EngineTask<T> Task { get; }

    /// <summary>Completes the task with <paramref name="result"/>.</summary>
    public bool TrySetResult(T result) => Task.TrySetResult(result);

    /// <summary>Fails the task (an <see cref="OperationCanceledException"/> cancels it).</summary>
    public bool TrySetException(Exception exception) => Task.TrySetException(exception);

    /// <summary>Cancels the task.</summary>
    public bool TrySetCanceled(CancellationToken token = default) => Task.TrySetCanceled(token);
}
