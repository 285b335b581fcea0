using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>
/// A state machine over states keyed by <typeparamref name="S"/> with transitions on events
/// <typeparamref name="E"/>: a current, a previous and an optional global state, all acting on
/// <see cref="Owner"/>. The owner calls <see cref="ExecuteStates"/> to step it.
/// </summary>
public class FiniteStateMachine<T, S, E>
    where S : notnull
    where E : notnull
{
    /// <summary>The entity the states act on.</summary>
    public T Owner = default!;

    /// <summary>The state now running, or null before the first change.</summary>
    public FSMState<T, S, E>? CurrentState;

    /// <summary>The state before the last <see cref="ChangeState"/>, or null.</summary>
    public FSMState<T, S, E>? PreviousState;

    /// <summary>A state stepped before the current one on every <see cref="ExecuteStates"/>, or null.</summary>
    public FSMState<T, S, E>? GlobalState;

    private readonly Dictionary<S, FSMState<T, S, E>> states;

    /// <summary>A machine whose state keys compare with <paramref name="comparer"/>.</summary>
    public FiniteStateMachine(IEqualityComparer<S>? comparer)
    {
        states = new Dictionary<S, FSMState<T, S, E>>(comparer);
    }

    /// <summary>Forgets the current, previous and global states.</summary>
    public void ResetStates()
    {
        CurrentState = null;
        PreviousState = null;
        GlobalState = null;
    }

    /// <summary>Sets the owner and changes to <paramref name="InitialState"/>.</summary>
    public void Initialize(T owner, S InitialState)
    {
        Owner = owner;
        ChangeState(InitialState);
    }

    /// <summary>Steps the global state, then the current one.</summary>
    public void ExecuteStates()
    {
        GlobalState?.Execute(Owner);
        CurrentState?.Execute(Owner);
    }

    /// <summary>The current state.</summary>
    public FSMState<T, S, E>? GetCurState() => CurrentState;

    /// <summary>
    /// Leaves the current state and enters the one keyed <paramref name="stateName"/>. The current
    /// state becomes the previous one even when the key is unknown; then the change is logged and
    /// the current state stays.
    /// </summary>
    public void ChangeState(S stateName)
    {
        PreviousState = CurrentState;
        if (!states.TryGetValue(stateName, out FSMState<T, S, E>? next))
        {
            Log.Info("[FiniteStateMachine ChangeState Error] " + stateName + "does not exists!");
            return;
        }

        CurrentState?.Exit(Owner);
        CurrentState = next;
        CurrentState?.Enter(Owner);
    }

    /// <summary>Changes back to the previous state, if there is one.</summary>
    public void RevertToPreviousState()
    {
        if (PreviousState is not null)
        {
            ChangeState(PreviousState.state);
        }
    }

    /// <summary>Adds a state under <paramref name="name"/>; a key in use is logged and keeps its state.</summary>
    public void AddState(S name, FSMState<T, S, E> state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (states.ContainsKey(name))
        {
            Log.Error("[FiniteStateMachine Error] State name " + name + "already exists!");
            return;
        }

        state.state = name;
        states.Add(name, state);
    }

    /// <summary>Removes the state keyed <paramref name="name"/>, if any; the current state is not touched.</summary>
    public void DeleteState(S name) => states.Remove(name);

    /// <summary>
    /// Follows the current state's transition for <paramref name="transEvent"/>: leaves it and
    /// enters the target, without changing the previous state. False when the current state has no
    /// such transition or its target was never added (that one is logged).
    /// </summary>
    public bool PerformTransition(E transEvent)
    {
        FSMState<T, S, E> current = CurrentState ?? throw new InvalidOperationException("The machine has no current state.");
        if (!current.HasOutputState(transEvent))
        {
            return false;
        }

        S target = current.GetOutputState(transEvent);
        if (!states.TryGetValue(target, out FSMState<T, S, E>? next))
        {
            Log.Info("[FiniteState PerformTransition Error] Trans event" + transEvent + "does not exists!");
            return false;
        }

        current.Exit(Owner);
        CurrentState = next;
        next.Enter(Owner);
        return true;
    }
}
