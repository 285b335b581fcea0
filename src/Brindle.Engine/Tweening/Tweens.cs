using Brindle.Engine.Core;

namespace Brindle.Engine.Tweening;

/// <summary>
/// The tweening library of the host running on the calling thread: generic value tweens,
/// sequences, delayed calls, and the kills and completes by target, by id or of everything.
/// Transform shortcuts are in <see cref="TransformTweens"/>, the settings and callbacks in
/// <see cref="TweenSettings"/>; see <see cref="Tween"/> for the life of a tween.
/// </summary>
/// <remarks>
/// Renderers, UI graphics, canvas groups and texts add their own one-line shortcuts over
/// <see cref="Color"/> and <see cref="Fade"/>, with themselves as the target; anchored-position
/// tweens go through the <see cref="Vector2"/> and <see cref="float"/> forms of <c>To</c>.
/// </remarks>
public static class Tweens
{
    /// <summary>A tween of a float from its value at the start to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Register(new ValueTweener<float, FloatMath>(TweenManager.Current, getter, setter, endValue, duration));

    /// <summary>A tween of a 2D vector (an anchored position, for one).</summary>
    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Register(new ValueTweener<Vector2, Vector2Math>(TweenManager.Current, getter, setter, endValue, duration));

    /// <summary>A tween of a 3D vector.</summary>
    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Register(new ValueTweener<Vector3, Vector3Math>(TweenManager.Current, getter, setter, endValue, duration));

    /// <summary>A tween of a colour, every channel alike.</summary>
    public static Tweener To(Func<Core.Color> getter, Action<Core.Color> setter, Core.Color endValue, float duration) =>
        Register(new ValueTweener<Core.Color, ColorMath>(TweenManager.Current, getter, setter, endValue, duration));

    /// <summary>A colour tween of a component (a renderer, a graphic), which becomes its target.</summary>
    public static Tweener Color(Func<Core.Color> getter, Action<Core.Color> setter, Core.Color endValue, float duration, object? target) =>
        To(getter, setter, endValue, duration).SetTarget(target);

    /// <summary>
    /// An alpha tween of a component over its alpha getter and setter; the component becomes its
    /// target. A zero-length fade completed at once (<c>Fade(..., 0, target).Complete()</c>) has set
    /// the alpha when the call returns.
    /// </summary>
    public static Tweener Fade(Func<float> getAlpha, Action<float> setAlpha, float endAlpha, float duration, object? target) =>
        To(getAlpha, setAlpha, endAlpha, duration).SetTarget(target);

    /// <summary>An empty sequence to build with Append, AppendCallback, AppendInterval and Insert.</summary>
    public static Sequence Sequence() => Register(new Sequence(TweenManager.Current));

    /// <summary>
    /// Runs <paramref name="callback"/> once after <paramref name="seconds"/> of scaled time (or of
    /// unscaled time with <paramref name="ignoreTimeScale"/>). Never inside this call: 0 s runs in the
    /// next frame's tween phase. Kill the handle to cancel the call.
    /// </summary>
    public static Tween DelayedCall(float seconds, Action callback, bool ignoreTimeScale = false)
    {
        var call = new DelayedCall(TweenManager.Current, seconds, callback) { IgnoreTimeScale = ignoreTimeScale };
        return Register(call);
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/> (OnKill, and OnComplete first with <paramref name="complete"/>); returns how many (0 for a null target).</summary>
    public static int Kill(object? target, bool complete = false) => TweenManager.Current.Kill(target, complete);

    /// <summary>Completes every running tween whose target is <paramref name="target"/>; returns how many (0 for a null target).</summary>
    public static int Complete(object? target) => TweenManager.Current.Complete(target);

    /// <summary>Kills every tween with id <paramref name="id"/>; returns how many.</summary>
    public static int KillById(int id, bool complete = false) => TweenManager.Current.KillById(id, complete);

    /// <summary>Kills every tween; returns how many.</summary>
    public static int KillAll(bool complete = false) => TweenManager.Current.KillAll(complete);

    /// <summary>
    /// Puts the library back into its initial state: every tween dies without completing (their
    /// OnKill runs and their handles read inactive) and nothing is left to update. The game runs it
    /// from a load hook before the first scene.
    /// </summary>
    public static void Reset() => TweenManager.Current.Reset();

    internal static T Register<T>(T tween) where T : Tween
    {
        tween.Manager.Add(tween);
        return tween;
    }
}
