namespace Brindle.Engine.Async;

/// <summary>Lets async code await promises: resolution gives the value, rejection throws the rejection.</summary>
public static class EngineTaskExtensions
{
    /// <summary>The awaiter of a promise of a value (a promise that never settles never completes it).</summary>
    public static EngineTask<T>.Awaiter GetAwaiter<T>(this Promise<T> promise)
    {
        ArgumentNullException.ThrowIfNull(promise);
        var source = new EngineTaskCompletionSource<T>();
        promise.AddReaction(new TaskReaction<T>(source));
        return source.Task.GetAwaiter();
    }

    /// <summary>The awaiter of a promise without a value.</summary>
    public static EngineTask.Awaiter GetAwaiter(this Promise promise)
    {
        ArgumentNullException.ThrowIfNull(promise);
        var source = new EngineTaskCompletionSource();
        promise.AddReaction(new TaskReaction(source));
        return source.Task.GetAwaiter();
    }
}
