using Brindle.Engine.Async;
using Brindle.Engine.Tweening;

namespace Brindle.Framework;

/// <summary>Awaiting a tween: the awaiting code resumes once, when the tween completes.</summary>
public static class TweenAsyncExtension
{
    /// <summary>
    /// Lets async code await <paramref name="tween"/>. A tween killed without completing never
    /// completes the wait.
    /// </summary>
    public static EngineTask.Awaiter GetAwaiter(this Tween tween) => tween.ToAsyncTask().GetAwaiter();

    /// <summary>Does nothing: marks a tween deliberately left to run.</summary>
    public static void FireForget(this Tween tween)
    {
    }
}
