using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>
/// A named state of a <see cref="FiniteStateMachine{T}"/>: what it does on entering, on each step
/// and on leaving (with the machine's owner), and its transitions from a condition text to the
/// name of the next state.
/// </summary>
public abstract class FSMState<T>
{
    /// <summary>The state's name, set by the machine when the state is added.</summary>
    public string name = string.Empty;

    /// <summary>The transitions: condition text to target state name.</summary>
    protected Dictionary<string, string> transitions = new();

    /// <summary>Runs when the machine enters the state.</summary>
    public abstract void Enter(T entity);

    /// <summary>Runs on each step of the machine while the state is current (or global).</summary>
    public abstract void Execute(T entity);

    /// <summary>Runs when the machine leaves the state.</summary>
    public abstract void Exit(T entity);

    /// <summary>Adds a transition; a condition that already has one keeps it and an error is logged.</summary>
    public void AddTransition(string transCondition, string stateName)
    {
        if (!transitions.TryAdd(transCondition, stateName))
        {
            Log.Error("[FSMState Error] " + stateName + " already has transition " + transCondition);
        }
    }

    /// <summary>Removes a transition; when there is none an error is logged.</summary>
    public void DeleteTransition(string transCondition)
    {
        if (!transitions.Remove(transCondition))
        {
            Log.Error("[FSMState Error] Can not delete transition " + transCondition);
        }
    }

    /// <summary>The target state name of a condition, or null when it has no transition.</summary>
    public string? GetOutputState(string transCondition) => transitions.GetValueOrDefault(transCondition);
}
