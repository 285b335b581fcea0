namespace Brindle.Engine.Animation;

/// <summary>A transition to a named state, taken when all its conditions hold (see <see cref="AnimatorController"/>).</summary>
public sealed class AnimatorTransition
{
    private readonly List<Condition> conditions = new();

    internal AnimatorTransition(string destination)
    {
        ArgumentException.ThrowIfNullOrEmpty(destination);
        Destination = destination;
    }

    /// <summary>The name of the state the transition leads to.</summary>
    public string Destination { get; }

    /// <summary>
    /// For a transition from any state: whether it may be taken while its destination is already
    /// playing, restarting it (default false, so a bool condition that keeps holding does not restart
    /// the state every frame).
    /// </summary>
    public bool CanTransitionToSelf { get; set; }

    internal float? ExitTime { get; private set; }

    internal IReadOnlyList<Condition> Conditions => conditions;

    /// <summary>Requires the trigger <paramref name="trigger"/>; taking the transition consumes it.</summary>
    public AnimatorTransition WhenTrigger(string trigger)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        conditions.Add(new Condition(trigger, true));
        return this;
    }

    /// <summary>Requires the bool <paramref name="parameter"/> to be <paramref name="value"/>.</summary>
    public AnimatorTransition WhenBool(string parameter, bool value)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        conditions.Add(new Condition(parameter, value));
        return this;
    }

    /// <summary>Requires the state to have played to <paramref name="normalizedTime"/> (1 = the end of its clip).</summary>
    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is 0 or more.");
        }

        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>A parameter condition: a trigger must be set (Value true), or a bool must equal Value.</summary>
    internal readonly record struct Condition(string Parameter, bool Value);
}
