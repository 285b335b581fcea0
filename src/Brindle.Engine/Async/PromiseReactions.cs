/*
 * Links promises into chains. A source promise's PromiseCore calls one of a reaction's two methods
 * once, when the source settles or at once if it already has. The reaction then settles a child
 * promise, a shared result or a task source, or reports an unhandled error. Settling a child runs
 * the child's own reactions inside the same call, so a chain of finished steps completes
 * synchronously on one stack. Exceptions from user handlers are caught here, so they don't stop
 * Settle from running the source's remaining reactions.
 */
namespace Brindle.Engine.Async;

/// <summary>Then(action[, onRejected]) and Catch: runs a handler, then settles a promise without a value.</summary>
internal sealed class ActionReaction<T> : PromiseReaction<T>
{
    /// <summary>
    /// Then sets one of withValue and plain. Catch sets neither, so when its source resolves no
    /// handler runs and the child simply resolves.
    /// </summary>
    private readonly Action<T>? withValue;
    private readonly Action? plain;
    private readonly Action<Exception>? onRejected;
    private readonly Promise child;

    public ActionReaction(Action<T>? withValue, Action? plain, Action<Exception>? onRejected, Promise child)
    {
        this.withValue = withValue;
        this.plain = plain;
        this.onRejected = onRejected;
        this.child = child;
    }

    public override void OnResolved(T value)
    {
        try
        {
            CallHandler(withValue, plain, value);
        }
        catch (Exception e)
        {
            child.Reject(e);
            return;
        }

        // Kept outside the try, so the catch covers the handler alone; an exception escaping from
        // Resolve would otherwise lead to Reject on a child that has already settled.
        child.Resolve();
    }

    public override void OnRejected(Exception error)
    {
        if (onRejected is null)
        {
            // Without a rejection handler the same exception moves on to the child, and so down
            // the chain until a link handles it.
            child.Reject(error);
            return;
        }

        try
        {
            onRejected(error);
        }
        catch (Exception e)
        {
            child.Reject(e);
            return;
        }

        // A handler that returns normally ends the rejection: later links see a resolved promise.
        child.Resolve();
    }
}

/// <summary>Then(handler returning a promise): the chained promise follows the returned one.</summary>
internal sealed class ChainReaction<T> : PromiseReaction<T>
{
    /// <summary>
    /// One of withValue and plain must be set, because OnResolved calls plain whenever withValue is
    /// null.
    /// </summary>
    private readonly Func<T, Promise>? withValue;
    private readonly Func<Promise>? plain;
    private readonly Promise child;

    public ChainReaction(Func<T, Promise>? withValue, Func<Promise>? plain, Promise child)
    {
        this.withValue = withValue;
        this.plain = plain;
        this.child = child;
    }

    public override void OnResolved(T value)
    {
        Promise? next;
        try
        {
            next = withValue is not null ? withValue(value) : plain!();
        }
        catch (Exception e)
        {
            child.Reject(e);
            return;
        }

        if (next is null)
        {
            // With no promise to follow, the child would stay pending for good, so it is rejected
            // instead.
            child.Reject(new InvalidOperationException("A promise handler returned no promise."));
            return;
        }

        // If next has already settled, this settles the child before returning; otherwise the
        // child stays pending until next settles.
        next.AddReaction(new ForwardReaction(child));
    }

    public override void OnRejected(Exception error) => child.Reject(error);
}

/// <summary>Then(handler returning a promise of a value): the chained promise follows the returned one.</summary>
internal sealed class ChainReaction<T, TResult> : PromiseReaction<T>
{
    private readonly Func<T, Promise<TResult>>? withValue;
    private readonly Func<Promise<TResult>>? plain;
    private readonly Promise<TResult> child;

    public ChainReaction(Func<T, Promise<TResult>>? withValue, Func<Promise<TResult>>? plain, Promise<TResult> child)
    {
        this.withValue = withValue;
        this.plain = plain;
        this.child = child;
    }

