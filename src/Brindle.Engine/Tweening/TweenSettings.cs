namespace Brindle.Engine.Tweening;

/// <summary>
/// The fluent settings and callbacks of a tween handle; each returns the handle. Settings that
/// shape the start (delay, ease, relative, speed-based) take effect when set before the tween
/// starts, that is in the call chain that made it. Setting a callback replaces the one set before.
/// </summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> before starting (start values are read after the delay).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times; -1 (or any negative) for ever, 0 the same as 1.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        _ = loopType;
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        return tween;
    }

    /// <summary>Tags the tween with an id for <see cref="Tweens.KillById"/>.</summary>
    public static T SetId<T>(this T tween, int id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Sets the target the global kills and completes find it by; a destroyed engine object as target kills the tween.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Whether the tween dies when it finishes (default true); without, it stays active and finished until killed.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>With true, the tween runs in unscaled time and goes on while the time scale is 0.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.IgnoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>Sets the ease (default <see cref="Easing.Default"/>).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tweener
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Sets the ease and the overshoot of <see cref="Ease.OutBack"/>.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot) where T : Tweener
    {
        tween.Ease = ease;
        tween.Overshoot = overshoot;
        return tween;
    }

    /// <summary>With true, the end is the start value plus the given end value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tweener
    {
        tween.Relative = relative;
        return tween;
    }

    /// <summary>With true, the given duration is a speed in units per second; the duration is the distance ÷ speed, worked out at the start.</summary>
    public static T SetSpeedBased<T>(this T tween, bool speedBased = true) where T : Tweener
    {
        tween.SpeedBased = speedBased;
        return tween;
    }

    /// <summary>Runs when the tween starts, after its delay.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Runs after every step of the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Runs at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StepCompleteCallback = callback;
        return tween;
    }

    /// <summary>Runs when the tween finishes or is completed; not when it is killed without completing.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Runs once when the tween dies, whatever ends it (a kill, or the end of an auto-killed tween).</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }
}
