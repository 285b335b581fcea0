namespace Brindle.Engine.Core;

/// <summary>Makes a routine wait for a number of seconds of unscaled time; it goes on at time scale 0.</summary>
public sealed class WaitRealSeconds
{
    /// <summary>Creates the wait.</summary>
    public WaitRealSeconds(float seconds) => Seconds = seconds;

    /// <summary>The length of the wait.</summary>
    public float Seconds { get; }
}
