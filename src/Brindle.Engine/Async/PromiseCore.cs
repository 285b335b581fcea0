using Brindle.Engine.Core;

namespace Brindle.Engine.Async;

/// <summary>What a promise is waiting to tell when it settles.</summary>
internal abstract class PromiseReaction<T>
{
    public abstract void OnResolved(T value);

    public abstract void OnRejected(Exception error);

    /// <summary>Calls the handler that takes the value, or else the one that takes none.</summary>
    protected static void CallHandler(Action<T>? withValue, Action? plain, T value)
    {
        if (withValue is not null)
        {
            withValue(value);
        }
        else
        {
            plain?.Invoke();
        }
    }
}

/// <summary>The value of a promise that has none.</summary>
internal readonly struct NoValue;

/// <summary>
/// The state shared by <see cref="Promise"/> and <see cref="Promise{T}"/>: embedded in each, so a
/// promise is one allocation. Main thread only, like the promises.
/// </summary>
internal struct PromiseCore<T>
{
    private static int nextId;

    public PromiseState State;
    public T Value;
    public Exception? Error;
    private PromiseReaction<T>? first;
    private List<PromiseReaction<T>>? more;
    private Action<float>? progress;

    public static int NextId() => Interlocked.Increment(ref nextId);

    public void Add(PromiseReaction<T> reaction)
    {
        switch (State)
        {
            case PromiseState.Resolved:
                reaction.OnResolved(Value);
                return;
            case PromiseState.Rejected:
                reaction.OnRejected(Error!);
                return;
        }

        if (first is null)
        {
            first = reaction;
        }
        else
        {
            (more ??= new List<PromiseReaction<T>>(2)).Add(reaction);
        }
    }

    public void AddProgress(Action<float> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (State == PromiseState.Pending)
        {
            progress += handler;
        }
    }

    public readonly void ReportProgress(float value)
    {
        if (State != PromiseState.Pending || progress is null)
        {
            return;
        }

        foreach (var handler in progress.GetInvocationList())
        {
            try
            {
                ((Action<float>)handler)(value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>Settles once and runs the waiting reactions in the order they were attached; a second settle is logged and ignored.</summary>
    public void Settle(int id, PromiseState outcome, T value, Exception? error)
    {
        if (State != PromiseState.Pending)
        {
            Log.Error("Promise " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " was already " +
                (State == PromiseState.Resolved ? "resolved" : "rejected") + "; it keeps its first result.");
            return;
        }

        State = outcome;
        Value = value;
        Error = error;
        var single = first;
        var rest = more;
        first = null;
        more = null;
        progress = null;
        if (single is null)
        {
            return;
        }

        Run(single, outcome, value, error);
        if (rest is not null)
        {
            foreach (var reaction in rest)
            {
                Run(reaction, outcome, value, error);
            }
        }
    }

    private static void Run(PromiseReaction<T> reaction, PromiseState outcome, T value, Exception? error)
    {
        if (outcome == PromiseState.Resolved)
        {
            reaction.OnResolved(value);
        }
        else
        {
            reaction.OnRejected(error!);
        }
    }
}
