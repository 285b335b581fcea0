using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Engine.UI;

/// <summary>
/// A sprite drawn over the object's rectangle: simple, nine-slice (<see cref="ImageType.Sliced"/>,
/// with the sprite's border) or filled horizontally from the left. Without a sprite it draws a
/// plain rectangle in its colour (a dark panel).
/// </summary>
/// <remarks>
/// Sizes in canvas units follow the sprite at <see cref="Canvas.ReferencePixelsPerUnit"/>: a sprite
/// of 100 pixels per unit shows one canvas unit per pixel, so the native size is the sprite's
/// pixel size × (100 ÷ its pixels per unit), and so are its nine-slice borders (shrunk in
/// proportion when the rectangle is smaller than both borders together).
/// </remarks>
public class Image : Graphic
{
    private Sprite? sprite;
    private Sprite? overrideSprite;
    private ImageType type;
    private float fillAmount = 1f;

    /// <summary>The sprite.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>A sprite drawn instead of <see cref="Sprite"/> while set (<see cref="Sprite"/> still reads the base one).</summary>
    public Sprite? OverrideSprite
    {
        get => IsAlive(overrideSprite) ? overrideSprite : sprite;
        set => overrideSprite = value;
    }

    /// <summary>How the sprite fills the rectangle.</summary>
    public ImageType Type
    {
        get => type;
        set => type = value;
    }

    /// <summary>The filled share of the width for <see cref="ImageType.Filled"/>, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = EngineMath.Clamp01(value);
    }

    /// <summary>The sprite drawn: the override when set, else the sprite.</summary>
    private Sprite? ActiveSprite => IsAlive(overrideSprite) ? overrideSprite : IsAlive(sprite) ? sprite : null;

    /// <summary>
    /// Sizes the rectangle to the drawn sprite: pixel size × (100 ÷ its pixels per unit); the
    /// upper anchor moves onto the lower so the size is the size delta. Nothing without a sprite.
    /// </summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s is null)
        {
            return;
        }

        var rt = RectTransform;
        var scale = Canvas.ReferencePixelsPerUnit / s.PixelsPerUnit;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(s.Rect.width * scale, s.Rect.height * scale);
    }

    /// <inheritdoc/>
    private protected override void Emit(DrawList list, in Matrix4x4 localToPass, Vector2 offset, Color tint, bool effect)
    {
        var r = RectTransform.Rect;
        var x0 = r.x + offset.x;
        var y0 = r.y + offset.y;
        var x1 = r.XMax + offset.x;
        var y1 = r.YMax + offset.y;
        var s = ActiveSprite;
        var uv = s?.UvRect ?? new Rect(0f, 0f, 1f, 1f);
        Texture? texture = s?.Texture;
        switch (type)
        {
            case ImageType.Filled:
                if (fillAmount <= 0f)
                {
                    return;
                }

                AddLocalQuad(list, localToPass, x0, y0, x0 + ((x1 - x0) * fillAmount), y1, uv.x, uv.y, uv.x + (uv.width * fillAmount), uv.YMax, texture, tint);
                break;
            case ImageType.Sliced when s is not null && s.Border != default:
                EmitSliced(list, localToPass, s, x0, y0, x1, y1, tint);
                break;
            default:
                AddLocalQuad(list, localToPass, x0, y0, x1, y1, uv.x, uv.y, uv.XMax, uv.YMax, texture, tint);
                break;
        }
    }

    private void EmitSliced(DrawList list, in Matrix4x4 m, Sprite s, float x0, float y0, float x1, float y1, Color tint)
    {
        var border = s.Border;
        var scale = Canvas.ReferencePixelsPerUnit / s.PixelsPerUnit;
        var left = border.x * scale;
        var bottom = border.y * scale;
        var right = border.z * scale;
        var top = border.w * scale;

        // A rectangle smaller than its borders shrinks them in proportion.
        var width = x1 - x0;
        var height = y1 - y0;
        if (left + right > width && left + right > 0f)
        {
            var f = width / (left + right);
            left *= f;
            right *= f;
        }

        if (bottom + top > height && bottom + top > 0f)
        {
            var f = height / (bottom + top);
            bottom *= f;
            top *= f;
        }

        var texture = s.Texture;
        var tw = (float)texture.Width;
        var th = (float)texture.Height;
        var sr = s.Rect;
        Span<float> xs = [x0, x0 + left, x1 - right, x1];
        Span<float> ys = [y0, y0 + bottom, y1 - top, y1];
        Span<float> us = [sr.x / tw, (sr.x + border.x) / tw, (sr.XMax - border.z) / tw, sr.XMax / tw];
        Span<float> vs = [sr.y / th, (sr.y + border.y) / th, (sr.YMax - border.w) / th, sr.YMax / th];
        for (var row = 0; row < 3; row++)
        {
            if (ys[row + 1] <= ys[row])
            {
                continue;
            }

            for (var column = 0; column < 3; column++)
            {
                if (xs[column + 1] <= xs[column])
                {
                    continue;
                }

                AddLocalQuad(list, m, xs[column], ys[row], xs[column + 1], ys[row + 1], us[column], vs[row], us[column + 1], vs[row + 1], texture, tint);
            }
        }
    }
}
