using Brindle.Engine.Core;
using Brindle.Engine.Tweening;

namespace Brindle.Engine.Rendering;

/// <summary>
/// Tween shortcuts for sprite renderers: fades and colours. Each tween's target is the renderer,
/// so <c>Tweens.Kill(renderer)</c> or <c>Tweens.Complete(renderer)</c> reach it. A fade changes
/// the alpha alone, keeping red, green and blue.
/// </summary>
public static class RenderTweens
{
    /// <summary>Fades the renderer's alpha to <paramref name="endAlpha"/>.</summary>
    public static Tweener FadeTo(this SpriteRenderer renderer, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return Tweens.Fade(() => renderer.Color.a, a => renderer.Color = renderer.Color.WithAlpha(a), endAlpha, duration, renderer);
    }

    /// <summary>Tweens the renderer's colour (alpha included) to <paramref name="endColor"/>.</summary>
    public static Tweener ColorTo(this SpriteRenderer renderer, Color endColor, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return Tweens.Color(() => renderer.Color, c => renderer.Color = c, endColor, duration, renderer);
    }
}
