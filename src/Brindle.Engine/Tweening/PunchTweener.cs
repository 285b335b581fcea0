using Brindle.Engine.Core;

namespace Brindle.Engine.Tweening;

/// <summary>
/// A punch of a transform's local position, rotation (Euler degrees) or scale: a decaying
/// oscillation around the start value that ends exactly on it. The number of swings is
/// vibrato × duration (at least 2), so vibrato is swings per second.
/// </summary>
internal sealed class PunchTweener : Tweener
{
    private readonly Transform transform;
    private readonly PunchKind kind;
    private readonly Vector3 punch;
    private readonly int halfSwings;
    private readonly float elasticity;
    private Vector3 startPosition;
    private Quaternion startRotation;
    private Vector3 startScale;

    public PunchTweener(TweenManager manager, Transform transform, PunchKind kind, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(manager, duration)
    {
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        this.kind = kind;
        this.punch = punch;
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
        halfSwings = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * (float)Duration));
        Ease = Ease.Linear;
        Target = transform;
    }

    private protected override float Prepare()
    {
        startPosition = transform.LocalPosition;
        startRotation = transform.LocalRotation;
        startScale = transform.LocalScale;
        return punch.Magnitude;
    }

    private protected override void Apply(float progress, float normalizedTime)
    {
        var offset = normalizedTime >= 1f ? Vector3.Zero : punch * Easing.Punch(progress, halfSwings, elasticity);
        switch (kind)
        {
            case PunchKind.Position:
                transform.LocalPosition = normalizedTime >= 1f ? startPosition : startPosition + offset;
                break;
            case PunchKind.Rotation:
                transform.LocalRotation = normalizedTime >= 1f ? startRotation : startRotation * Quaternion.Euler(offset);
                break;
            default:
                transform.LocalScale = normalizedTime >= 1f ? startScale : startScale + offset;
                break;
        }
    }
}

/// <summary>What a punch moves.</summary>
internal enum PunchKind
{
    Position,
    Rotation,
    Scale,
}
