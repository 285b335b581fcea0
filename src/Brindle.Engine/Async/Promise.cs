using System.Globalization;
using Brindle.Engine.Core;

namespace Brindle.Engine.Async;

/// <summary>
/// A promise without a value: pending until it is resolved or rejected, once. Handlers attached
/// with <see cref="Then(Action)"/>, <see cref="Catch"/> and <see cref="Done(Action?)"/> run
/// synchronously on the thread that settles it, in the order they were attached; a handler
/// attached to a promise that has already settled runs at once, inside the attaching call.
/// </summary>
/// <remarks>
/// <para>Every promise has a rising numeric <see cref="Id"/> (shared with <see cref="Promise{T}"/>).</para>
/// <para>An exception thrown by a handler rejects the promise that the attaching call returned, so
/// it travels down the chain to the next rejection handler. A handler that returns a promise is
/// flattened: the chained promise settles as the returned one does.</para>
/// <para>Settling a promise that has settled already is a mistake of the caller: it is logged as
/// an error and the promise keeps its first result.</para>
/// <para>A rejection that reaches <see cref="Done(Action?)"/> is unhandled: it is logged and raises
/// <see cref="UnhandledRejection"/>. A rejected promise without any handler is not reported (a
/// handler may still be attached later and runs at once).</para>
/// <para>Progress reports reach the handlers of this promise only, while it is pending.</para>
/// <para>Promises are used on the main thread only; web results are settled from the frame loop.</para>
/// </remarks>
public sealed class Promise
{
    private PromiseCore<NoValue> core;

    /// <summary>Creates a pending promise.</summary>
    public Promise()
    {
        Id = PromiseCore<NoValue>.NextId();
    }

    /// <summary>Raised when a rejection reaches the final link of a chain (after it has been logged).</summary>
    public static event EventHandler<PromiseRejectionEventArgs>? UnhandledRejection;

    /// <summary>The promise's number, rising with each promise made in the process.</summary>
    public int Id { get; }

    /// <summary>Pending, resolved or rejected.</summary>
    public PromiseState State => core.State;

    /// <summary>The rejection, once rejected.</summary>
    public Exception? Error => core.Error;

    /// <summary>Resolves the promise and runs its handlers.</summary>
    public void Resolve() => core.Settle(Id, PromiseState.Resolved, default, null);

    /// <summary>Rejects the promise and runs its handlers.</summary>
    public void Reject(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        core.Settle(Id, PromiseState.Rejected, default, exception);
    }

    /// <summary>Tells the progress handlers how far the work is (0 to 1); ignored once settled.</summary>
    public void ReportProgress(float progress) => core.ReportProgress(progress);

    /// <summary>Runs <paramref name="onResolved"/> when resolved; the returned promise resolves after it, or rejects.</summary>
    public Promise Then(Action onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        var child = new Promise();
        core.Add(new ActionReaction<NoValue>(null, onResolved, null, child));
        return child;
    }

    /// <summary>
    /// Runs <paramref name="onResolved"/> when resolved, or <paramref name="onRejected"/> when
    /// rejected; the returned promise resolves after either handler, or rejects if it throws.
    /// </summary>
    public Promise Then(Action onResolved, Action<Exception> onRejected)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        ArgumentNullException.ThrowIfNull(onRejected);
        var child = new Promise();
        core.Add(new ActionReaction<NoValue>(null, onResolved, onRejected, child));
        return child;
    }

    /// <summary>Runs <paramref name="onResolved"/> when resolved; the returned promise follows the promise it returns.</summary>
    public Promise Then(Func<Promise> onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        var child = new Promise();
        core.Add(new ChainReaction<NoValue>(null, onResolved, child));
        return child;
    }

    /// <summary>Runs <paramref name="onResolved"/> when resolved; the returned promise follows the promise it returns.</summary>
    public Promise<TResult> Then<TResult>(Func<Promise<TResult>> onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        var child = new Promise<TResult>();
        core.Add(new ChainReaction<NoValue, TResult>(null, onResolved, child));
        return child;
    }

    /// <summary>Runs <paramref name="onRejected"/> when rejected; the returned promise resolves when this one does or after the handler.</summary>
    public Promise Catch(Action<Exception> onRejected)
    {
        ArgumentNullException.ThrowIfNull(onRejected);
        var child = new Promise();
        core.Add(new ActionReaction<NoValue>(null, null, onRejected, child));
        return child;
    }

    /// <summary>Adds a progress handler; returns this promise.</summary>
    public Promise Progress(Action<float> onProgress)
    {
        core.AddProgress(onProgress);
        return this;
    }

    /// <summary>The final link: runs <paramref name="onResolved"/> when resolved; a rejection, or an exception of the handler, is reported as unhandled.</summary>
    public void Done(Action? onResolved = null) => core.Add(new DoneReaction<NoValue>(null, onResolved, Id));

    /// <summary>Resolves when every promise has resolved; rejects at the first rejection. No promises: resolved at once.</summary>
    public static Promise All(params Promise[] promises)
    {
        ArgumentNullException.ThrowIfNull(promises);
        var result = new Promise();
        if (promises.Length == 0)
        {
            result.Resolve();
            return result;
        }

        var remaining = new[] { promises.Length };
        foreach (var promise in promises)
        {
            promise.core.Add(new AllReaction(result, remaining));
        }

        return result;
    }

    /// <summary>Resolves with the values in argument order when every promise has resolved; rejects at the first rejection.</summary>
    public static Promise<T[]> All<T>(params Promise<T>[] promises)
    {
        ArgumentNullException.ThrowIfNull(promises);
        var result = new Promise<T[]>();
        var values = new T[promises.Length];
        if (promises.Length == 0)
        {
            result.Resolve(values);
            return result;
        }

        var remaining = new[] { promises.Length };
        for (var i = 0; i < promises.Length; i++)
        {
            promises[i].AddReaction(new AllReaction<T>(result, values, i, remaining));
        }

        return result;
    }

    /// <summary>"Promise 12 (Resolved)".</summary>
    public override string ToString() => "Promise " + Id.ToString(CultureInfo.InvariantCulture) + " (" + State + ")";

    internal void AddReaction(PromiseReaction<NoValue> reaction) => core.Add(reaction);

    internal static void ReportUnhandled(int promiseId, Exception error)
    {
        Log.Error("Unhandled promise rejection (promise " + promiseId.ToString(CultureInfo.InvariantCulture) + "): " + error);
        try
        {
            UnhandledRejection?.Invoke(null, new PromiseRejectionEventArgs(promiseId, error));
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
