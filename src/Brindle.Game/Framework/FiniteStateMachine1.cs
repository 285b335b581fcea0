using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>
/// A state machine over named states: a current, a previous and an optional global state, all
/// acting on <see cref="Owner"/>. The owner calls <see cref="ExecuteStates"/> to step it.
/// </summary>
public class FiniteStateMachine<T>
{
    /// <summary>The entity the states act on.</summary>
    public T Owner = default!;

    /// <summary>The state now running, or null before the first change.</summary>
    public FSMState<T>? CurrentState;

    /// <summary>The state before the last <see cref="ChangeState"/>, or null.</summary>
    public FSMState<T>? PreviousState;

    /// <summary>A state stepped before the current one on every <see cref="ExecuteStates"/>, or null.</summary>
    public FSMState<T>? GlobalState;

    private readonly Dictionary<string, FSMState<T>> states = new();

    /// <summary>Forgets the current, previous and global states.</summary>
    public void ResetStates()
    {
        CurrentState = null;
        PreviousState = null;
        GlobalState = null;
    }

    /// <summary>Sets the owner and changes to <paramref name="InitialState"/>.</summary>
    public void Initialize(T owner, string InitialState)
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
    public FSMState<T>? GetCurState() => CurrentState;

    /// <summary>
    /// Leaves the current state and enters the one named <paramref name="stateName"/>. The current
    /// state becomes the previous one even when the name is unknown; then the change is logged and
    /// the current state stays.
    /// </summary>
    public void ChangeState(string stateName)
    {
        PreviousState = CurrentState;
        if (!states.TryGetValue(stateName, out FSMState<T>? next))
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
            ChangeState(PreviousState.name);
        }
    }

    /// <summary>Adds a state under <paramref name="name"/>; a name in use is logged and keeps its state.</summary>
    public void AddState(string name, FSMState<T> state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (states.ContainsKey(name))
        {
            Log.Error("[FiniteStateMachine Error] State name " + name + "already exists!");
            return;
        }

        state.name = name;
        states.Add(name, state);
    }

    /// <summary>Removes the state named <paramref name="name"/>, if any; the current state is not touched.</summary>
    public void DeleteState(string name) => states.Remove(name);

    /// <summary>
    /// Follows the current state's transition for <paramref name="transEvent"/>: leaves it and
    /// enters the target, without changing the previous state. False when the current state has no
    /// such transition or its target was never added (that one is logged).
    /// </summary>
    public bool PerformTransition(string transEvent)
    {
        FSMState<T> current = CurrentState ?? throw new InvalidOperationException("The machine has no current state.");
        string? target = current.GetOutputState(transEvent);
        if (target is null)
        {
            return false;
        }

        if (!states.TryGetValue(target, out FSMState<T>? next))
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
