using Brindle.Engine.Core;

namespace Brindle.Engine.Rendering;

/// <summary>
/// A rectangle of a texture, with a pivot and a scale: <see cref="PixelsPerUnit"/> texture pixels
/// make one world unit. Sprites compare by identity.
/// </summary>
public sealed class Sprite : EngineObject
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    /// <summary>The texture the sprite is cut from.</summary>
    public Texture2D Texture { get; }

    /// <summary>The sprite's rectangle in texture pixels (origin bottom-left).</summary>
    public Rect Rect { get; }

    /// <summary>The pivot as a fraction of the rectangle: (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; }

    /// <summary>The pivot in pixels from the rectangle's bottom-left corner.</summary>
    public Vector2 PivotPixels => new(Pivot.x * Rect.width, Pivot.y * Rect.height);

    /// <summary>How many texture pixels make one world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>The size in world units at scale 1.</summary>
    public Vector2 BoundsSize => new(Rect.width / PixelsPerUnit, Rect.height / PixelsPerUnit);

    /// <summary>The box in the sprite's own space at scale 1 (centred on the pivot's offset).</summary>
    public Bounds Bounds
    {
        get
        {
            var size = BoundsSize;
            return new Bounds(new Vector3((0.5f - Pivot.x) * size.x, (0.5f - Pivot.y) * size.y, 0f), new Vector3(size.x, size.y, 0f));
        }
    }

    /// <summary>The rectangle in texture coordinates (0 to 1, v up).</summary>
    public Rect UvRect => new(Rect.x / Texture.Width, Rect.y / Texture.Height, Rect.width / Texture.Width, Rect.height / Texture.Height);

    /// <summary>
    /// A sprite of <paramref name="rect"/> of <paramref name="texture"/>; <paramref name="pivot"/>
    /// is a fraction of the rectangle. The rectangle must lie inside the texture.
    /// </summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.width <= 0f || rect.height <= 0f || rect.x < 0f || rect.y < 0f || rect.XMax > texture.Width + 1e-3f || rect.YMax > texture.Height + 1e-3f)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), "The sprite's rectangle must lie inside its texture.");
        }

        if (!(pixelsPerUnit > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        }

        return new Sprite(texture, rect, pivot, pixelsPerUnit, border) { Name = texture.Name };
    }
}
