using System.Globalization;

namespace Brindle.Engine.Async;

/// <summary>
/// A promise of a value of <typeparamref name="T"/>: the same rules as <see cref="Promise"/>
/// (handlers run synchronously when it settles, or at once when it has; an exception in a handler
/// rejects the chained promise; a second settle is logged and ignored; a rejection reaching
/// <see cref="Done(Action{T}?)"/> is reported as unhandled).
/// </summary>
public sealed class Promise<T>
{
    private PromiseCore<T> core;

    /// <summary>Creates a pending promise.</summary>
    public Promise()
    {
        Id = PromiseCore<NoValue>.NextId();
    }

    /// <summary>The promise's number, rising with each promise made in the process.</summary>
    public int Id { get; }

    /// <summary>Pending, resolved or rejected.</summary>
    public PromiseState State => core.State;

    /// <summary>The value, once resolved (else the type's default).</summary>
    public T Value => core.Value;

    /// <summary>The rejection, once rejected.</summary>
    public Exception? Error => core.Error;

    /// <summary>Resolves the promise with <paramref name="value"/> and runs its handlers.</summary>
    public void Resolve(T value) => core.Settle(Id, PromiseState.Resolved, value, null);

    /// <summary>Rejects the promise and runs its handlers.</summary>
    public void Reject(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        core.Settle(Id, PromiseState.Rejected, default!, exception);
    }

    /// <summary>Tells the progress handlers how far the work is (0 to 1); ignored once settled.</summary>
    public void ReportProgress(float progress) => core.ReportProgress(progress);

    /// <summary>Runs <paramref name="onResolved"/> with the value; the returned promise resolves after it, or rejects.</summary>
    public Promise Then(Action<T> onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        var child = new Promise();
        core.Add(new ActionReaction<T>(onResolved, null, null, child));
        return child;
    }

    /// <summary>
    /// Runs <paramref name="onResolved"/> with the value, or <paramref name="onRejected"/> when
    /// rejected; the returned promise resolves after either handler, or rejects if it throws.
    /// </summary>
    public Promise Then(Action<T> onResolved, Action<Exception> onRejected)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        ArgumentNullException.ThrowIfNull(onRejected);
        var child = new Promise();
        core.Add(new ActionReaction<T>(onResolved, null, onRejected, child));
        return child;
    }

    /// <summary>Runs <paramref name="onResolved"/> with the value; the returned promise follows the promise it returns.</summary>
    public Promise Then(Func<T, Promise> onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        var child = new Promise();
        core.Add(new ChainReaction<T>(onResolved, null, child));
        return child;
    }

    /// <summary>Runs <paramref name="onResolved"/> with the value; the returned promise follows the promise it returns.</summary>
    public Promise<TResult> Then<TResult>(Func<T, Promise<TResult>> onResolved)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        var child = new Promise<TResult>();
        core.Add(new ChainReaction<T, TResult>(onResolved, null, child));
        return child;
    }

    /// <summary>Runs <paramref name="onRejected"/> when rejected; the returned promise resolves when this one does or after the handler.</summary>
    public Promise Catch(Action<Exception> onRejected)
    {
        ArgumentNullException.ThrowIfNull(onRejected);
        var child = new Promise();
        core.Add(new ActionReaction<T>(null, null, onRejected, child));
        return child;
    }

    /// <summary>Adds a progress handler; returns this promise.</summary>
    public Promise<T> Progress(Action<float> onProgress)
    {
        core.AddProgress(onProgress);
        return this;
    }

    /// <summary>The final link: runs <paramref name="onResolved"/> with the value; a rejection, or an exception of the handler, is reported as unhandled.</summary>
    public void Done(Action<T>? onResolved = null) => core.Add(new DoneReaction<T>(onResolved, null, Id));

    /// <summary>"Promise 12 (Resolved)".</summary>
    public override string ToString() => "Promise " + Id.ToString(CultureInfo.InvariantCulture) + " (" + State + ")";

    internal void AddReaction(PromiseReaction<T> reaction) => core.Add(reaction);
}
