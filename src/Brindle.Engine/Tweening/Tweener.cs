namespace Brindle.Engine.Tweening;

/// <summary>
/// A tween that changes a value from a start to an end (moves, scales, punches, shakes, paths,
/// colours, fades and generic values). On top of <see cref="Tween"/> it has an ease, and can be
/// relative (end = start + the given value, worked out when it starts) or speed-based (the given
/// duration is a speed in units per second, and the duration is the distance ÷ that speed, worked
/// out when it starts).
/// </summary>
public abstract class Tweener : Tween
{
    private readonly float durationOrSpeed;

    private protected Tweener(TweenManager manager, float durationOrSpeed)
        : base(manager)
    {
        this.durationOrSpeed = float.IsFinite(durationOrSpeed) ? Math.Max(0f, durationOrSpeed) : 0f;
        Duration = this.durationOrSpeed;
    }

    internal Ease Ease { get; set; } = Easing.Default;

    internal float Overshoot { get; set; } = Easing.DefaultOvershoot;

    internal bool Relative { get; set; }

    internal bool SpeedBased { get; set; }

    /// <summary>Reads the start values and works out the end; returns the distance the tween covers.</summary>
    private protected abstract float Prepare();

    /// <summary>Applies the state at eased progress <paramref name="progress"/> (0 start, 1 end).</summary>
    private protected abstract void Apply(float progress, float normalizedTime);

    private protected sealed override void OnBegin()
    {
        var distance = Prepare();
        if (SpeedBased)
        {
            // A speed of 0 (or less) can't cover any distance: the tween reaches its end at once.
            Duration = durationOrSpeed > 0f ? distance / durationOrSpeed : 0d;
        }
    }

    private protected sealed override void Evaluate(double loopTime)
    {
        var t = Normalized(loopTime);
        Apply(Easing.Evaluate(Ease, t, Overshoot), t);
    }

    private protected override void ShowStart() => Apply(0f, 0f);
}
