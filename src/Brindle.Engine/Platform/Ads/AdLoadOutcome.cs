namespace Brindle.Engine.Platform.Ads;

/// <summary>How the sandbox answers a load.</summary>
public enum AdLoadOutcome
{
    /// <summary>A video is loaded.</summary>
    Fill,

    /// <summary>No video is available ("No fill.").</summary>
    NoFill,

    /// <summary>The load fails ("Internal error.").</summary>
    Failure,
}
