using System.Collections;
using Brindle.Engine.Core;

namespace Brindle.Framework;

/// <summary>
/// Delayed and next-frame calls that run as routines of a component, so they die with it (unlike
/// the id-based calls of <see cref="zy"/>, which live on the framework's driver), and the lookup of
/// child nodes by name or by component type.
/// </summary>
/// <remarks>
/// A delayed call has no id and no cancel: deactivating or destroying the component's object
/// before the wait is over drops it without calling.
/// </remarks>
public static class ZyBehaviourExtension
{
    /// <summary>Calls <paramref name="callback"/> after <paramref name="time"/> seconds of scaled time (in a later frame, also for 0).</summary>
    public static void DelayCall(this Behaviour _this, float time, Action callback) =>
        _this.StartRoutine(DelayCallRoutine(time, callback));

    public static void DelayCall<T1>(this Behaviour _this, float time, Action<T1> callback, T1 arg1) =>
        _this.StartRoutine(DelayCallRoutine(time, callback, arg1));

    public static void DelayCall<T1, T2>(this Behaviour _this, float time, Action<T1, T2> callback, T1 arg1, T2 arg2) =>
        _this.StartRoutine(DelayCallRoutine(time, callback, arg1, arg2));

    public static void DelayCall<T1, T2, T3>(this Behaviour _this, float time, Action<T1, T2, T3> callback, T1 arg1, T2 arg2, T3 arg3) =>
        _this.StartRoutine(DelayCallRoutine(time, callback, arg1, arg2, arg3));

    public static void DelayCall<T1, T2, T3, T4>(this Behaviour _this, float time, Action<T1, T2, T3, T4> callback, T1 arg1, T2 arg2, T3 arg3, T4 arg4) =>
        _this.StartRoutine(DelayCallRoutine(time, callback, arg1, arg2, arg3, arg4));

    /// <summary>Calls <paramref name="callback"/> in the next frame.</summary>
    public static void NextFrame(this Behaviour _this, Action callback) => DelayCall(_this, 0f, callback);

    public static void NextFrame<T1>(this Behaviour _this, Action<T1> callback, T1 arg1) => DelayCall(_this, 0f, callback, arg1);

    public static void NextFrame<T1, T2>(this Behaviour _this, Action<T1, T2> callback, T1 arg1, T2 arg2) =>
        DelayCall(_this, 0f, callback, arg1, arg2);

    public static void NextFrame<T1, T2, T3>(this Behaviour _this, Action<T1, T2, T3> callback, T1 arg1, T2 arg2, T3 arg3) =>
        DelayCall(_this, 0f, callback, arg1, arg2, arg3);

    public static void NextFrame<T1, T2, T3, T4>(this Behaviour _this, Action<T1, T2, T3, T4> callback, T1 arg1, T2 arg2, T3 arg3, T4 arg4) =>
        DelayCall(_this, 0f, callback, arg1, arg2, arg3, arg4);

    /// <summary>The child named <paramref name="nodeName"/> (or at the path "a/b") under the component's object, inactive ones included; null when missing.</summary>
    public static SceneObject? GetNode(this Component _this, string nodeName) => GetNode(_this.SceneObject, nodeName);

    /// <summary>The child named <paramref name="nodeName"/> (or at the path "a/b"), inactive ones included; null when missing.</summary>
    public static SceneObject? GetNode(this SceneObject _this, string nodeName) => _this.Transform.Find(nodeName)?.SceneObject;

    /// <summary>The <typeparamref name="T"/> of the first direct child, in child order, that has one; null when none has.</summary>
    public static T? GetNode<T>(this Component _this) where T : class => GetNode<T>(_this.SceneObject);

    /// <summary>The <typeparamref name="T"/> of the first direct child, in child order, that has one; null when none has.</summary>
    public static T? GetNode<T>(this SceneObject _this) where T : class
    {
        foreach (var child in _this.Transform.Children)
        {
            if (child.IsDestroyed)
            {
                continue;
            }

            var found = child.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The <typeparamref name="T"/> of the child found by <paramref name="nodeName"/>; null when the child is missing or has none.</summary>
    public static T? GetNode<T>(this Component _this, string nodeName) where T : class => GetNode<T>(_this.SceneObject, nodeName);

    /// <summary>The <typeparamref name="T"/> of the child found by <paramref name="nodeName"/>; null when the child is missing or has none.</summary>
    public static T? GetNode<T>(this SceneObject _this, string nodeName) where T : class => GetNode(_this, nodeName)?.GetComponent<T>();

    private static IEnumerator DelayCallRoutine(float time, Action callback)
    {
        yield return new WaitSeconds(time);
        callback();
    }

    private static IEnumerator DelayCallRoutine<T1>(float time, Action<T1> callback, T1 arg1)
    {
        yield return new WaitSeconds(time);
        callback(arg1);
    }

    private static IEnumerator DelayCallRoutine<T1, T2>(float time, Action<T1, T2> callback, T1 arg1, T2 arg2)
    {
        yield return new WaitSeconds(time);
        callback(arg1, arg2);
    }

    private static IEnumerator DelayCallRoutine<T1, T2, T3>(float time, Action<T1, T2, T3> callback, T1 arg1, T2 arg2, T3 arg3)
    {
        yield return new WaitSeconds(time);
        callback(arg1, arg2, arg3);
    }

    private static IEnumerator DelayCallRoutine<T1, T2, T3, T4>(float time, Action<T1, T2, T3, T4> callback, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        yield return new WaitSeconds(time);
        callback(arg1, arg2, arg3, arg4);
    }
}
