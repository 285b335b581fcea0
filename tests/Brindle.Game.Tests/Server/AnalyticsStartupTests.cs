/*
 * Checks how the analytics dependency check is started and how its result gets back to the main
 * thread. The constructor puts a GatedAnalytics into the host's services, Start registers the load
 * hooks and starts an empty scene, and host.Step moves time on until the check is requested. The
 * test then answers it from a worker thread and looks at the flags, the event and the log. One
 * test uses FileAnalytics directly, without the gate.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Platform.Analytics;
using Brindle.Framework;
using Brindle.Server;

namespace Brindle.Game.Tests.Server;

public sealed class AnalyticsStartupTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly GatedAnalytics analytics = new();
    private readonly string folder = Directory.CreateTempSubdirectory("brindle-analytics-").FullName;

    public AnalyticsStartupTests()
    {
        host.Scenes.Register("Empty", static () => { });
        // The ordinary desktop services, with only the analytics replaced, so the rest of the
        // startup runs as usual. This has to happen before Start, because the initializers ask the
        // service for their check.
        var desktop = PlatformServices.CreateDesktop(host, [], null, folder);
        host.SetService(desktop with { Analytics = analytics });
    }

    public void Dispose()
    {
        // The host goes first, since its services were given this folder.
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    // Answers the pending check from a thread of its own, returning once the answer has been taken.
    private void AnswerFromWorker(AnalyticsDependencyStatus status)
    {
        var worker = new Thread(() => analytics.Answer(status));
        worker.Start();
        // Join returns only after Answer has, and with it the continuations that run inside
        // SetResult. The tests can therefore read the flag straight afterwards without waiting.
        worker.Join();
    }

    private void Start(bool withLoadHooks)
    {
        // Hooks are registered before the host starts. With the server hooks in place, the runtime
        // initializer exists as soon as Start returns.
        FrameworkLoadHooks.Register(host);
        if (withLoadHooks)
        {
            ServerLoadHooks.Register(host);
        }

        host.Start("Empty");
    }

    [Theory]
    [InlineData(AnalyticsDependencyStatus.Available)]
    [InlineData(AnalyticsDependencyStatus.UnavailableMissing)]
    public void The_check_ends_off_the_main_thread_and_its_event_comes_on_it(AnalyticsDependencyStatus status)
    {
        Start(withLoadHooks: true);
        var runtime = FirebaseRuntimeInitializer.Instance;
        Assert.NotNull(runtime);
        Assert.True(FirebaseRuntimeInitializer.Available);
        Assert.True(runtime!.SceneObject.IsKeptAcrossScenes);
        var outcomes = new List<(bool Ok, int Thread)>();
        runtime.CheckAndFixDependenciesComplete += ok => outcomes.Add((ok, Environment.CurrentManagedThreadId));

        host.Step(10); // 0.1 s later the check is asked for
        Assert.Equal(1, analytics.Checks);

        // The service answers on a worker: the flag is set there, the event waits for the main thread.
        AnswerFromWorker(status);
        var ok = status == AnalyticsDependencyStatus.Available;
        Assert.Equal(ok, FirebaseRuntimeInitializer.IsInited);
        Assert.Equal(ok, runtime.App is not null);
        // The flag is already set but no event has come, because the main thread has not stepped
        // since the answer.
        Assert.Empty(outcomes);

        host.Step(2);
        // Comparing the whole list shows that the event came exactly once, with the right result
        // and on the main thread.
        Assert.Equal([(ok, host.MainThreadId)], outcomes);
        var errors = host.LogTexts(LogLevel.Error);
        Assert.Equal(ok ? 0 : 1, errors.Count(e => e.Contains("dependencies", StringComparison.Ordinal) && e.Contains(status.ToString(), StringComparison.Ordinal)));
    }

    [Fact]
    public async Task The_file_analytics_answers_available_unless_told_otherwise()
    {
        var file = new FileAnalytics(folder);
        Assert.Equal(AnalyticsDependencyStatus.Available, await file.CheckAndFixDependenciesAsync());
        // The status is read at each call, so a change applies to the next check.
        file.DependencyStatus = AnalyticsDependencyStatus.UnavailableDisabled;
        Assert.Equal(AnalyticsDependencyStatus.UnavailableDisabled, await file.CheckAndFixDependenciesAsync());
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void The_scene_initializer_steps_aside_for_the_runtime_one_or_runs_the_check_itself(bool withLoadHooks, int checksOfItsOwn)
    {
        Start(withLoadHooks);
        host.Step(20);
        // Taken after 20 steps, when the runtime initializer has already made its request, so the
        // difference below counts only checks by the scene component.
        var before = analytics.Checks;
        var scene = new SceneObject("FirebaseInitializer").AddComponent<FirebaseInitializer>();
        host.Step();
        // A destroyed component converts to false, so !scene means that it removed itself.
        Assert.Equal(withLoadHooks, !scene);
        Assert.Equal(checksOfItsOwn, analytics.Checks - before);
        if (!withLoadHooks)
        {
            AnswerFromWorker(AnalyticsDependencyStatus.Available);
            Assert.True(FirebaseInitializer.IsInited);
        }
    }

    // The check completes when the test answers it, on whichever thread answers.
    private sealed class GatedAnalytics : IAnalytics
    {
        private TaskCompletionSource<AnalyticsDependencyStatus> pending = new();

        public int Checks { get; private set; }

        public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync()
        {
            Checks++;
            // Created without RunContinuationsAsynchronously, so continuations can run on the
            // thread that answers; AnswerFromWorker depends on this. A new check replaces the
            // source, so only the latest one can be answered, and only once, as a second SetResult
            // throws.
            pending = new TaskCompletionSource<AnalyticsDependencyStatus>();
            return pending.Task;
        }

        public void Answer(AnalyticsDependencyStatus status) => pending.SetResult(status);

        public void LogEvent(string name, params AnalyticsParameter[] parameters)
        {
        }
    }
}
