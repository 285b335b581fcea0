namespace Brindle.Engine.Core;

/// <summary>
/// Makes a routine wait for a number of seconds of scaled time. It resumes in the first frame
/// whose time has reached the end, and never in the frame it was issued, even for 0 or fewer
/// seconds. It stands still while the time scale is 0.
/// </summary>
public sealed class WaitSeconds
{
    /// <summary>Creates the wait.</summary>
    public WaitSeconds(float seconds) => Seconds = seconds;

    /// <summary>The length of the wait.</summary>
    public float Seconds { get; }
}
