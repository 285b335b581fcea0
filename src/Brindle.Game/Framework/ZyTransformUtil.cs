using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Framework;

/// <summary>Rectangles of rect transforms.</summary>
public static class ZyTransformUtil
{
    /// <summary>
    /// The rectangle of the rect transform's size times its lossy scale (x and y), centred on its
    /// world position; the pivot is not taken into account.
    /// </summary>
    public static Rect RectTransformToScreenSpace(RectTransform rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var rect = rt.Rect;
        var scale = rt.LossyScale;
        var size = new Vector2(rect.width * scale.x, rect.height * scale.y);
        var position = rt.Position;
        return new Rect(position.x - (size.x * 0.5f), position.y - (size.y * 0.5f), size.x, size.y);
    }
}
