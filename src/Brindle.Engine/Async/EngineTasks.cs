using System.Collections;
using Brindle.Engine.Core;

namespace Brindle.Engine.Async;

/// <summary>
/// Frame-loop awaitables of the host running on the calling thread (call them on the main
/// thread): delays in scaled or unscaled time, the next frame, a frame phase, one raising of an
/// engine event, the destruction of an object, and routines or yield instructions run to their end.
/// </summary>
/// <remarks>
/// Nothing here uses the wall clock: a scaled delay counts the host's scaled time, so it stands
/// still while the time scale is 0. A delay of 0 ms or less completes in the next frame, never
/// inside the call. A cancelled token ends the task as cancelled: awaiting it throws
/// <see cref="OperationCanceledException"/>.
/// </remarks>
public static class EngineTasks
{
    /// <summary>
    /// Completes after <paramref name="milliseconds"/> of scaled time (unscaled when
    /// <paramref name="ignoreTimeScale"/>), checked in <paramref name="phase"/> of each frame: in
    /// the first frame after this one whose clock reaches the end. Zero and negative delays end in
    /// the next frame.
    /// </summary>
    public static EngineTask Delay(int milliseconds, bool ignoreTimeScale = false, FramePhase phase = FramePhase.AfterRoutines, CancellationToken token = default)
    {
        var host = MainHost();
        if (token.IsCancellationRequested)
        {
            return EngineTask.FromCanceled(token);
        }

        var source = new EngineTaskCompletionSource(phase);
        var waiter = new DelayWaiter(host.Clock, source, Math.Max(0, milliseconds) / 1000.0, ignoreTimeScale, sameFrameAllowed: false);
        waiter.CancelWith(token);
        host.Tasks.AddWaiter(phase, waiter);
        return source.Task;
    }

    /// <summary>Completes in <paramref name="phase"/> of the next frame.</summary>
    public static EngineTask NextFrame(FramePhase phase = FramePhase.AfterRoutines, CancellationToken token = default) =>
        Delay(0, true, phase, token);

    /// <summary>
    /// Completes at the next run of <paramref name="phase"/>: later in this frame when that phase
    /// has not run yet, else in the next frame.
    /// </summary>
    public static EngineTask Yield(FramePhase phase = FramePhase.AfterRoutines, CancellationToken token = default)
    {
        var host = MainHost();
        if (token.IsCancellationRequested)
        {
            return EngineTask.FromCanceled(token);
        }

        var source = new EngineTaskCompletionSource(phase);
        var waiter = new DelayWaiter(host.Clock, source, 0, true, sameFrameAllowed: true);
        waiter.CancelWith(token);
        host.Tasks.AddWaiter(phase, waiter);
        return source.Task;
    }

    /// <summary>
    /// A token cancelled when <paramref name="obj"/> (a scene object or a component) is destroyed,
    /// once its destroy callbacks have run at the end of the phase it was destroyed in. A
    /// component's token is also cancelled with its object. An object already destroyed gives a
    /// cancelled token.
    /// </summary>
    public static CancellationToken GetCancellationTokenOnDestroy(EngineObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return HostOf(obj).GetService(static h => new DestroyTokens(h)).Get(obj);
    }

    /// <summary>Completes when <paramref name="obj"/> has been destroyed (see <see cref="GetCancellationTokenOnDestroy"/>).</summary>
    public static EngineTask WaitDestroy(EngineObject obj, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsDestroyed)
        {
            return EngineTask.CompletedTask;
        }

        var source = new EngineTaskCompletionSource();
        var host = HostOf(obj);
        Action onDestroyed = () => source.TrySetResult();
        host.Lifecycle.WatchDestroy(obj, onDestroyed);
        if (token.CanBeCanceled)
        {
            var registration = token.Register(() =>
            {
                if (source.TrySetCanceled(token))
                {
                    OnMainThread(host, () => host.Lifecycle.UnwatchDestroy(obj, onDestroyed));
                }
            });
            source.Task.AddContinuation(() => registration.Dispose());
        }

