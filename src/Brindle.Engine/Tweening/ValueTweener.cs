/*
 * Captures the start and end when the tween begins, then writes a value between them through the
 * setter on each Apply.
 */
namespace Brindle.Engine.Tweening;

/// <summary>A tween of a value read and written through a getter and a setter.</summary>
internal sealed class ValueTweener<T, TMath> : Tweener
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T endValue;
    private T start;
    private T end;

    public ValueTweener(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(manager, duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.endValue = endValue;
    }

    private protected override float Prepare()
    {
        // Read here and not in the constructor, so changes made during a delay count. A relative
        // tween from 3 with endValue 5 ends at 8.
        start = getter();
        end = Relative ? TMath.Add(start, endValue) : endValue;
        return TMath.Distance(start, end);
    }

    /// <summary>
    /// Tests time, not eased progress, so the last write is exactly end, free of rounding.
    /// </summary>
    private protected override void Apply(float progress, float normalizedTime) =>
        setter(normalizedTime >= 1f ? end : normalizedTime <= 0f ? start : TMath.Lerp(start, end, progress));
}
