namespace Brindle.Engine.Animation;

/// <summary>What an animator's current state is and how far it has played.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? name;

    internal AnimatorStateInfo(string? name, float length, float normalizedTime, bool loop)
    {
        this.name = name;
        Length = length;
        NormalizedTime = normalizedTime;
        Loop = loop;
    }

    /// <summary>The length of the state's clip in seconds (0 when there is no state).</summary>
    public float Length { get; }

    /// <summary>
    /// The time played as a share of <see cref="Length"/>: its whole part counts the loops done, and
    /// a clip that does not loop goes on past 1 once it has ended (1 for a clip of no length).
    /// </summary>
    public float NormalizedTime { get; }

    /// <summary>True when the state's clip loops.</summary>
    public bool Loop { get; }

    /// <summary>The state's name (null when there is no state), for playing it again.</summary>
    public string? Name => name;

    /// <summary>True when the state is named <paramref name="stateName"/>.</summary>
    public bool IsName(string stateName) => name is not null && string.Equals(name, stateName, StringComparison.Ordinal);
}