    public override void OnResolved(T value)
    {
        Promise<TResult>? next;
        try
        {
            next = withValue is not null ? withValue(value) : plain!();
        }
        catch (Exception e)
        {
            child.Reject(e);
            return;
        }

        if (next is null)
        {
            child.Reject(new InvalidOperationException("A promise handler returned no promise."));
            return;
        }

        next.AddReaction(new ForwardReaction<TResult>(child));
    }

    /// <summary>
    /// The handler is skipped, so only the exception crosses from the T promise to the TResult one.
    /// </summary>
    public override void OnRejected(Exception error) => child.Reject(error);
}

/// <summary>Settles a promise without a value as its source settles.</summary>
internal sealed class ForwardReaction(Promise child) : PromiseReaction<NoValue>
{
    public override void OnResolved(NoValue value) => child.Resolve();

    public override void OnRejected(Exception error) => child.Reject(error);
}

/// <summary>Settles a promise of a value as its source settles.</summary>
internal sealed class ForwardReaction<T>(Promise<T> child) : PromiseReaction<T>
{
    public override void OnResolved(T value) => child.Resolve(value);

    public override void OnRejected(Exception error) => child.Reject(error);
}

/// <summary>Done: the final link; a rejection that reaches it, or a throwing handler, is reported as unhandled.</summary>
internal sealed class DoneReaction<T> : PromiseReaction<T>
{
    private readonly Action<T>? withValue;
    private readonly Action? plain;
    /// <summary>
    /// Id of the promise Done was called on; there is no child, so reports name this one.
    /// </summary>
    private readonly int promiseId;

    public DoneReaction(Action<T>? withValue, Action? plain, int promiseId)
    {
        this.withValue = withValue;
        this.plain = plain;
        this.promiseId = promiseId;
    }

    public override void OnResolved(T value)
    {
        try
        {
            CallHandler(withValue, plain, value);
        }
        catch (Exception e)
        {
            Promise.ReportUnhandled(promiseId, e);
        }
    }

    public override void OnRejected(Exception error) => Promise.ReportUnhandled(promiseId, error);
}

/// <summary>Completes an async task as a promise settles (awaiting a promise).</summary>
internal sealed class TaskReaction<T>(EngineTaskCompletionSource<T> source) : PromiseReaction<T>
{
    public override void OnResolved(T value) => source.TrySetResult(value);

    public override void OnRejected(Exception error) => source.TrySetException(error);
}

/// <summary>Completes an async task as a promise without a value settles.</summary>
internal sealed class TaskReaction(EngineTaskCompletionSource source) : PromiseReaction<NoValue>
{
    public override void OnResolved(NoValue value) => source.TrySetResult();

    public override void OnRejected(Exception error) => source.TrySetException(error);
}

/// <summary>One argument of Promise.All: fills its slot; the last one resolves, the first rejection rejects.</summary>
internal sealed class AllReaction<T>(Promise<T[]> result, T[] values, int index, int[] remaining) : PromiseReaction<T>
{
    public override void OnResolved(T value)
    {
        // The slot is fixed by argument position, so values keep argument order whatever order the
        // promises settle in.
        values[index] = value;
        // The one-element array is a counter shared by all reactions of one All call. With three
        // promises it goes 3, 2, 1, 0 and the last resolves the result. A rejection doesn't
        // decrement it, so it then never reaches 0.
        if (--remaining[0] == 0 && result.State == PromiseState.Pending)
        {
            result.Resolve(values);
        }
    }

    public override void OnRejected(Exception error)
    {
        // Later rejections are dropped here; passing them on would log a second settle.
        if (result.State == PromiseState.Pending)
        {
            result.Reject(error);
        }
    }
}

/// <summary>One argument of Promise.All without values.</summary>
internal sealed class AllReaction(Promise result, int[] remaining) : PromiseReaction<NoValue>
{
    public override void OnResolved(NoValue value)
    {
        // Counts down without a lock or interlocked call, which relies on promises settling on the
        // main thread only.
        if (--remaining[0] == 0 && result.State == PromiseState.Pending)
        {
            result.Resolve();
        }
    }

    public override void OnRejected(Exception error)
    {
        if (result.State == PromiseState.Pending)
        {
            result.Reject(error);
        }
    }
}
