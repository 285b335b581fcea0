namespace Brindle.Engine.Platform.Analytics;

/// <summary>The result of the analytics dependency check; only <see cref="Available"/> lets the service start.</summary>
public enum AnalyticsDependencyStatus
{
    /// <summary>Everything is in place.</summary>
    Available,

    /// <summary>A dependency is switched off.</summary>
    UnavailableDisabled,

    /// <summary>A dependency is missing.</summary>
    UnavailableMissing,

    /// <summary>Something else is wrong.</summary>
    UnavailableOther,
}
