using Brindle.Engine.Core;
using Brindle.Engine.Platform;

namespace Brindle.Framework;

/// <summary>
/// The road from other threads back to the main thread: any thread hands an action to
/// <see cref="RunOnMainThread"/>, and the dispatcher runs it on the main thread in its next
/// per-frame update, in the order handed in.
/// </summary>
/// <remarks>
/// One dispatcher per engine host, made by <see cref="Init"/> (a load hook before the first scene)
/// on the object "&lt;[ZyDispatcher]&gt;". An action is handed to the dispatcher of the host running
/// on the calling thread; from a worker thread, to the dispatcher whose start-up the worker's
/// execution context comes from (threads and tasks started by the game carry it); failing that, to
/// the dispatcher started last. An action handed in before any such dispatcher exists is kept and
/// runs in the first pass of the dispatcher that starts next (on the calling host, when there is
/// one), so no work handed over is lost. The lock is held only to append an action or to exchange
/// the two lists, never while an action runs.
/// </remarks>
public sealed class ZyDispatcher : BootSingleton<ZyDispatcher>
{
    private static readonly AsyncLocal<ZyDispatcher?> flowing = new();
    private static volatile ZyDispatcher? lastStarted;

    private readonly Lock gate = new();
    private List<Action> backlog = new(8);
    private List<Action> actions = new(8);
    private volatile bool queued;
    private AppState? application;

    /// <summary>The load hook: makes the dispatcher of the current host.</summary>
    public static void Init() => Initialize();

    /// <summary>Queues <paramref name="action"/> for the next pass on the main thread. Any thread.</summary>
    public static void RunOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var target = Target();
        if (target is null)
        {
            var waiting = EngineHost.CurrentOrNull?.GetService(static _ => new WaitingActions()) ?? Unhosted;
            lock (waiting.Gate)
            {
                waiting.Actions.Add(action);
            }

            return;
        }

        lock (target.gate)
        {
            target.backlog.Add(action);
            target.queued = true;
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> on the thread pool with a token of the returned source; with
    /// <paramref name="quittingCancel"/> the source is cancelled when the application quits.
    /// </summary>
    public static CancellationTokenSource RunAsync(Action<CancellationToken> action, bool quittingCancel = true)
    {
        ArgumentNullException.ThrowIfNull(action);

        // Linked to the quitting token rather than subscribed to the quit event: the caller may
        // dispose the source when the work is done, which also lets go of the link.
        var application = quittingCancel ? EngineHost.CurrentOrNull?.Application ?? Target()?.application : null;
        var source = application is null
            ? new CancellationTokenSource()
            : CancellationTokenSource.CreateLinkedTokenSource(application.QuittingToken);
        var token = source.Token;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                action(token);
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
                // The work gave up because it was cancelled: nothing to report.
            }
            catch (Exception e)
            {
                // An exception escaping a pool thread would end the process.
                Log.Exception(e);
            }
        });
        return source;
    }

    /// <summary>Runs <c>action(state)</c> on the thread pool.</summary>
    public static void RunAsync(Action<object?> action, object? state)
    {
        ArgumentNullException.ThrowIfNull(action);
        ThreadPool.QueueUserWorkItem(
            s =>
            {
                try
                {
                    action(s);
                }
                catch (Exception e)
                {
                    // An exception escaping a pool thread would end the process.
                    Log.Exception(e);
                }
            },
            state);
    }

    protected override void OnCreate()
    {
        var host = EngineHost.Current;
        application = host.Application;
        flowing.Value = this;
        lastStarted = this;
        TakeOver(host.TryGetService<WaitingActions>());
        TakeOver(Unhosted);
    }

    private static readonly WaitingActions Unhosted = new();

    private void TakeOver(WaitingActions? waiting)
    {
        if (waiting is null)
        {
            return;
        }

        lock (waiting.Gate)
        {
            if (waiting.Actions.Count == 0)
            {
                return;
            }

            lock (gate)
            {
                backlog.AddRange(waiting.Actions);
                queued = true;
            }

            waiting.Actions.Clear();
        }
    }

    /// <summary>Actions handed in before a dispatcher was there to take them.</summary>
    private sealed class WaitingActions
    {
        public readonly Lock Gate = new();
        public readonly List<Action> Actions = new();
    }

    protected override void OnUpdate()
    {
        // A stale false only delays the actions by one frame: it is set under the lock after the append.
        if (!queued)
        {
            return;
        }

        lock (gate)
        {
            (backlog, actions) = (actions, backlog);
            queued = false;
        }

        // Actions handed in from here on go to the other list and run in the next frame. A failing
        // action is logged and the others still run, so no work handed over is lost.
        for (var i = 0; i < actions.Count; i++)
        {
            try
            {
                actions[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        actions.Clear();
    }

    private static ZyDispatcher? Target()
    {
        // On a host's own thread the action belongs to that host, never to another one.
        var host = EngineHost.CurrentOrNull;
        if (host is not null)
        {
            return InstanceOn(host);
        }

        var candidate = flowing.Value;
        if (candidate is not null && !candidate.IsDestroyed)
        {
            return candidate;
        }

        candidate = lastStarted;
        return candidate is not null && !candidate.IsDestroyed ? candidate : null;
    }
}
