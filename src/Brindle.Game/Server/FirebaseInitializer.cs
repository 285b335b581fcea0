using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Analytics;
using Brindle.Framework;

namespace Brindle.Server;

/// <summary>
/// The scene's analytics start-up, for a run without the load-time initializer: it removes itself
/// when <see cref="FirebaseRuntimeInitializer"/> is there (the usual case), otherwise runs the same
/// dependency check and only sets its flag, on the worker thread the check completes on.
/// </summary>
public class FirebaseInitializer : Behaviour
{
    private sealed class State
    {
        public volatile bool isInited;
    }

    private static State S => HostState.Of<State>();

    /// <summary>True once this initializer's check reported the dependencies available.</summary>
    public static bool IsInited => S.isInited;

    protected override void OnCreate()
    {
        if (FirebaseRuntimeInitializer.Available || FirebaseRuntimeInitializer.IsInited)
        {
            Destroy(SceneObject);
            return;
        }

        if (EngineHost.Current.TryGetService<PlatformServices>()?.Analytics is not { } analytics)
        {
            return;
        }

        var state = S;
        var log = Log.CurrentSink;
        zy.trace("FirebaseInitializer: CheckAndFixDependenciesAsync");
        analytics.CheckAndFixDependenciesAsync().ContinueWith(
            task =>
            {
                var status = task.IsCompletedSuccessfully ? task.Result : AnalyticsDependencyStatus.UnavailableOther;
                if (status == AnalyticsDependencyStatus.Available)
                {
                    state.isInited = true;
                    log.Write(LogLevel.Info, "Firebase initialized");
                }
                else
                {
                    log.Write(LogLevel.Error, "Could not resolve all Firebase dependencies: " + status);
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }
}
