namespace Brindle.Engine.Platform.Analytics;

/// <summary>
/// The analytics service. Its dependency check completes on a thread-pool thread, never the main
/// thread, as the phone service does: callers hand the result to the main thread themselves.
/// Events are logged from the main thread.
/// </summary>
public interface IAnalytics
{
    /// <summary>Checks (and fixes) the service's dependencies; the task completes on a worker thread.</summary>
    Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Records an event with its parameters.</summary>
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
