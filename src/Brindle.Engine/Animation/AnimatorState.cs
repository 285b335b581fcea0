namespace Brindle.Engine.Animation;

/// <summary>A named state of an <see cref="AnimatorController"/>: the clip it plays, its transitions and its behaviours.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();
    private readonly List<Func<AnimatorStateBehaviour>> behaviours = new();

    internal AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    /// <summary>The state's name.</summary>
    public string Name { get; }

    /// <summary>The clip the state plays.</summary>
    public AnimationClip Clip { get; }

    internal IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal IReadOnlyList<Func<AnimatorStateBehaviour>> BehaviourFactories => behaviours;

    /// <summary>Adds a transition from this state to the state named <paramref name="destination"/>.</summary>
    public AnimatorTransition AddTransition(string destination)
    {
        var transition = new AnimatorTransition(destination);
        transitions.Add(transition);
        return transition;
    }

    /// <summary>Attaches a behaviour of type <typeparamref name="T"/>; every animator gets its own instance.</summary>
    public AnimatorState AddBehaviour<T>() where T : AnimatorStateBehaviour, new()
    {
        behaviours.Add(static () => new T());
        return this;
    }
}
