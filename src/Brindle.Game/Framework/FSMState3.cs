using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>
/// A state of a <see cref="FiniteStateMachine{T, S, E}"/>, keyed by <typeparamref name="S"/>, whose
/// transitions map an event <typeparamref name="E"/> to a state key.
/// </summary>
/// <remarks>
/// The transition table is the subclass's to make, with the key equality its events need, before
/// any transition is added.
/// </remarks>
public abstract class FSMState<T, S, E>
    where E : notnull
{
    /// <summary>The state's key, set by the machine when the state is added.</summary>
    public S state = default!;

    /// <summary>The transitions: event to target state key. Made by the subclass.</summary>
    protected Dictionary<E, S>? transitions;

    /// <summary>Runs when the machine enters the state.</summary>
    public abstract void Enter(T entity);

    /// <summary>Runs on each step of the machine while the state is current (or global).</summary>
    public abstract void Execute(T entity);

    /// <summary>Runs when the machine leaves the state.</summary>
    public abstract void Exit(T entity);

    /// <summary>Adds a transition; an event that already has one keeps it and an error is logged.</summary>
    public void AddTransition(E transCondition, S stateName)
    {
        if (!Transitions.TryAdd(transCondition, stateName))
        {
            Log.Error("[FSMState Error] " + stateName + " already has transition " + transCondition);
        }
    }

    /// <summary>Removes a transition; when there is none an error is logged.</summary>
    public void DeleteTransition(E transCondition)
    {
        if (!Transitions.Remove(transCondition))
        {
            Log.Error("[FSMState Error] Can not delete transition " + transCondition);
        }
    }

    /// <summary>The target key of an event; an event without a transition raises the key-not-found error.</summary>
    public S GetOutputState(E transCondition) => Transitions[transCondition];

    /// <summary>Whether the event has a transition.</summary>
    public bool HasOutputState(E transCondition) => Transitions.ContainsKey(transCondition);

    private Dictionary<E, S> Transitions =>
        transitions ?? throw new InvalidOperationException("The state's transition table has not been made.");
}
