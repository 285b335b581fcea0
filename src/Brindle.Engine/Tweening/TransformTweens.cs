using Brindle.Engine.Core;

namespace Brindle.Engine.Tweening;

/// <summary>
/// Tween shortcuts on a transform; the transform is each tween's target, so
/// <c>Tweens.Kill(transform)</c> stops them all. Moves and paths work in world space, scales,
/// punches and shakes in local space. Absolute by default; <see cref="TweenSettings.SetRelative{T}"/>
/// makes the end an offset from the start.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tweener MoveTo(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.Position, p => transform.Position = p, end, duration).SetTarget(transform);
    }

    /// <summary>Moves the world x to <paramref name="endX"/>, leaving y and z to whatever else moves them.</summary>
    public static Tweener MoveX(this Transform transform, float endX, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.Position.x, x => transform.Position = transform.Position with { x = x }, endX, duration).SetTarget(transform);
    }

    /// <summary>Moves the world y to <paramref name="endY"/>, leaving x and z to whatever else moves them.</summary>
    public static Tweener MoveY(this Transform transform, float endY, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.Position.y, y => transform.Position = transform.Position with { y = y }, endY, duration).SetTarget(transform);
    }

    /// <summary>Moves the local x to <paramref name="endX"/>.</summary>
    public static Tweener LocalMoveX(this Transform transform, float endX, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.LocalPosition.x, x => transform.LocalPosition = transform.LocalPosition with { x = x }, endX, duration).SetTarget(transform);
    }

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tweener ScaleTo(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(() => transform.LocalScale, s => transform.LocalScale = s, end, duration).SetTarget(transform);
    }

    /// <summary>Scales the local scale to <paramref name="end"/> on every axis.</summary>
    public static Tweener ScaleTo(this Transform transform, float end, float duration) =>
        ScaleTo(transform, new Vector3(end, end, end), duration);

    /// <summary>
    /// Punches the local position by <paramref name="punch"/>: a decaying oscillation that ends on the
    /// start. <paramref name="vibrato"/> is swings per second; <paramref name="elasticity"/> (0 to 1) how
    /// far the swings go past the start, as a share of those towards the punch.
    /// </summary>
    public static Tweener PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, PunchKind.Position, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by <paramref name="punch"/> Euler degrees (see <see cref="PunchPosition"/>).</summary>
    public static Tweener PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, PunchKind.Rotation, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local scale by <paramref name="punch"/> (see <see cref="PunchPosition"/>).</summary>
    public static Tweener PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, PunchKind.Scale, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Shakes the local position in the xy plane up to <paramref name="strength"/> from the start and
    /// ends on it: <paramref name="vibrato"/> jerks per second, each turning 180° ± up to
    /// <paramref name="randomness"/> degrees from the last; with <paramref name="fadeOut"/> the jerks
    /// die down towards the end.
    /// </summary>
    public static Tweener ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var manager = TweenManager.Current;
        return Tweens.Register(new ShakeTweener(manager, manager.Random, transform, duration, strength, vibrato, randomness, fadeOut));
    }

    /// <summary>
    /// Moves the world position along a Catmull-Rom curve from where the transform stands when the
    /// tween starts through <paramref name="waypoints"/> (measured with 20 pieces per segment and
    /// followed at constant speed), optionally facing along it. Speed-based, the duration is the
    /// curve's length ÷ speed.
    /// </summary>
    public static Tweener PathTo(this Transform transform, Vector3[] waypoints, float duration, PathOrientation orientation = PathOrientation.None)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.Register(new PathTweener(TweenManager.Current, transform, waypoints, duration, orientation));
    }

    private static Tweener Punch(Transform transform, PunchKind kind, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.Register(new PunchTweener(TweenManager.Current, transform, kind, punch, duration, vibrato, elasticity));
    }
}
