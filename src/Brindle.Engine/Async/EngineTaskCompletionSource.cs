using Brindle.Engine.Core;

namespace Brindle.Engine.Async;

/// <summary>
/// Makes an <see cref="EngineTask"/> and completes it from code: on success, with an exception
/// or as cancelled. Any thread may complete it; the awaiting code still continues on the main
/// thread. Only the first completion counts; the later ones return false.
/// </summary>
public sealed class EngineTaskCompletionSource
{
    /// <summary>Creates a source whose task continues awaiting code in <paramref name="phase"/>.</summary>
    public EngineTaskCompletionSource(FramePhase phase = FramePhase.AfterRoutines)
    {
        Task = new EngineTask(phase);
    }

    /// <summary>The task this source completes.</summary>
    public EngineTask Task { get; }

    /// <summary>Completes the task with success.</summary>
    public bool TrySetResult() => Task.TrySetSucceeded();

    /// <summary>Fails the task (an <see cref="OperationCanceledException"/> cancels it).</summary>
    public bool TrySetException(Exception exception) => Task.TrySetException(exception);

    /// <summary>Cancels the task.</summary>
    public bool TrySetCanceled(CancellationToken token = default) => Task.TrySetCanceled(token);
}
