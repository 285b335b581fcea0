using Brindle.Engine.Core;
using Brindle.Engine.Tweening;

namespace Brindle.Framework;

/// <summary>
/// Runs a callback once after a delay through the tweening library's delayed call. Unlike the
/// component delays of <see cref="ZyBehaviourExtension"/>, the component given is not read and
/// the call is not bound to it: destroying the component does not stop it; only the returned
/// handle does. The callback never runs inside the call, even for 0 s. Arguments are captured at
/// the time of the call.
/// </summary>
public static class TweenBehaviourExtension
{
    static TweenBehaviourExtension()
    {
    }

    /// <summary>Set-up before the first scene; there is nothing to set up.</summary>
    public static void staticInit()
    {
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="time"/> seconds of scaled time.</summary>
    public static Tween TweenDelayCall(this Component _this, float time, Action callback) =>
        Tweens.DelayedCall(time, callback, ignoreTimeScale: false);

    /// <summary>Calls <paramref name="callback"/> with <paramref name="arg1"/> after a delay of scaled time.</summary>
    public static Tween TweenDelayCall<T>(this Component _this, float time, Action<T> callback, T arg1) =>
        Tweens.DelayedCall(time, () => callback(arg1), ignoreTimeScale: false);

    /// <summary>Calls <paramref name="callback"/> with two arguments after a delay of scaled time.</summary>
    public static Tween TweenDelayCall<T1, T2>(this Component _this, float time, Action<T1, T2> callback, T1 arg1, T2 arg2) =>
        Tweens.DelayedCall(time, () => callback(arg1, arg2), ignoreTimeScale: false);

    /// <summary>Calls <paramref name="callback"/> with three arguments after a delay of scaled time.</summary>
    public static Tween TweenDelayCall<T1, T2, T3>(this Component _this, float time, Action<T1, T2, T3> callback, T1 arg1, T2 arg2, T3 arg3) =>
        Tweens.DelayedCall(time, () => callback(arg1, arg2, arg3), ignoreTimeScale: false);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="time"/> seconds of unscaled time.</summary>
    public static Tween TweenDelayCallIgnoreTimescale(this Component _this, float time, Action callback) =>
        Tweens.DelayedCall(time, callback, ignoreTimeScale: true);

    /// <summary>Calls <paramref name="callback"/> with one argument after a delay of unscaled time.</summary>
    public static Tween TweenDelayCallIgnoreTimescale<T>(this Component _this, float time, Action<T> callback, T arg1) =>
        Tweens.DelayedCall(time, () => callback(arg1), ignoreTimeScale: true);

    /// <summary>Calls <paramref name="callback"/> with two arguments after a delay of unscaled time.</summary>
    public static Tween TweenDelayCallIgnoreTimescale<T1, T2>(this Component _this, float time, Action<T1, T2> callback, T1 arg1, T2 arg2) =>
        Tweens.DelayedCall(time, () => callback(arg1, arg2), ignoreTimeScale: true);

    /// <summary>Calls <paramref name="callback"/> with three arguments after a delay of unscaled time.</summary>
    public static Tween TweenDelayCallIgnoreTimescale<T1, T2, T3>(this Component _this, float time, Action<T1, T2, T3> callback, T1 arg1, T2 arg2, T3 arg3) =>
        Tweens.DelayedCall(time, () => callback(arg1, arg2, arg3), ignoreTimeScale: true);
}
