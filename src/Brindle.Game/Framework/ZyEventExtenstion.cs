using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>Listening to an engine event for its next raise only.</summary>
/// <remarks>
/// Each call makes its own small listener, which takes itself off the event before it calls the
/// callback: the same callback added twice runs twice on the first raise and never again.
/// </remarks>
public static class ZyEventExtenstion
{
    /// <summary>Calls <paramref name="callback"/> (when set) at the next raise of <paramref name="engineEvent"/>.</summary>
    public static void AddListenerOnce(this EngineEvent engineEvent, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(engineEvent);
        var once = new Once0(engineEvent, callback);
        engineEvent.AddListener(once.Handle);
    }

    /// <summary>Calls <paramref name="callback"/> (when set) at the next raise of <paramref name="engineEvent"/>.</summary>
    public static void AddListenerOnce<T0>(this EngineEvent<T0> engineEvent, Action<T0>? callback)
    {
        ArgumentNullException.ThrowIfNull(engineEvent);
        var once = new Once1<T0>(engineEvent, callback);
        engineEvent.AddListener(once.Handle);
    }

    /// <summary>Calls <paramref name="callback"/> (when set) at the next raise of <paramref name="engineEvent"/>.</summary>
    public static void AddListenerOnce<T0, T1>(this EngineEvent<T0, T1> engineEvent, Action<T0, T1>? callback)
    {
        ArgumentNullException.ThrowIfNull(engineEvent);
        var once = new Once2<T0, T1>(engineEvent, callback);
        engineEvent.AddListener(once.Handle);
    }

    /// <summary>Calls <paramref name="callback"/> (when set) at the next raise of <paramref name="engineEvent"/>.</summary>
    public static void AddListenerOnce<T0, T1, T2>(this EngineEvent<T0, T1, T2> engineEvent, Action<T0, T1, T2>? callback)
    {
        ArgumentNullException.ThrowIfNull(engineEvent);
        var once = new Once3<T0, T1, T2>(engineEvent, callback);
        engineEvent.AddListener(once.Handle);
    }

    /// <summary>Calls <paramref name="callback"/> (when set) at the next raise of <paramref name="engineEvent"/>.</summary>
    public static void AddListenerOnce<T0, T1, T2, T3>(this EngineEvent<T0, T1, T2, T3> engineEvent, Action<T0, T1, T2, T3>? callback)
    {
        ArgumentNullException.ThrowIfNull(engineEvent);
        var once = new Once4<T0, T1, T2, T3>(engineEvent, callback);
        engineEvent.AddListener(once.Handle);
    }

    // The handler removes itself by an equal delegate: the same listener object and method.
    private sealed class Once0(EngineEvent engineEvent, Action? callback)
    {
        public void Handle()
        {
            engineEvent.RemoveListener(Handle);
            callback?.Invoke();
        }
    }

    private sealed class Once1<T0>(EngineEvent<T0> engineEvent, Action<T0>? callback)
    {
        public void Handle(T0 arg0)
        {
            engineEvent.RemoveListener(Handle);
            callback?.Invoke(arg0);
        }
    }

    private sealed class Once2<T0, T1>(EngineEvent<T0, T1> engineEvent, Action<T0, T1>? callback)
    {
        public void Handle(T0 arg0, T1 arg1)
        {
            engineEvent.RemoveListener(Handle);
            callback?.Invoke(arg0, arg1);
        }
    }

    private sealed class Once3<T0, T1, T2>(EngineEvent<T0, T1, T2> engineEvent, Action<T0, T1, T2>? callback)
    {
        public void Handle(T0 arg0, T1 arg1, T2 arg2)
        {
            engineEvent.RemoveListener(Handle);
            callback?.Invoke(arg0, arg1, arg2);
        }
    }

    private sealed class Once4<T0, T1, T2, T3>(EngineEvent<T0, T1, T2, T3> engineEvent, Action<T0, T1, T2, T3>? callback)
    {
        public void Handle(T0 arg0, T1 arg1, T2 arg2, T3 arg3)
        {
            engineEvent.RemoveListener(Handle);
            callback?.Invoke(arg0, arg1, arg2, arg3);
        }
    }
}