        return source.Task;
    }

    /// <summary>
    /// Completes the next time <paramref name="engineEvent"/> is raised, and stops listening. It is
    /// cancelled, and stops listening, when <paramref name="owner"/> (when given) is destroyed or
    /// <paramref name="token"/> is cancelled.
    /// </summary>
    public static EngineTask WaitEvent(EngineEvent engineEvent, EngineObject? owner = null, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(engineEvent);
        var host = MainHost();
        var source = new EngineTaskCompletionSource();
        Action? handler = null;
        handler = () =>
        {
            engineEvent.RemoveListener(handler!);
            source.TrySetResult();
        };
        engineEvent.AddListener(handler);
        ListenUntilCancelled(host, source.Task, owner, token, () => engineEvent.RemoveListener(handler), t => source.TrySetCanceled(t));
        return source.Task;
    }

    /// <summary>Like <see cref="WaitEvent(EngineEvent, EngineObject?, CancellationToken)"/>, with the event's argument as the result.</summary>
    public static EngineTask<T> WaitEvent<T>(EngineEvent<T> engineEvent, EngineObject? owner = null, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(engineEvent);
        var host = MainHost();
        var source = new EngineTaskCompletionSource<T>();
        Action<T>? handler = null;
        handler = value =>
        {
            engineEvent.RemoveListener(handler!);
            source.TrySetResult(value);
        };
        engineEvent.AddListener(handler);
        ListenUntilCancelled(host, source.Task, owner, token, () => engineEvent.RemoveListener(handler), t => source.TrySetCanceled(t));
        return source.Task;
    }

    /// <summary>
    /// Completes when <paramref name="tween"/> completes. A tween that is killed without
    /// completing never completes the task (only <paramref name="token"/> ends the wait then, by
    /// cancelling it); a tween that has already completed or died leaves the task waiting for the
    /// token likewise.
    /// </summary>
    public static EngineTask WaitTween(Tweening.Tween tween, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(tween);
        var host = MainHost();
        var source = new EngineTaskCompletionSource();
        Action? handler = null;
        handler = () =>
        {
            tween.RemoveCompletionCallback(handler!);
            source.TrySetResult();
        };
        tween.AddCompletionCallback(handler);
        ListenUntilCancelled(host, source.Task, null, token, () => tween.RemoveCompletionCallback(handler), t => source.TrySetCanceled(t));
        return source.Task;
    }

    /// <summary>
    /// Runs <paramref name="routine"/> as a routine of the host's driver object (kept across
    /// scenes) and completes when it ends; its first step runs inside this call. An exception
    /// thrown by the routine fails the task. A cancelled token stops the routine and cancels the task.
    /// </summary>
    public static EngineTask FromRoutine(IEnumerator routine, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var host = MainHost();
        if (token.IsCancellationRequested)
        {
            return EngineTask.FromCanceled(token);
        }

        var source = new EngineTaskCompletionSource();
        var running = Driver(host).StartRoutine(Drive(routine, source));
        if (token.CanBeCanceled && !source.Task.IsCompleted)
        {
            var registration = token.Register(() =>
            {
                if (source.TrySetCanceled(token))
                {
                    OnMainThread(host, running.Stop);
                }
            });
            source.Task.AddContinuation(() => registration.Dispose());
        }

        return source.Task;
    }

    /// <summary>
    /// Completes when the engine has finished waiting for <paramref name="instruction"/>: anything
    /// a routine may yield (<see cref="WaitSeconds"/>, <see cref="WaitFrameEnd"/>, an
    /// <see cref="IYieldInstruction"/>, an <see cref="IAsyncOperation"/>, a <see cref="Routine"/>).
    /// </summary>
    public static EngineTask FromYieldInstruction(object? instruction, CancellationToken token = default) =>
        FromRoutine(YieldOnce(instruction), token);

    internal static EngineHost MainHost()
    {
        var host = EngineHost.CurrentOrNull;
        if (host is null || !host.IsMainThread)
        {
            throw new InvalidOperationException("Frame-loop waits are made on the main thread of an engine host.");
        }

        return host;
    }

    /// <summary>
    /// Runs <paramref name="action"/> on <paramref name="host"/>'s main thread: at once when called
    /// there, otherwise in the host's next hand-over (objects are made in the scene of the host
    /// current on the calling thread, so a worker must never build them).
    /// </summary>
    internal static void OnMainThread(EngineHost host, Action action)
    {
        if (host.RunsOnCallingThread)
        {
            action();
        }
        else
        {
            host.MainThread.Post(action);
        }
    }

    private static EngineHost HostOf(EngineObject obj) => obj switch
    {
        SceneObject o => o.Host,
        Component { OwnerOrNull: { } o } => o.Host,
        _ => throw new ArgumentException("Only scene objects and their components have a lifetime to watch.", nameof(obj)),
    };

    private static void ListenUntilCancelled(EngineHost host, EngineTask task, EngineObject? owner, CancellationToken token, Action unsubscribe, Action<CancellationToken> cancel)
    {
        var registrations = new List<CancellationTokenRegistration>(2);
        void Watch(CancellationToken t)
        {
            if (t.CanBeCanceled)
            {
                registrations.Add(t.Register(() =>
                {
                    cancel(t);
                    OnMainThread(host, unsubscribe);
                }));
            }
        }

        if (owner is not null)
        {
            Watch(GetCancellationTokenOnDestroy(owner));
        }

        Watch(token);
        if (registrations.Count > 0)
        {
            task.AddContinuation(() =>
            {
                foreach (var registration in registrations)
                {
                    registration.Dispose();
                }
            });
        }
    }

    private static RoutineDriver Driver(EngineHost host)
    {
        var driver = host.TryGetService<RoutineDriver>();
        if (driver is not null && EngineObject.IsAlive(driver) && driver.SceneObject.ActiveInHierarchy)
        {
            return driver;
        }

        var obj = new SceneObject(RoutineDriver.ObjectName) { HideFlags = HideFlags.HideAndDontSave };
        obj.KeepAcrossScenes();
        driver = obj.AddComponent<RoutineDriver>();
        host.SetService(driver);
        return driver;
    }

    private static IEnumerator YieldOnce(object? instruction)
    {
        yield return instruction;
    }

    /// <summary>Steps the routine and its nested routines itself, so that an exception at any depth fails the task.</summary>
    private static IEnumerator Drive(IEnumerator routine, EngineTaskCompletionSource source)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            if (source.Task.IsCompleted)
            {
                yield break;
            }

            var current = stack.Peek();
            bool moved;
            try
            {
                moved = current.MoveNext();
            }
            catch (Exception e)
            {
                source.TrySetException(e);
                yield break;
            }

            if (!moved)
            {
                stack.Pop();
                continue;
            }

            if (current.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            yield return current.Current;
        }

        source.TrySetResult();
    }
}
