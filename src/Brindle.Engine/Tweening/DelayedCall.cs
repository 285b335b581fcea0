namespace Brindle.Engine.Tweening;

/// <summary>A tween that changes nothing and runs a call at the end of its length (at the end of each loop).</summary>
internal sealed class DelayedCall : Tween
{
    private readonly Action callback;

    public DelayedCall(TweenManager manager, float seconds, Action callback)
        : base(manager)
    {
        this.callback = callback ?? throw new ArgumentNullException(nameof(callback));
        Duration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
    }

    private protected override void OnBegin()
    {
    }

    private protected override void Evaluate(double loopTime)
    {
        if (loopTime + TimeEpsilon >= Duration)
        {
            Fire(callback);
        }
    }
}
