using Brindle.Engine.Core;

namespace Brindle.Engine.Tweening;

/// <summary>
/// A shake of a transform's local position in the xy plane: straight jerks between random points
/// around the start, vibrato × duration of them (at least 2), ending on the start. Each jerk turns
/// from the previous one by 180° ± up to <c>randomness</c> degrees; with fade-out the points come
/// in linearly towards the start. Every loop draws new points from the engine's random generator.
/// </summary>
internal sealed class ShakeTweener : Tweener
{
    private readonly Transform transform;
    private readonly RandomGenerator random;
    private readonly float strength;
    private readonly float randomness;
    private readonly bool fadeOut;
    private readonly Vector3[] points;
    private Vector3 start;

    public ShakeTweener(TweenManager manager, RandomGenerator random, Transform transform, float duration, float strength, int vibrato, float randomness, bool fadeOut)
        : base(manager, duration)
    {
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        this.random = random;
        this.strength = strength;
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        var shakes = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * (float)Duration));
        points = new Vector3[shakes + 1];
        Ease = Ease.Linear;
        Target = transform;
    }

    private protected override float Prepare()
    {
        start = transform.LocalPosition;
        DrawPoints();
        return 0f;
    }

    private protected override void OnLoopRestart() => DrawPoints();

    private protected override void Apply(float progress, float normalizedTime)
    {
        if (normalizedTime >= 1f)
        {
            transform.LocalPosition = start;
            return;
        }

        var shakes = points.Length - 1;
        var u = Math.Clamp(progress, 0f, 1f) * shakes;
        var index = Math.Min((int)u, shakes - 1);
        transform.LocalPosition = start + Vector3.LerpUnclamped(points[index], points[index + 1], u - index);
    }

    private void DrawPoints()
    {
        var shakes = points.Length - 1;
        var angle = random.Range(0f, 360f);
        points[0] = Vector3.Zero;
        points[shakes] = Vector3.Zero;
        for (var i = 1; i < shakes; i++)
        {
            var radians = angle * EngineMath.Deg2Rad;
            var length = strength * Easing.ShakeFade(i, shakes, fadeOut);
            points[i] = new Vector3(MathF.Cos(radians) * length, MathF.Sin(radians) * length, 0f);
            angle += 180f + random.Range(-randomness, randomness);
        }
    }
}
