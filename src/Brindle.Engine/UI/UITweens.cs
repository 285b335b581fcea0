using Brindle.Engine.Core;
using Brindle.Engine.Tweening;

namespace Brindle.Engine.UI;

/// <summary>
/// Tween shortcuts for the UI: fades and colours of graphics (images, raw images, texts),
/// outlines and canvas groups, and moves of a rect transform's anchored position. Each tween's
/// target is the component, so <c>Tweens.Kill(image)</c> or <c>Tweens.Complete(group)</c> reach it.
/// A fade changes the alpha alone, keeping red, green and blue.
/// </summary>
public static class UITweens
{
    /// <summary>Fades the graphic's alpha to <paramref name="endAlpha"/>.</summary>
    public static Tweener FadeTo(this Graphic graphic, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.Fade(() => graphic.Color.a, a => graphic.Color = graphic.Color.WithAlpha(a), endAlpha, duration, graphic);
    }

    /// <summary>Tweens the graphic's colour (alpha included) to <paramref name="endColor"/>.</summary>
    public static Tweener ColorTo(this Graphic graphic, Color endColor, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.Color(() => graphic.Color, c => graphic.Color = c, endColor, duration, graphic);
    }

    /// <summary>Fades the outline's effect colour alpha to <paramref name="endAlpha"/>.</summary>
    public static Tweener FadeTo(this Outline outline, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(outline);
        return Tweens.Fade(() => outline.EffectColor.a, a => outline.EffectColor = outline.EffectColor.WithAlpha(a), endAlpha, duration, outline);
    }

    /// <summary>Tweens the outline's effect colour to <paramref name="endColor"/>.</summary>
    public static Tweener ColorTo(this Outline outline, Color endColor, float duration)
    {
        ArgumentNullException.ThrowIfNull(outline);
        return Tweens.Color(() => outline.EffectColor, c => outline.EffectColor = c, endColor, duration, outline);
    }

    /// <summary>Fades the canvas group's alpha to <paramref name="endAlpha"/>.</summary>
    public static Tweener FadeTo(this CanvasGroup group, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tweens.Fade(() => group.Alpha, a => group.Alpha = a, endAlpha, duration, group);
    }

    /// <summary>Moves the anchored position to <paramref name="end"/>; the rect transform is the target.</summary>
    public static Tweener AnchorPosTo(this RectTransform rectTransform, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        return Tweens.To(() => rectTransform.AnchoredPosition, p => rectTransform.AnchoredPosition = p, end, duration).SetTarget(rectTransform);
    }

    /// <summary>Moves the anchored y to <paramref name="endY"/>, leaving x to whatever else moves it.</summary>
    public static Tweener AnchorPosYTo(this RectTransform rectTransform, float endY, float duration)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        return Tweens.To(() => rectTransform.AnchoredPosition.y, y => rectTransform.AnchoredPosition = rectTransform.AnchoredPosition with { y = y }, endY, duration).SetTarget(rectTransform);
    }
}
