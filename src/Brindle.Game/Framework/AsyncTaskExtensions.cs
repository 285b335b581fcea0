using Brindle.Engine.Async;
using Brindle.Engine.Core;
using Brindle.Engine.Tweening;

namespace Brindle.Framework;

/// <summary>Awaiting promises, and tweens and yield instructions as async tasks.</summary>
public static class AsyncTaskExtensions
{
    /// <summary>
    /// The awaiter of <paramref name="promise"/>: the resolved value, or the rejection's error
    /// raised. A promise that never settles never completes the wait.
    /// </summary>
    /// <remarks>
    /// Not an extension: the engine's promises are awaitable with the same meaning already, and a
    /// second extension would make every <c>await promise</c> ambiguous where both are in scope.
    /// </remarks>
    public static EngineTask<T>.Awaiter GetAwaiter<T>(Promise<T> promise)
    {
        ArgumentNullException.ThrowIfNull(promise);
        var source = new EngineTaskCompletionSource<T>();
        promise.Then(value => { source.TrySetResult(value); }).Catch(e => source.TrySetException(e));
        return source.Task.GetAwaiter();
    }

    /// <summary>A task that completes when <paramref name="tween"/> completes (never, when it is killed first).</summary>
    public static EngineTask ToAsyncTask(this Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        var source = new EngineTaskCompletionSource();
        Action? callback = null;
        callback = () =>
        {
            tween.RemoveCompletionCallback(callback!);
            source.TrySetResult();
        };
        tween.AddCompletionCallback(callback);
        return source.Task;
    }

    /// <summary>A task that completes when the engine has finished waiting for <paramref name="yieldInst"/>.</summary>
    public static EngineTask ToAsyncTask(this WaitSeconds yieldInst) => EngineTasks.FromYieldInstruction(yieldInst);

    /// <summary>A task that completes when the engine has finished waiting for <paramref name="yieldInst"/>.</summary>
    public static EngineTask ToAsyncTask(this WaitRealSeconds yieldInst) => EngineTasks.FromYieldInstruction(yieldInst);

    /// <summary>A task that completes at the end of the frame.</summary>
    public static EngineTask ToAsyncTask(this WaitFrameEnd yieldInst) => EngineTasks.FromYieldInstruction(yieldInst);

    /// <summary>A task that completes when the engine has finished waiting for <paramref name="yieldInst"/>.</summary>
    public static EngineTask ToAsyncTask(this IYieldInstruction yieldInst) => EngineTasks.FromYieldInstruction(yieldInst);
}
