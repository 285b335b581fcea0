using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Analytics;
using Brindle.Framework;

namespace Brindle.Server;

/// <summary>
/// Starts the analytics service once a run: made at load (before the first scene), it asks the
/// service to check its dependencies 0.1 s later. The check completes on a worker thread, where
/// the flags are set; the outcome event is handed back to the main thread through the dispatcher.
/// </summary>
public class FirebaseRuntimeInitializer : Behaviour
{
    private const float CheckDelay = 0.1f;

    private sealed class State
    {
        public FirebaseRuntimeInitializer? instance;
        public volatile bool available;
        public volatile bool isInited;
    }

    private static State S => HostState.Of<State>();

    /// <summary>The one instance; null before <see cref="Initialize"/>.</summary>
    public static FirebaseRuntimeInitializer? Instance => S.instance is { } i && i ? i : null;

    /// <summary>True once the instance was made.</summary>
    public static bool Available => S.available;

    /// <summary>True once the service reported its dependencies available.</summary>
    public static bool IsInited => S.isInited;

    /// <summary>The service once its check succeeded; null before.</summary>
    public IAnalytics? App { get; private set; }

    /// <summary>Raised on the main thread with the check's outcome.</summary>
    public event Action<bool>? CheckAndFixDependenciesComplete;

    /// <summary>The load hook: makes the kept instance when there is none.</summary>
    public static void Initialize()
    {
        var state = S;
        if (state.instance is { } existing && existing)
        {
            return;
        }

        var obj = new SceneObject("FirebaseRuntimeInitializer");
        state.instance = obj.AddComponent<FirebaseRuntimeInitializer>();
        obj.KeepAcrossScenes();
        state.available = true;
    }

    protected override void OnCreate()
    {
        if (FirebaseInitializer.IsInited)
        {
            Destroy(SceneObject);
            return;
        }

        this.TweenDelayCall(CheckDelay, StartCheck);
    }

    private void StartCheck()
    {
        if (!this || EngineHost.Current.TryGetService<PlatformServices>()?.Analytics is not { } analytics)
        {
            return;
        }

        // Taken here, on the main thread: the continuation runs where no host is current.
        var state = S;
        var log = Log.CurrentSink;
        zy.trace("FirebaseApp.CheckAndFixDependenciesAsync");
        analytics.CheckAndFixDependenciesAsync().ContinueWith(
            task =>
            {
                var status = task.IsCompletedSuccessfully ? task.Result : AnalyticsDependencyStatus.UnavailableOther;
                if (status == AnalyticsDependencyStatus.Available)
                {
                    App = analytics;
                    state.isInited = true;
                    log.Write(LogLevel.Info, "Firebase initialized");
                    ZyDispatcher.RunOnMainThread(() => CheckAndFixDependenciesComplete?.Invoke(true));
                }
                else
                {
                    log.Write(LogLevel.Error, "Could not resolve all Firebase dependencies: " + status);
                    ZyDispatcher.RunOnMainThread(() => CheckAndFixDependenciesComplete?.Invoke(false));
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }
}
