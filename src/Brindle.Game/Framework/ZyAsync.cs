using System.Collections;
using System.Reflection;
using Brindle.Engine.Async;
using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>
/// Waits for frame-stepped routines and async methods: seconds of scaled or unscaled time, the
/// next firing of an object's event found by name, and the next invocation of an engine event.
/// </summary>
/// <remarks>
/// The routines take their first step when their host starts them: an event fired before that is
/// not seen. Each handler counts one firing only and takes itself off the event before it counts.
/// Like every iterator, the routines refuse to be reset.
/// </remarks>
public static class ZyAsync
{
    /// <summary>
    /// Completes after <paramref name="seconds"/>, truncated to whole milliseconds (0.0015 s is
    /// 1 ms, 0.0009 s is 0 ms), of scaled game time (unscaled with <paramref name="ignoreTimeScale"/>),
    /// checked in <paramref name="delayTiming"/> of each frame. A count of 0 or below completes in
    /// the next frame. Cancelling <paramref name="cancellationToken"/> ends it as cancelled.
    /// </summary>
    public static EngineTask WaitForSeconds(float seconds, bool ignoreTimeScale = false, FramePhase delayTiming = FramePhase.Update, CancellationToken cancellationToken = default) =>
        EngineTasks.Delay(DelayMilliseconds(seconds), ignoreTimeScale, delayTiming, cancellationToken);

    /// <summary>A routine that ends after the event named <paramref name="eventName"/> of <paramref name="eventSrcObj"/> has fired once.</summary>
    public static IEnumerator WaitEvent(object eventSrcObj, string eventName) =>
        WaitNamedEvent(null, eventSrcObj, eventName);

    /// <summary>As <see cref="WaitEvent(object, string)"/>; the handler is taken off when <paramref name="objectForDestroy"/> is destroyed.</summary>
    public static IEnumerator WaitEvent(SceneObject objectForDestroy, object eventSrcObj, string eventName) =>
        WaitNamedEvent(objectForDestroy, eventSrcObj, eventName);

    /// <summary>As <see cref="WaitEvent(object, string)"/>; the handler is taken off when <paramref name="componentForDestroy"/> is destroyed.</summary>
    public static IEnumerator WaitEvent(Component componentForDestroy, object eventSrcObj, string eventName) =>
        WaitNamedEvent(componentForDestroy, eventSrcObj, eventName);

    /// <summary>A routine that ends after the next invocation of <paramref name="engineEvent"/>.</summary>
    public static IEnumerator WaitEngineEvent(EngineEvent engineEvent)
    {
        ArgumentNullException.ThrowIfNull(engineEvent);
        var flag = new Flag();
        Action? listener = null;
        listener = () =>
        {
            engineEvent.RemoveListener(listener!);
            flag.Done = true;
        };
        engineEvent.AddListener(listener);
        yield return Poll(flag);
    }

    /// <summary>A routine that ends after the next invocation of <paramref name="engineEvent"/>.</summary>
    public static IEnumerator WaitEngineEvent<T>(EngineEvent<T> engineEvent)
    {
        ArgumentNullException.ThrowIfNull(engineEvent);
        var flag = new Flag();
        Action<T>? listener = null;
        listener = _ =>
        {
            engineEvent.RemoveListener(listener!);
            flag.Done = true;
        };
        engineEvent.AddListener(listener);
        yield return Poll(flag);
    }

    /// <summary>Completes at the next invocation of <paramref name="engineEvent"/>; cancelled when <paramref name="obj"/> is destroyed.</summary>
    public static EngineTask WaitEngineEvent(SceneObject obj, EngineEvent engineEvent) => EngineTasks.WaitEvent(engineEvent, obj);

    /// <summary>Completes at the next invocation of <paramref name="engineEvent"/>; cancelled when <paramref name="component"/> is destroyed.</summary>
    public static EngineTask WaitEngineEvent(Component component, EngineEvent engineEvent) => EngineTasks.WaitEvent(engineEvent, component);

    /// <summary>Completes with the argument of the next invocation of <paramref name="engineEvent"/>; cancelled when <paramref name="obj"/> is destroyed.</summary>
    public static EngineTask<T> WaitEngineEvent<T>(SceneObject obj, EngineEvent<T> engineEvent) => EngineTasks.WaitEvent(engineEvent, obj);

    /// <summary>Completes with the argument of the next invocation of <paramref name="engineEvent"/>; cancelled when <paramref name="component"/> is destroyed.</summary>
    public static EngineTask<T> WaitEngineEvent<T>(Component component, EngineEvent<T> engineEvent) => EngineTasks.WaitEvent(engineEvent, component);

    /// <summary>The delay's count: seconds × 1000, truncated toward zero.</summary>
    internal static int DelayMilliseconds(float seconds) => (int)(seconds * 1000f);

    private static IEnumerator WaitNamedEvent(EngineObject? destroyWith, object eventSrcObj, string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventSrcObj);
        var eventInfo = eventSrcObj.GetType().GetEvent(eventName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            ?? throw new ArgumentException("'" + eventSrcObj.GetType().Name + "' has no event named '" + eventName + "'.", nameof(eventName));
        var flag = new Flag();
        Action? handler = null;
        handler = () =>
        {
            eventInfo.RemoveEventHandler(eventSrcObj, handler);
            flag.Done = true;
        };
        eventInfo.AddEventHandler(eventSrcObj, handler);
        if (destroyWith is not null)
        {
            // Runs on its own when the object dies; the wait itself then never ends.
            EngineTasks.GetCancellationTokenOnDestroy(destroyWith).Register(() => eventInfo.RemoveEventHandler(eventSrcObj, handler));
        }

        yield return Poll(flag);
    }

    // Checks at once, then once a frame.
    private static IEnumerator Poll(Flag flag)
    {
        while (!flag.Done)
        {
            yield return null;
        }
    }

    private sealed class Flag
    {
        public bool Done;
    }
}
