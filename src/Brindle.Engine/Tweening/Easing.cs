namespace Brindle.Engine.Tweening;

/// <summary>The easing curves, the library's default ease and the inner curves of punch and shake tweens.</summary>
public static class Easing
{
    /// <summary>
    /// The ease of every tween that is not given one (punch and shake tweens excepted, which start
    /// <see cref="Ease.Linear"/> because their own curve already shapes them).
    /// </summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>The overshoot of <see cref="Ease.OutBack"/> when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>The progress of <paramref name="ease"/> at normalised time <paramref name="t"/> (limited to [0, 1]); exactly 0 at 0 and 1 at 1.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t));
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                {
                    var u = t - 1f;
                    return (u * u * u) + 1f;
                }

            case Ease.OutExpo:
                return 1f - MathF.Pow(2f, -10f * t);
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return (u * u * (((overshoot + 1f) * u) + overshoot)) + 1f;
                }

            default:
                return t;
        }
    }

    /// <summary>
    /// The punch curve: the offset, as a share of the punch, at normalised time <paramref name="t"/>.
    /// It swings <paramref name="halfSwings"/> times (each swing a sine hump), alternately towards the
    /// punch and away from it, the swings away scaled by <paramref name="elasticity"/> (0 none, 1 as
    /// far as the swing towards), with a height that falls linearly to nothing, so it ends at exactly 0.
    /// </summary>
    public static float Punch(float t, int halfSwings, float elasticity)
    {
        if (t <= 0f || t >= 1f || halfSwings <= 0)
        {
            return 0f;
        }

        var u = t * halfSwings;
        var swing = Math.Min((int)u, halfSwings - 1);
        var height = (halfSwings - swing) / (float)halfSwings;
        var hump = MathF.Sin((u - swing) * MathF.PI);
        var direction = (swing & 1) == 0 ? 1f : -Math.Clamp(elasticity, 0f, 1f);
        return hump * height * direction;
    }

    /// <summary>
    /// The shake curve's strength at shake point <paramref name="point"/> of <paramref name="points"/>:
    /// 1 throughout without fade-out; with it, falling linearly from 1 at the start to 0 at the end.
    /// </summary>
    public static float ShakeFade(int point, int points, bool fadeOut) =>
        !fadeOut || points <= 0 ? 1f : Math.Clamp((points - point) / (float)points, 0f, 1f);
}
