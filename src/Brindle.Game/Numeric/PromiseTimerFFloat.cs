using Brindle.Engine.Async;

namespace Brindle.Numeric;

/// <summary>What a wait's condition sees at each check.</summary>
public struct TimeDataFFloat
{
    /// <summary>Time since the wait began.</summary>
    public FFloat elapsedTime;

    /// <summary>Time since the previous check of this wait.</summary>
    public FFloat deltaTime;

    /// <summary>Number of <see cref="PromiseTimerFFloat.Advance"/> calls since the wait began.</summary>
    public int elapsedUpdates;
}

/// <summary>One pending wait of a <see cref="PromiseTimerFFloat"/>.</summary>
public class PredicateWaitFFloat
{
    public Func<TimeDataFFloat, bool>? predicate;
    public FFloat timeStarted;
    public Promise? pendingPromise;
    public TimeDataFFloat timeData;
    public int frameStarted;
}

public interface IPromiseTimerFFloat
{
    Promise WaitFor(FFloat seconds);

    Promise WaitUntil(Func<TimeDataFFloat, bool> predicate);

    Promise WaitWhile(Func<TimeDataFFloat, bool> predicate);

    void Advance(FFloat deltaTime);

    bool Cancel(Promise promise);
}

/// <summary>The rejection of a wait that was cancelled.</summary>
public class PromiseCancelledFFloatException : Exception
{
    public PromiseCancelledFFloatException()
    {
    }

    public PromiseCancelledFFloatException(string message)
        : base(message)
    {
    }

    public PromiseCancelledFFloatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}

/// <summary>
/// Promises that settle when a condition on elapsed fixed-point time holds. Time moves only through
/// <see cref="Advance"/>, so waits are deterministic; each wait's condition is first tested at the
/// next <see cref="Advance"/> and the waits are checked in the order they were made.
/// </summary>
public class PromiseTimerFFloat : IPromiseTimerFFloat
{
    private readonly LinkedList<PredicateWaitFFloat> waiting = new();
    private FFloat curTime;
    private int curFrame;

    public Promise WaitFor(FFloat seconds) => WaitUntil(t => t.elapsedTime >= seconds);

    public Promise WaitWhile(Func<TimeDataFFloat, bool> predicate) => WaitUntil(t => !predicate(t));

    public Promise WaitUntil(Func<TimeDataFFloat, bool> predicate)
    {
        var promise = new Promise();
        waiting.AddLast(new PredicateWaitFFloat
        {
            predicate = predicate,
            timeStarted = curTime,
            pendingPromise = promise,
            timeData = default,
            frameStarted = curFrame,
        });
        return promise;
    }

    /// <summary>Rejects the wait of <paramref name="promise"/> (found by id) and drops it; false when none waits.</summary>
    public bool Cancel(Promise promise)
    {
        var node = Find(w => w.pendingPromise?.Id == promise.Id);
        if (node is null)
        {
            return false;
        }

        node.Value.pendingPromise!.Reject(new PromiseCancelledFFloatException("Promise was cancelled by user."));
        waiting.Remove(node);
        return true;
    }

    /// <summary>Drops every wait; their promises stay pending for good.</summary>
    public void CancelAllClear()
    {
        foreach (var wait in waiting)
        {
            wait.pendingPromise = null;
            wait.predicate = null;
        }

        waiting.Clear();
    }

    /// <summary>Makes every wait of this very promise resolve at the next <see cref="Advance"/>.</summary>
    public bool Complete(Promise promise)
    {
        var matched = false;
        foreach (var wait in waiting)
        {
            if (ReferenceEquals(wait.pendingPromise, promise))
            {
                wait.predicate = static _ => true;
                matched = true;
            }
        }

        return matched;
    }

    public void Advance(FFloat deltaTime)
    {
        curTime += deltaTime;
        curFrame++;
        var node = waiting.First;
        while (node is not null)
        {
            var next = node.Next;
            var wait = node.Value;
            if (wait.frameStarted == curFrame)
            {
                // Made by a handler during this step: first tested at the next one.
                node = next;
                continue;
            }

            var elapsed = curTime - wait.timeStarted;
            wait.timeData.deltaTime = elapsed - wait.timeData.elapsedTime;
            wait.timeData.elapsedTime = elapsed;
            wait.timeData.elapsedUpdates = curFrame - wait.frameStarted;
            bool done;
            try
            {
                done = wait.predicate!(wait.timeData);
            }
#pragma warning disable CA1031 // A failing condition rejects its own wait and no other.
            catch (Exception e)
#pragma warning restore CA1031
            {
                Remove(node);
                wait.pendingPromise!.Reject(e);
                node = StillWaiting(next);
                continue;
            }

            if (done)
            {
                Remove(node);
                wait.pendingPromise!.Resolve();
            }

            node = StillWaiting(next);
        }
    }

    // A handler run by a settlement may have cancelled the wait that came next; the walk then ends
    // for this step rather than reading a detached node.
    private LinkedListNode<PredicateWaitFFloat>? StillWaiting(LinkedListNode<PredicateWaitFFloat>? node) =>
        node is not null && node.List == waiting ? node : null;

    private void Remove(LinkedListNode<PredicateWaitFFloat> node)
    {
        if (node.List == waiting)
        {
            waiting.Remove(node);
        }
    }

    private LinkedListNode<PredicateWaitFFloat>? Find(Func<PredicateWaitFFloat, bool> match)
    {
        for (var node = waiting.First; node is not null; node = node.Next)
        {
            if (match(node.Value))
            {
                return node;
            }
        }

        return null;
    }
}
