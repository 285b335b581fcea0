using Brindle.Engine.Core;

namespace Brindle.Engine.Animation;

/// <summary>
/// The states, transitions and parameters animators play: an asset built in code, shared by every
/// animator that uses it (clones of a template keep the reference). Build it completely before an
/// animator first plays it; an animator binds a controller once.
/// </summary>
/// <remarks>
/// Transitions are instant (no blending). From the current state, the animator tries the
/// transitions from any state first, then the state's own, in the order they were added, and takes
/// the first whose conditions all hold (at most one per update). A trigger condition holds while the
/// trigger is set, and taking the transition consumes it; a bool condition compares the value; an
/// exit-time condition holds once the state's normalised time has reached it. A transition needs at
/// least one condition.
/// </remarks>
public sealed class AnimatorController : EngineObject
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyStateTransitions = new();
    private readonly List<Parameter> parameters = new();
    private AnimatorState? defaultState;

    /// <summary>Creates an empty controller.</summary>
    public AnimatorController(string name) => Name = name;

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state an animator starts in: the first added unless set.</summary>
    public AnimatorState? DefaultState => defaultState;

    internal IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    internal IReadOnlyList<Parameter> Parameters => parameters;

    /// <summary>Adds a state named <paramref name="name"/> that plays <paramref name="clip"/>.</summary>
    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (FindState(name) is not null)
        {
            throw new ArgumentException("The controller already has a state named " + name + ".", nameof(name));
        }

        var state = new AnimatorState(name, clip);
        states.Add(state);
        defaultState ??= state;
        return state;
    }

    /// <summary>Makes the state named <paramref name="name"/> the one animators start in.</summary>
    public AnimatorController SetDefaultState(string name)
    {
        defaultState = FindState(name) ?? throw new ArgumentException("The controller has no state named " + name + ".", nameof(name));
        return this;
    }

    /// <summary>Adds a transition from whatever state is playing to the state named <paramref name="destination"/>.</summary>
    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var transition = new AnimatorTransition(destination);
        anyStateTransitions.Add(transition);
        return transition;
    }

    /// <summary>Adds a trigger parameter: set by <see cref="Animator.SetTrigger"/>, cleared when a transition takes it.</summary>
    public AnimatorController AddTrigger(string name) => AddParameter(name, isTrigger: true, false);

    /// <summary>Adds a bool parameter with its starting value.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, isTrigger: false, defaultValue);

    /// <summary>True when the controller has a parameter named exactly <paramref name="name"/>.</summary>
    public bool HasParameter(string name) => IndexOfParameter(name) >= 0;

    /// <summary>The state named <paramref name="name"/>, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        var index = IndexOfState(name);
        return index >= 0 ? states[index] : null;
    }

    internal int IndexOfState(string name)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (string.Equals(states[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    internal int IndexOfParameter(string name)
    {
        for (var i = 0; i < parameters.Count; i++)
        {
            if (string.Equals(parameters[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private AnimatorController AddParameter(string name, bool isTrigger, bool defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (HasParameter(name))
        {
            throw new ArgumentException("The controller already has a parameter named " + name + ".", nameof(name));
        }

        parameters.Add(new Parameter(name, isTrigger, defaultValue));
        return this;
    }

    internal readonly record struct Parameter(string Name, bool IsTrigger, bool DefaultValue);
}
