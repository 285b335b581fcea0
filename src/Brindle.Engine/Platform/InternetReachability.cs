namespace Brindle.Engine.Platform;

/// <summary>Whether the internet can be reached and how.</summary>
public enum InternetReachability
{
    /// <summary>No network.</summary>
    NotReachable = 0,

    /// <summary>Through a mobile carrier.</summary>
    ReachableViaCarrierDataNetwork = 1,

    /// <summary>Through a local network (the desktop's case).</summary>
    ReachableViaLocalAreaNetwork = 2,
}
