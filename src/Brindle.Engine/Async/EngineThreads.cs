using Brindle.Engine.Core;

namespace Brindle.Engine.Async;

/// <summary>
/// Work on the thread pool with a way back to the main thread. The work's token is cancelled when
/// the application starts quitting (unless told otherwise) or when the caller's token is; the
/// returned task completes on the thread pool but continues awaiting code on the main thread.
/// </summary>
public static class EngineThreads
{
    /// <summary>True on the main thread of the host running on the calling thread; false on workers.</summary>
    public static bool IsMainThread => EngineHost.CurrentOrNull?.IsMainThread ?? false;

    /// <summary>The main thread's context of the current host (take it on the main thread, post to it from workers).</summary>
    public static MainThreadContext MainThread => EngineTasks.MainHost().MainThread;

    /// <summary>Runs <paramref name="work"/> on the thread pool (call on the main thread).</summary>
    public static EngineTask Run(Action<CancellationToken> work, bool cancelOnQuit = true, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(work);
        var source = new EngineTaskCompletionSource();
        Start(cancelOnQuit, token, t =>
        {
            work(t);
            source.TrySetResult();
        }, e => source.TrySetException(e));
        return source.Task;
    }

    /// <summary>Runs <paramref name="work"/> on the thread pool and gives its result (call on the main thread).</summary>
    public static EngineTask<T> Run<T>(Func<CancellationToken, T> work, bool cancelOnQuit = true, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(work);
        var source = new EngineTaskCompletionSource<T>();
        Start(cancelOnQuit, token, t => source.TrySetResult(work(t)), e => source.TrySetException(e));
        return source.Task;
    }

    private static void Start(bool cancelOnQuit, CancellationToken token, Action<CancellationToken> body, Action<Exception> fail)
    {
        var host = EngineTasks.MainHost();
        var linked = cancelOnQuit
            ? CancellationTokenSource.CreateLinkedTokenSource(host.Application.QuittingToken, token)
            : CancellationTokenSource.CreateLinkedTokenSource(token);
        var workToken = linked.Token;
        _ = Task.Run(
            () =>
            {
                try
                {
                    workToken.ThrowIfCancellationRequested();
                    body(workToken);
                }
                catch (Exception e)
                {
                    fail(e);
                }
                finally
                {
                    linked.Dispose();
                }
            },
            CancellationToken.None);
    }
}
